using System.Globalization;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Replays;

/// <summary>
/// Records every level run of the engine it taps: from the level scene's build (start state) through every
/// frame the host runs (duration and input) until the next scene or the end of the run. The last run of each
/// mode and level is kept in the data folder ("replays/last/Adventure-03.dlreplay"), written when the level
/// ends and again when the scene goes.
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    public const string Folder = "replays";
    public const string LastFolder = "last";

    private readonly Engine _engine;
    private readonly GameData _data;
    // The host's own frame object: it still holds the last frame's input when the next scene is built.
    private InputFrame? _last;
    private FrameTape? _tape;
    private bool _awaitClock;
    private StuntState.Start _stunt;
    private ClockState _clock;
    private InputFrame _prelude = new();
    private (ModeSelector.ModeType Mode, int Level, int Bike, int Rider)? _level;
    private ReplayResult _result = ReplayResult.None;

    public ReplayRecorder(Engine engine, GameData data)
    {
        _engine = engine;
        _data = data;
        engine.FrameTap = this;
        engine.Scenes.SceneLoaded += name =>
        {
            if (!_awaitClock || name != Session.GameplayScene.Name) return;
            // After the build: the level's set-up has put the time scale back, as every start of the level does.
            _awaitClock = false;
            _clock = engine.CaptureClock();
        };
    }

    /// <summary>The autopilot riding the levels, kept in the replay so that playback rides with it again.</summary>
    public string? Autopilot { get; set; }

    /// <summary>How the run stands now (outcome "none", the bike's pose), for a run that ends before its level does.</summary>
    public Func<int, ReplayResult>? Probe { get; set; }

    public int FramesRecorded => _tape?.Frames ?? 0;
    public ReplayResult Result => _result;

    /// <summary>Called before any scene is built: ends the level run under way, and starts one for the level scene.</summary>
    public void SceneStarting(string name)
    {
        Finish();
        if (name != Session.GameplayScene.Name) return;
        _tape = new FrameTape();
        _stunt = StuntState.Of(_engine).Capture();
        _prelude = new InputFrame();
        if (_last != null) _prelude.CopyFrom(_last);
        _awaitClock = true;
        _level = null;
        _result = ReplayResult.None;
        Probe = null;
    }

    public void FrameStarting(float realDeltaTime, InputFrame? input)
    {
        if (_tape != null)
        {
            // The choices the level was made with, read once it has been made.
            _level ??= (_data.ModeSelector.mode, _data.ModeSelector.levelNo, _data.BikesManager.RiddenBike, _data.CharactersManager.selectedCharacter);
            _tape.Append(realDeltaTime, input);
        }
        if (input != null) _last = input;
    }

    /// <summary>The level has ended: remember how, and keep the run so far.</summary>
    public void NoteOutcome(string outcome, float rideTime, int score, ulong poseHash)
    {
        if (_tape == null) return;
        _result = new ReplayResult(outcome, rideTime, score, _tape.Frames, poseHash);
        WriteLast();
    }

    /// <summary>The run so far as a replay, or null when no level is being recorded.</summary>
    public Replay? Current()
    {
        if (_tape == null || _level is not { } level) return null;
        return new Replay
        {
            Mode = level.Mode, LevelNo = level.Level, Bike = level.Bike, Rider = level.Rider, Autopilot = Autopilot,
            Stunt = _stunt, Clock = _clock, Prelude = _prelude, Result = _result, Tape = _tape.ToArray(), Frames = _tape.Frames,
        };
    }

    /// <summary>Ends the level run under way (if any) and keeps it as the level's last run.</summary>
    public void Finish()
    {
        if (_tape == null) return;
        // A run cut short (the end of a replay, a quit) is checked by where the bike stood at its last frame.
        if (_result.Frame < 0 && Probe != null) _result = Probe(_tape.Frames);
        WriteLast();
        _tape = null;
        Probe = null;
    }

    /// <summary>Where the last run of a level is kept, or null without a data folder.</summary>
    public string? LastRunPath(ModeSelector.ModeType mode, int levelNo) =>
        _engine.DataFolder is { } folder ? Path.Combine(folder, Folder, LastFolder, LevelName(mode, levelNo) + ReplayFile.Extension) : null;

    /// <summary>"Adventure-03" for level 3 as the HUD shows it.</summary>
    public static string LevelName(ModeSelector.ModeType mode, int levelNo) =>
        string.Create(CultureInfo.InvariantCulture, $"{mode}-{levelNo + 1:00}");

    /// <summary>Copies the run so far to a named file in the replays folder; the path, or null when it could not be written.</summary>
    public string? SaveCopy(DateTime now)
    {
        if (Current() is not { } replay || _engine.DataFolder is not { } folder) return null;
        var name = LevelName(replay.Mode, replay.LevelNo) + now.ToString("-yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, Folder, name + ReplayFile.Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, Folder, $"{name}-{n}{ReplayFile.Extension}");
        if (!ReplayFile.Write(path, replay, _engine.Log, folder)) return null;
        WriteLast();
        _engine.Log.Info($"Replay saved to {path}");
        return path;
    }

    private void WriteLast()
    {
        if (Current() is not { } replay || LastRunPath(replay.Mode, replay.LevelNo) is not { } path) return;
        ReplayFile.Write(path, replay, _engine.Log, _engine.DataFolder);
    }
}
