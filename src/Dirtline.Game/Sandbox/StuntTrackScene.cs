using Dirtline.Game.Content;
using Dirtline.Game.Data;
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

    /// <param name="Layout">A layout to ride instead of the content's level (a sample of pieces), in <paramref name="World"/>.</param>
    public sealed record Options(int Level = 0, int Bike = 0, string? Autopilot = null, StuntLevelLayout? Layout = null, StuntEnvironments World = StuntEnvironments.Sea);

    public static (StuntWorld World, SceneObject Bike) Build(Engine engine, GameData data, Options options, Dictionary<string, object>? report = null)
    {
        var camera = CameraFollow2D.MainCamera(engine);
        var world = options.Layout is { } layout ? StuntWorld.Build(engine, data, [layout], [options.World]) : StuntWorld.Build(engine, data);
        var level = options.Layout != null ? 0 : Math.Clamp(options.Level, 0, world.Spawns.Length - 1);
        var env = options.Layout != null ? options.World : data.StuntsEnvironments[level];
        var bikes = StuntBikeTemplates.Build(data.StuntBikes.Length > 0 ? data.StuntBikes : [StuntBikeTuning.Fallback], data.CharactersManager.characterList.Length,
            [.. data.Bikes3D.Select(b => b.EngineClass)]);
        var template = bikes[Math.Clamp(options.Bike, 0, bikes.Length - 1)].bike;

        world.Root.SetActive(true);
        world.Environments[(int)env].SetActive(true);
        var spawn = world.Spawns[level];
        spawn.levelObject.GetComponent<StuntLevel>()!.fallbackBike = template;
        spawn.levelObject.SetActive(true);
        var bike = engine.Instantiate(template, spawn.playerSpawnPoint.position, spawn.playerSpawnPoint.rotation);

        var tools = engine.CreateObject("StuntTools");
        tools.AddComponent<BackToMenu>();
        if (options.Autopilot == StuntRider.AutopilotName)
            tools.AddComponent(new StuntRider { track = world.Tracks[level] });
        else if (options.Autopilot != null)
            tools.AddComponent(new StuntAutopilot { bike = bike.GetComponent<MotorcycleController>(), track = world.Tracks[level], mode = options.Autopilot });
        tools.AddComponent(new StuntRecorder { report = report });
        // A respawn replaces the bike: the buttons then drive the new one.
        StuntControls.Build(engine, () => bike.IsAlive ? bike : engine.FindObjectOfType<MotorcycleController>()?.SceneObject);
        _ = camera;
        return (world, bike);
    }
}
