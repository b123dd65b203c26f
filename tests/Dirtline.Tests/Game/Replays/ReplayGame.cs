using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Replays;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Replays;

/// <summary>
/// The real game headless on the real levels, in a data folder of its own: a level started as the command
/// line starts it (or a replay set up as <c>--replay</c> sets it up), with frames run at any durations.
/// </summary>
internal sealed class ReplayGame : IDisposable
{

    private readonly bool _ownsFolder;

    private ReplayGame(string? folder)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "dirtline-tests", "replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log = new Log();
        Engine = new Engine(Log, dataFolder: Folder);
        // Fresh data assets each time: the content object is shared, its assets are reset by the save store.
        Game = new DirtlineGame(Engine, ContentLoader.LoadOrThrow());
    }

    public string Folder { get; }
    public Log Log { get; }
    public Engine Engine { get; }
    public DirtlineGame Game { get; }
    public TapePlayer? Tape { get; private set; }

    /// <summary>A level of <paramref name="mode"/> started at once, ridden by <paramref name="autopilot"/> if given.</summary>
    public static ReplayGame Level(ModeType mode, int levelNo, string? autopilot = "level", string? folder = null)
    {
        var g = new ReplayGame(folder);
        g.Game.Autopilot = autopilot;
        g.Game.StartLevel = (mode, levelNo);
        g.Game.RegisterScenes();
        g.Engine.LoadFirstScene(GameplayScene.Name);
        return g;
    }

    /// <summary>A replay set up as <c>--replay</c> sets it up, in a fresh data folder.</summary>
    public static ReplayGame Playing(Replay replay, Action<Engine>? started = null)
    {
        var g = new ReplayGame(null);
        started?.Invoke(g.Engine);
        g.Game.PreparePlayback(replay);
        g.Game.RegisterScenes();
        g.Engine.LoadFirstScene(GameplayScene.Name);
        g.Tape = ReplayPlayback.Begin(g.Engine, replay);
        return g;
    }

    public GameManager Manager => GameManager.Of(Engine)!;

    /// <summary>Runs frames until the level has an outcome and one more second has passed, or <paramref name="maxFrames"/> ran.</summary>
    public void RideToOutcome(int maxFrames = 6000, Func<int, float>? frameTime = null)
    {
        var after = -1;
        for (var i = 0; i < maxFrames; i++)
        {
            Engine.RunFrame(frameTime?.Invoke(i) ?? 1 / 60f);
            if (after < 0 && GameManager.Of(Engine)?.outcome is { } o && o != LevelOutcome.None) after = 60;
            if (after >= 0 && after-- == 0) return;
        }
    }

    /// <summary>Plays the whole tape through the headless host, as <c>--headless --replay</c> does.</summary>
    public void PlayToEnd()
    {
        new HeadlessHost(Engine, Tape).Run(long.MaxValue);
        Game.Recorder.Finish();
    }

    /// <summary>The level's last run as kept in the data folder.</summary>
    public Replay LastRun(ModeType mode, int levelNo)
    {
        Game.Recorder.Finish();
        var (replay, error) = ReplayFile.Read(Game.Recorder.LastRunPath(mode, levelNo)!);
        Assert.True(replay != null, error);
        return replay!;
    }

    public string GhostPath(ModeType mode, int levelNo) => GhostFile.PathOf(Folder, mode, levelNo)!;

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
        }
    }
}
