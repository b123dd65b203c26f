using Dirtline.Game;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>
/// One run of the level scene, headless, through the game's own registration and frame loop: a fresh data
/// folder (or a given one), the chosen mode and level set as the command line sets them, and a world
/// (the stand-in unless told otherwise).
/// </summary>
internal sealed class LevelRun : IDisposable
{
    private readonly bool _ownsFolder;

    public LevelRun(ModeType mode, int levelNo, string? autopilot = null, Action<Engine, LevelWorld>? dress = null,
        string? folder = null, Action<GameData>? prepare = null, Func<Engine, GameData, ModeType, LevelWorld>? world = null,
        Action<SceneObject, BikeControl, LevelWorld, int>? levelAutopilot = null, Action<GameData>? loaded = null,
        Action<Engine>? started = null)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Engine = new Engine(new Log(), dataFolder: Folder);
        started?.Invoke(Engine);
        Data = ContentLoader.LoadOrThrow();
        prepare?.Invoke(Data);
        Game = new DirtlineGame(Engine, Data)
        {
            Autopilot = autopilot,
            StartLevel = (mode, levelNo),
            LevelWorld = (e, d, m) =>
            {
                // Runs after the save store has loaded and before the level's set-up, like a menu choice.
                if (loaded != null) e.CreateObject("Loaded").AddComponent(new OnCreated { action = () => loaded(d) });
                var w = world?.Invoke(e, d, m) ?? StandInWorld.Build(e, Looks);
                dress?.Invoke(e, w);
                return w;
            },
            LevelAutopilot = levelAutopilot ?? ((tools, bike, _, _) => tools.AddComponent(new BikeAutopilot { bike = bike, mode = "throttle" })),
        };
        Game.RegisterScenes();
        Engine.LoadFirstScene(GameplayScene.Name);
        Host = new HeadlessHost(Engine, new ScriptedInput(_ =>
        {
            _input.Clear();
            foreach (var key in _press) _input.HeldKeys.Add(key);
            _press.Clear();
            if (Pointer is { } p)
            {
                _input.Pointer = p;
                _input.PointerHeld = true;
            }
            return _input;
        }));
    }

    private readonly InputFrame _input = new();
    private readonly List<Key> _press = [];

    /// <summary>Where the mouse is held down, in 1280x720 window pixels; null while it is up.</summary>
    public System.Numerics.Vector2? Pointer { get; set; }

    /// <summary>The window pixel at the centre of a UI object, as a 1280x720 window lays it out.</summary>
    public System.Numerics.Vector2 ScreenCentre(SceneObject o)
    {
        var screen = new System.Numerics.Vector2(1280, 720);
        var e = Engine.FindSystem<Dirtline.Platform.UI.UISystem>()!.Layout(screen).First(x => x.Object == o);
        var c = e.Frame.ToCanvas((e.Frame.Min + e.Frame.Max) / 2);
        return new(c.X * e.ScaleFactor, screen.Y - c.Y * e.ScaleFactor);
    }

    /// <summary>Presses <paramref name="key"/> for one frame and lets it go on the next.</summary>
    public void Press(Key key)
    {
        _press.Add(key);
        Frame();
        Frame();
    }

    /// <summary>A run in the game's own 3D world with its level autopilot.</summary>
    public static LevelRun InWorld(ModeType mode, int levelNo, string? autopilot = "level", Action<GameData>? loaded = null) =>
        new(mode, levelNo, autopilot, world: AdventureWorldHook.Create, levelAutopilot: AdventureWorldHook.AddAutopilot, loaded: loaded);

    public string Folder { get; }
    public Engine Engine { get; }
    public GameData Data { get; }
    public DirtlineGame Game { get; }
    public HeadlessHost Host { get; }
    public List<Environments> Looks { get; } = [];

    public GameManager Manager => GameManager.Of(Engine)!;
    public BikeControl Bike => Manager.playerBike.GetComponent<BikeControl>()!;
    public ModeSelector Selector => Data.ModeSelector;
    public float TimeScale => Engine.Clock.timeScale;

    /// <summary>Runs one frame.</summary>
    public void Frame() => Host.Run(1);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, or until <paramref name="until"/> holds; returns the seconds run.</summary>
    public float Run(float seconds, Func<bool>? until = null)
    {
        var frames = (long)MathF.Round(seconds * 60f);
        for (long i = 0; i < frames; i++)
        {
            Host.Run(1);
            if (until?.Invoke() == true) return (i + 1) / 60f;
        }
        return seconds;
    }

    /// <summary>Rides until the level has an outcome (or <paramref name="limit"/> seconds pass).</summary>
    public string RideToOutcome(float limit = 200f)
    {
        Run(limit, () => Manager.outcome != LevelOutcome.None);
        return Manager.outcome;
    }

    public IEnumerable<string> Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public string SaveFile(int index) => ScriptablesSaverLoader.FilePath(Folder, SaveStoreSetup.PersisterNames[index], index);

    private sealed class OnCreated : Component
    {
        public Action action = null!;

        protected override void Created() => action();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }
}
