using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>
    /// The stunt parts of the level scene: <c>stuntEnvio</c>, <c>stuntEnvioList</c> (by <see cref="StuntEnvironments"/>),
    /// <c>my2DBikes</c>, <c>Controls2D</c> and <c>playerSpawning.stuntSpawningData</c>. In a Stunt level the side
    /// camera (with <see cref="CameraFollow2D"/>) is the main camera and the 3D chase camera stands aside.
    /// </summary>
    private static void WireStunt(Engine engine, GameData data, GameManager manager, PlayerSpawningManagement spawning, Options options)
    {
        // A 3D level never shows the stunt world: its root stays, empty and inactive.
        var world = options.Mode is { } mode && mode != ModeSelector.ModeType.Stunt ? StuntWorld.Empty(engine) : StuntWorld.Build(engine, data);
        manager.stuntEnvio = world.Root;
        manager.stuntEnvioList = world.Environments;
        manager.my2DBikes = StuntBikeTemplates.Build(data.StuntBikes.Length > 0 ? data.StuntBikes : [StuntBikeTuning.Fallback], data.CharactersManager.characterList.Length,
            [.. data.Bikes3D.Select(b => b.EngineClass)]);
        var controls = StuntControls.Build(engine);
        controls.SetActive(false);
        manager.Controls2D = controls;
        spawning.stuntSpawningData = world.Spawns;
        // The mode is chosen by the time creation hooks run, and this one runs before the manager's set-up
        // makes the bike, which points the main camera's follow script at itself.
        var sideCamera = CameraFollow2D.MainCamera(engine);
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
        public const string StuntKeys = "Arrows: ride, lean   R: restart   C: checkpoint   Esc: pause";

        public ModeSelector modeSelector = null!;
        public Bike3D.BikeCamera? chase;
        public Camera side = null!;
        public StuntWorld world = null!;
        public string? autopilot;
        public Dictionary<string, object>? report;

        protected override void Created()
        {
            if (modeSelector.mode != ModeSelector.ModeType.Stunt)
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
            // The HUD's key line speaks of the 3D bike's keys.
            if (Engine.Find("Keys")?.GetComponent<Platform.UI.Text>() is { } keys) keys.text = StuntKeys;
            // The finish time on the countdown's clock, the one the records keep.
            SceneObject.AddComponent(new StuntRecorder
            {
                report = report,
                rideClock = () => GameManager.Of(Engine) is { } m ? m.rideTime ?? m.timerTween?.Elapsed : null,
            });
            SceneObject.AddComponent(new StuntScoreRecord { report = report });
            SceneObject.AddComponent(new StuntRespawnPrompt());
            // Level 1 teaches.
            if (modeSelector.levelNo == 0 && world.Tracks.Length > 0) SceneObject.AddComponent(new StuntHints { track = world.Tracks[0] });
            if (report != null && world.Tracks.Length > 0) DescribeTrack(world.Tracks[Math.Clamp(modeSelector.levelNo, 0, world.Tracks.Length - 1)].Layout, report);
            if (autopilot is "level" or "idle" or StuntRider.AutopilotName)
                SceneObject.AddComponent(new StuntAutopilotStarter { world = world, mode = autopilot });
        }
    }

    /// <summary>
    /// Keeps the best stunt score of each Stunt level with the records, and shows this ride's score and the
    /// best on the completion panel, under the best time. The bike's score lives for the whole run and is
    /// not cleared by a level load, so a ride's score is what it gained since this level started.
    /// </summary>
    public sealed class StuntScoreRecord : Component
    {
        public Dictionary<string, object>? report;
        public Platform.UI.Text? text;
        private GameManager? _manager;
        private int _scoreAtStart;

        /// <summary>The points this ride has scored so far.</summary>
        public int RideScore => Math.Max(0, StuntState.Of(Engine).Score - _scoreAtStart);

        protected override void FirstFrame()
        {
            if (GameManager.Of(Engine) is not { } manager) return;
            _manager = manager;
            _scoreAtStart = StuntState.Of(Engine).Score;
            if (manager.bestTimeText?.SceneObject.Parent is { } card)
                text = Ui.Text(Engine, "StuntScoreText", card, Ui.Center, ScoreLine, new(600, 34), "", 24, new Color(1f, 0.92f, 0.3f));
            Show(null);
            manager.OnCompleteEvent += Completed;
        }

        private void Completed(object? sender, EventArgs e)
        {
            if (_manager == null) return;
            // Only the first completion counts, as for the session.
            _manager.OnCompleteEvent -= Completed;
            var score = RideScore;
            var newBest = _manager.records?.OfferScore(_manager.modeSelector.levelNo, score) ?? false;
            if (report != null) report["new_best_score"] = newBest;
            Show(score);
        }

        private void Show(int? score)
        {
            var best = _manager?.records?.BestScore(_manager.modeSelector.levelNo);
            if (report != null) report["best_score"] = best is { } b ? b : "none";
            if (text == null) return;
            var ride = score is { } s ? $"SCORE {s}    " : "";
            text.text = ride + (best is { } v ? $"BEST SCORE {v}" : "BEST SCORE --");
        }

        protected override void Destroyed()
        {
            if (_manager != null) _manager.OnCompleteEvent -= Completed;
        }
    }

    /// <summary>What a stunt level's run report says of its track: its name and its piece kinds in order, as the layout file names them.</summary>
    public static void DescribeTrack(StuntLevelLayout layout, Dictionary<string, object> report)
    {
        report["track_name"] = layout.Name;
        report["track_pieces"] = layout.Pieces.Select(p => p.Type.ContentName()).ToArray();
    }

    /// <summary>Adds the stunt autopilot (or the rider model) once the set-up has made and placed the bike.</summary>
    public sealed class StuntAutopilotStarter : Component
    {
        public StuntWorld world = null!;
        public string mode = "level";

        protected override void FirstFrame()
        {
            if (GameManager.Of(Engine) is not { } manager) return;
            if (manager.playerBike?.GetComponent<MotorcycleController>() is not { } bike) return;
            var level = Math.Clamp(manager.modeSelector.levelNo, 0, world.Tracks.Length - 1);
            // "human" is the rider model, which rides through the keyboard; the others through the bike's buttons.
            if (mode == StuntRider.AutopilotName) SceneObject.AddComponent(new StuntRider { track = world.Tracks[level] });
            else SceneObject.AddComponent(new StuntAutopilot { bike = bike, track = world.Tracks[level], mode = mode });
        }
    }
}
