using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>
    /// The stunt parts of the level scene: <c>stuntEnvio</c>, <c>stuntEnvioList</c> (by <see cref="StuntsEnvrionments"/>),
    /// <c>my2DBikes</c>, <c>Controls2D</c> and <c>playerSpawning.stuntSpawningData</c>. In a Stunt level the side
    /// camera (with <see cref="CameraFollow2D"/>) is the main camera and the 3D chase camera stands aside.
    /// </summary>
    private static void WireStunt(Engine engine, GameData data, GameManager manager, PlayerSpawningManagment spawning, Options options)
    {
        var world = StuntWorld.Build(engine, data);
        manager.stuntEnvio = world.Root;
        manager.stuntEnvioList = world.Environments;
        manager.my2DBikes = StuntBikeTemplates.Build(data.StuntBikes.Length > 0 ? data.StuntBikes : [StuntBikeTuning.Fallback], data.CharactersManager.characterList.Length);
        var controls = StuntControls.Build(engine);
        controls.SetActive(false);
        manager.Controls2D = controls;
        spawning.stuntSpawningData = world.Spawns;
        // The mode is chosen by the time creation hooks run, and this one runs before the manager's set-up
        // makes the bike, which points the main camera's follow script at itself.
        var sideCamera = StuntTrackScene.MainCamera(engine);
        sideCamera.enabled = false;
        engine.CreateObject("StuntTools").AddComponent(new StuntLevelSwitch
        {
            modeSelector = data.ModeSelector,
            chase = manager.bikeCamera,
            side = sideCamera,
            world = world,
            autopilot = options.Autopilot,
            report = options.Report,
        });
    }

    /// <summary>In a Stunt level: the side camera instead of the chase camera, the run's stunt figures, the autopilot if asked.</summary>
    public sealed class StuntLevelSwitch : Component
    {
        public ModeSelector modeSelector = null!;
        public Bike3D.BikeCamera? chase;
        public Camera side = null!;
        public StuntWorld world = null!;
        public string? autopilot;
        public Dictionary<string, object>? report;

        protected override void Created()
        {
            if (modeSelector.mode != ModeSelector.modeTypes.Stunt)
            {
                Destroy(side.SceneObject);
                return;
            }
            if (chase != null)
            {
                chase.enabled = false;
                if (chase.GetComponent<Camera>() is { } c) c.enabled = false;
            }
            side.enabled = true;
            SceneObject.AddComponent(new StuntRecorder { report = report });
            if (autopilot is "level" or "idle")
                SceneObject.AddComponent(new StuntAutopilotStarter { world = world, mode = autopilot });
        }
    }

    /// <summary>Adds the stunt autopilot once the set-up has made and placed the bike.</summary>
    public sealed class StuntAutopilotStarter : Component
    {
        public StuntWorld world = null!;
        public string mode = "level";

        protected override void FirstFrame()
        {
            if (GameManager.manager is not { } manager) return;
            if (manager.playerBike?.GetComponent<Motorcycle_Controller>() is not { } bike) return;
            var level = Math.Clamp(manager.modeSelector.levelNo, 0, world.Tracks.Length - 1);
            SceneObject.AddComponent(new StuntAutopilot { bike = bike, track = world.Tracks[level], mode = mode });
        }
    }
}
