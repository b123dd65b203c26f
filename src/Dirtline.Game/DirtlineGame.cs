using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Menu;
using Dirtline.Game.Replays;
using Dirtline.Game.Sandbox;
using Dirtline.Game.Session;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Advertising;
using Dirtline.Platform.Storage;

namespace Dirtline.Game;

/// <summary>The game as the hosts see it: the shared data of the run, and the scenes registered on an engine.</summary>
public sealed class DirtlineGame
{
    public const string FirstScene = "Loading";

    /// <summary>A game on the authored content found next to the executable; throws <see cref="ContentException"/> when it is broken.</summary>
    public DirtlineGame(Engine engine)
        : this(engine, ContentLoader.LoadOrThrow())
    {
    }

    public DirtlineGame(Engine engine, GameData data)
    {
        Engine = engine;
        Data = data;
        LevelWorld = AdventureWorldHook.Create;
        LevelAutopilot = AdventureWorldHook.AddAutopilot;
        RiderModel = AdventureWorldHook.AddRider;
        Recorder = new ReplayRecorder(engine, data);
        RemoveLeftovers();
    }

    /// <summary>
    /// Temporary files that writes of the records, ghosts and replays left when a kill cut them short (the
    /// saves and the settings remove their own). Never in a folder reached through a link: its files are not the game's.
    /// </summary>
    private void RemoveLeftovers()
    {
        if (Engine.DataFolder is not { } root) return;
        var removed = new List<string>(AtomicFile.RemoveLeftovers(Path.Combine(root, LevelRecords.FileName)));
        foreach (var folder in (string[])[GhostFile.Folder, ReplayRecorder.Folder, Path.Combine(ReplayRecorder.Folder, ReplayRecorder.LastFolder)])
        {
            var path = Path.Combine(root, folder);
            if (SafeFile.IsRealFolder(path, root)) removed.AddRange(AtomicFile.RemoveLeftoversIn(path).Select(name => Path.Combine(folder, name)));
        }
        foreach (var name in removed) Engine.Log.Info($"Removed {name}, left by a write that was cut short.");
    }

    /// <summary>Records every level run (the last run of each level is kept; the end panels save a copy).</summary>
    public ReplayRecorder Recorder { get; }

    /// <summary>A replay to play (<c>--replay</c>): its level, bike, rider and start state are set up as it was recorded.</summary>
    public Replay? Playback { get; set; }

    /// <summary>This run plays a replay: it keeps no record, ghost or copy of the ride it shows.</summary>
    public bool Replaying { get; set; }

    public Engine Engine { get; }

    /// <summary>The data assets and authored tables of this run, shared by every scene.</summary>
    public GameData Data { get; }

    /// <summary>Extra keys a scene adds to the run report (the autopilot's figures, say).</summary>
    public Dictionary<string, object> ReportExtras { get; } = [];

    /// <summary>The autopilot mode asked for on the command line ("throttle", "wall", "course"), or null.</summary>
    public string? Autopilot { get; set; }

    /// <summary>
    /// The catalogue index of the bike ridden this run instead of the equipped one (<c>--bike</c>), on the test
    /// track and in levels; it is never saved and unlocks nothing.
    /// </summary>
    public int? RideBike
    {
        get => Data.BikesManager.RideOverride;
        init => Data.BikesManager.RideOverride = value;
    }

    /// <summary>Surface tag of the test track's measuring pad (<c>--surface</c>); null for tarmac.</summary>
    public string? PadSurface { get; init; }

    /// <summary>Builds the 3D world of the level scene; "Gameplay" is registered only when there is one.</summary>
    public Func<Engine, GameData, ModeSelector.ModeType, LevelWorld>? LevelWorld { get; set; }

    /// <summary>Adds the level autopilot for <c>--autopilot level</c> (the tools object, the bike, the world, the level number).</summary>
    public Action<SceneObject, Bike3D.BikeControl, LevelWorld, int>? LevelAutopilot { get; set; }

    /// <summary>Adds the keyboard-like rider for <c>--autopilot human</c>, as <see cref="LevelAutopilot"/> adds the level autopilot.</summary>
    public Action<SceneObject, Bike3D.BikeControl, LevelWorld, int>? RiderModel { get; set; }

    /// <summary>The run ends once a level's completion or failure panel has shown (a headless level run without a frame budget).</summary>
    public bool EndWithLevel { get; init; }

    /// <summary>A level to start at once the save store has loaded (<c>--mode</c>, <c>--level</c>), as the menu would choose it.</summary>
    public (ModeSelector.ModeType Mode, int LevelNo)? StartLevel { get; set; }

    /// <summary>The fastest times of each mode and level, read once per run from the data folder.</summary>
    public LevelRecords Records => _records ??= LevelRecords.Load(Engine.DataFolder, Engine.Log);
    private LevelRecords? _records;

    /// <summary>Registers every scene on the engine. Each scene's builder lives in the folder of its subsystem.</summary>
    public void RegisterScenes()
    {
        Register(LoadingScene.Name, (e, game) => LoadingScene.Build(e, game.Data));
        Register(MainMenuScene.Name, (e, game) => MainMenuScene.BuildScene(e, game.Data, game.Records, game.ReportExtras));
        Register(GalleryScene.Name, (e, _) => GalleryScene.Build(e));
        Register(BenchScene.Name, (e, _) => BenchScene.Build(e));
        Register(StuntTrackScene.Name, (e, game) => StuntTrackScene.Build(e, game.Data, new StuntTrackScene.Options(Autopilot: game.Autopilot), game.ReportExtras));
        if (LevelWorld is { } world)
            Register(GameplayScene.Name, (e, game) =>
            {
                var mode = game.KnownLevelMode(e);
                game.ApplyStartLevel();
                game.ApplyPlayback(e);
                var manager = GameplayScene.Build(e, game.Data, new GameplayScene.Options(world, game.Autopilot, game.LevelAutopilot, game.ReportExtras, game.Records, mode, game.RiderModel));
                ReplayHooks.Attach(e, game.Recorder, manager, game.Replaying);
                if (game.EndWithLevel) e.CreateObject("RunEnd").AddComponent(new RunEndsWithLevel { manager = manager });
            });
        Register(TestTrackScene.Name, (e, game) => TestTrackScene.Build(e, game.Data,
            new TestTrackScene.Options(BikeIndex: game.RideBike ?? 0, Autopilot: game.Autopilot, PadSurface: game.PadSurface ?? "street"), game.ReportExtras));
    }

    /// <summary>The names of the scenes <see cref="RegisterScenes"/> registers, found without touching the run's engine or data folder.</summary>
    public static IReadOnlyCollection<string> SceneNames(GameData data)
    {
        using var scratch = new Engine();
        new DirtlineGame(scratch, data).RegisterScenes();
        return [.. scratch.Scenes.Names];
    }

    /// <summary>Every scene makes sure the save store and the keyboard focus exist first, whichever scene the run starts in.</summary>
    private void Register(string name, Action<Engine, DirtlineGame> build) =>
        Engine.Scenes.Register(name, e =>
        {
            ReplayHooks.SceneStarting(Engine, Recorder, Playback, Autopilot, name);
            StartSession();
            FocusLayer.Ensure(e);
            build(e, this);
        });

    /// <summary>
    /// Sets the chosen mode and level from the command line, once. The store loads the saves when the scene's
    /// construction ends, before the level's set-up runs; the choice is made in between, as the menu would.
    /// </summary>
    /// <summary>
    /// The mode the level scene about to be built will play, when it is already settled: the command line's
    /// choice, or the saved selection once an earlier scene's store has loaded it. Null in a first scene
    /// without a choice, where the saves load only after the build.
    /// </summary>
    private ModeSelector.ModeType? KnownLevelMode(Engine engine)
    {
        if (StartLevel is { } start) return start.Mode;
        return ScriptablesSaverLoader.Of(engine) != null ? Data.ModeSelector.mode : null;
    }

    /// <summary>
    /// Sets the game up to play <paramref name="replay"/>: its level, bike, rider and autopilot. Register the
    /// scenes, load <see cref="GameplayScene.Name"/> first, then call <see cref="ReplayPlayback.Begin"/>.
    /// </summary>
    public void PreparePlayback(Replay replay)
    {
        Autopilot = replay.Autopilot;
        Playback = replay;
        Replaying = true;
        Records.ReadOnly = true;
        StartLevel = (replay.Mode, replay.LevelNo);
    }

    /// <summary>While the level scene of a replay is built: its bike and rider are chosen as the menu chose them.</summary>
    private void ApplyPlayback(Engine engine)
    {
        if (Playback is not { } replay) return;
        Playback = null;
        ReplayHooks.ApplyPlayback(engine, Data, replay);
    }

    private void ApplyStartLevel()
    {
        if (StartLevel is not { } start) return;
        StartLevel = null;
        Engine.CreateObject("ChosenLevel").AddComponent(new ChosenLevel { modeSelector = Data.ModeSelector, mode = start.Mode, levelNo = start.LevelNo });
    }

    /// <summary>
    /// Writes the saves once more as the run ends, however it ends (its last frame, Ctrl+C, SIGTERM, the
    /// window's close button): progress is saved as it is made, and this keeps the rest, such as the mode
    /// and level last chosen.
    /// </summary>
    public void SaveOnExit()
    {
        GameManager.Of(Engine)?.ReportRunEnd();
        ScriptablesSaverLoader.Of(Engine)?.WriteData();
    }

    /// <summary>The player's coins (shown by the menu).</summary>
    public int Coins => Data.ModeSelector.myCurrency;

    /// <summary>
    /// Creates the save store once per run (it survives scene loads): it resets the assets and loads
    /// the saves before any scene reads them.
    /// </summary>
    public ScriptablesSaverLoader StartSession()
    {
        Analytics.Create(Engine);
        // A player who declined consent gets no analytics lines, whichever scene the run starts in.
        LocalConsentService.ApplyStoredAnswer(Engine);
        SaveProblemBanner.Ensure(Engine);
        return SaveStoreSetup.Create(Engine, Data);
    }
}
