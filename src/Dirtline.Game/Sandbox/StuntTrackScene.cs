using Dirtline.Game.Content;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Sandbox;

/// <summary>
/// "StuntTrack": one stunt level with the stunt bike, the side camera and the stunt buttons, without the
/// level session around it (no countdown, no end panels). For looking at levels and tuning the bike.
/// </summary>
public static class StuntTrackScene
{
    public const string Name = "StuntTrack";

    public sealed record Options(int Level = 0, int Bike = 0, string? Autopilot = null);

    public static (StuntWorld World, SceneObject Bike) Build(Engine engine, GameData data, Options options, Dictionary<string, object>? report = null)
    {
        var camera = CameraFollow2D.MainCamera(engine);
        var world = StuntWorld.Build(engine, data);
        var level = Math.Clamp(options.Level, 0, world.Spawns.Length - 1);
        var env = data.StuntsEnvironments[level];
        var bikes = StuntBikeTemplates.Build(data.StuntBikes.Length > 0 ? data.StuntBikes : [StuntBikeTuning.Fallback], data.CharactersManager.characterList.Length);
        var template = bikes[Math.Clamp(options.Bike, 0, bikes.Length - 1)].bike;

        world.Root.SetActive(true);
        world.Environments[(int)env].SetActive(true);
        var spawn = world.Spawns[level];
        spawn.levelObject.GetComponent<StuntLevel>()!.fallbackBike = template;
        spawn.levelObject.SetActive(true);
        var bike = engine.Instantiate(template, spawn.playerSpawnPoint.position, spawn.playerSpawnPoint.rotation);

        var tools = engine.CreateObject("StuntTools");
        tools.AddComponent<BackToMenu>();
        if (options.Autopilot != null)
            tools.AddComponent(new StuntAutopilot { bike = bike.GetComponent<MotorcycleController>(), track = world.Tracks[level], mode = options.Autopilot });
        tools.AddComponent(new StuntRecorder { report = report });
        // A respawn replaces the bike: the buttons then drive the new one.
        StuntControls.Build(engine, () => bike.IsAlive ? bike : engine.FindObjectOfType<MotorcycleController>()?.SceneObject);
        _ = camera;
        return (world, bike);
    }
}
