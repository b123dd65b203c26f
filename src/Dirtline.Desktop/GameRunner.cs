using System.Runtime.InteropServices;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Replays;
using Dirtline.Game.Sandbox;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Advertising;
using Dirtline.Platform.Storage;

namespace Dirtline.Desktop;

/// <summary>Parses the command line, prepares the data folder and runs the game in the chosen host.</summary>
public static class GameRunner
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (line, error) = CommandLine.Parse(args);
        if (line == null) return Refuse(stderr, error!);
        if (line.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        // Broken content stops the game here, before anything opens, with every fault named.
        var content = ContentLoader.LoadDefault();
        if (!content.Ok)
        {
            stderr.WriteLine("The game's content is broken:");
            stderr.WriteLine(content.Message);
            return ExitFailure;
        }

        // What the command line names is checked before anything is opened or written: a wrong scene, an output
        // or data folder that cannot be written, a script that cannot be read cost one line now, not a run. The
        // autopilot rides the test track unless another scene is named; a level starts the level scene.
        // A replay is read first: a damaged one or one of another version costs one line, nothing else.
        var bikes = content.Data!.BikesManager.bikes.Length;
        if (line.Bike > bikes) return Refuse(stderr, $"--bike needs a whole number from 1 to {bikes} (the bikes in the garage), got '{line.Bike}'.");
        Replay? replay = null;
        if (line.Replay != null && (replay = ReplayRun.Load(line.Replay, stderr)) == null) return ExitUsage;
        var asked = line.Scene ?? (line.Mode != null || replay != null ? GameplayScene.Name : line.Autopilot != null ? TestTrackScene.Name : DirtlineGame.FirstScene);
        var scenes = DirtlineGame.SceneNames(content.Data!);
        // From here on the run, its log and its report name the scene as it is registered.
        if (CommandLine.SceneNamed(scenes, asked) is not { } first)
            return Refuse(stderr, $"Unknown scene '{asked}'. Scenes: {string.Join(", ", scenes.Order(StringComparer.Ordinal))}.");
        var outputError = (line.Report != null ? OutputPaths.Check("--report", line.Report) : null)
            ?? (line.Screenshot != null && !line.Headless ? OutputPaths.Check("--screenshot", line.Screenshot, OutputPaths.ScreenshotExtensions) : null)
            ?? (line.DataDir != null ? OutputPaths.CheckFolder("--data-dir", line.DataDir) : null);
        if (outputError != null) return Refuse(stderr, outputError);
        // A script that cannot be read is refused before anything starts, with the line at fault.
        InputScriptPlayer? script = null;
        if (line.InputScript != null)
        {
            var (parsed, scriptError) = InputScript.Load(line.InputScript);
            if (parsed == null) return Refuse(stderr, scriptError!);
            script = new InputScriptPlayer(parsed);
        }

        // The display is asked before the data folder is touched: without one the window library would crash.
        if (!line.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            stderr.WriteLine(noWindow);
            return ExitFailure;
        }

        // A replay plays on a scratch folder; the player's folder gives it the ghost and keeps its log.
        var playerFolder = DataFolder.Resolve(line.DataDir, Environment.GetEnvironmentVariable);
        var dataDir = replay != null ? ReplayRun.ScratchFolder() : playerFolder;
        var folderError = DataFolder.Prepare(playerFolder) ?? (replay != null ? DataFolder.Prepare(dataDir) : null);
        if (folderError != null)
        {
            stderr.WriteLine(Printable.Escape(folderError));
            return ExitFailure;
        }

        if (replay != null) ReplayRun.BringGhost(playerFolder, dataDir, replay);
        using var log = new Log { ToConsole = true, Verbose = line.Verbose };
        var logPath = Path.Combine(playerFolder, "dirtline.log");
        log.AttachFile(logPath);
        log.Notice($"Dirtline {GameplayScene.GameVersion}{(line.Headless ? ", headless" : "")}: data in {playerFolder}, the game's log in {logPath}{(line.Verbose ? "" : " (--verbose shows it here too)")}.");
        using var engine = new Engine(log, dataFolder: dataDir);
        // A scene load and its first frame leave build garbage behind and the frames after them allocate nothing,
        // so nothing would ever collect it: compact after each and hand the free memory back to the system.
        HeapSettler.Attach(engine);
        if (line.Quality is { } quality) QualitySettings.Of(engine).SetQualityLevel(quality);
        if (line.Consent != null) LocalConsentService.Give(engine, line.Consent == "accept" ? ConsentAnswer.Accepted : ConsentAnswer.Declined);
        // A headless level run with no frame budget ends with its level, once the end panel has shown: nobody
        // is there to press a button on it, and it would otherwise spin (and record) for ever.
        var endWithLevel = line.Headless && line.Frames == null && replay == null && first == GameplayScene.Name;
        var game = new DirtlineGame(engine, content.Data!)
        {
            Autopilot = line.Autopilot,
            EndWithLevel = endWithLevel,
            RideBike = line.Bike - 1,
            PadSurface = line.Surface is { } surface ? TestTrackLayout.PadSurfaces[surface] : null,
        };
        if (replay != null) game.PreparePlayback(replay);
        // A level asked for on the command line starts once the saves are loaded, chosen as the menu chooses it.
        if (line.Mode is { } mode) game.StartLevel = (mode, (line.Level ?? 1) - 1);
        game.RegisterScenes();
        // Ctrl+C or a polite kill ends the run after the frame under way, with its saves, screenshot and report.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            engine.Quit();
        }

        FrameStats stats;
        TapePlayer? tape;
        var outputsWritten = true;
        if (line.Headless)
        {
            if (line.Screenshot != null) log.Warn("--screenshot is ignored with --headless: nothing is drawn.");
            engine.LoadFirstScene(first);
            tape = replay != null ? ReplayPlayback.Begin(engine, replay) : null;
            var host = new HeadlessHost(engine, (IInputSource?)tape ?? (script != null ? new ScriptInput(script, engine) : null));
            host.Run(line.Frames ?? long.MaxValue);
            stats = host.Stats;
        }
        else
        {
            WindowHost window;
            try
            {
                window = new WindowHost(engine, log) { Script = script };
            }
            catch (WindowUnavailableException e)
            {
                stderr.WriteLine(e.Message);
                return ExitFailure;
            }
            using (window)
            {
                engine.LoadFirstScene(first);
                window.Replay = tape = replay != null ? ReplayPlayback.Begin(engine, replay) : null;
                outputsWritten = window.Run(line.Frames, line.Screenshot);
                stats = window.Stats;
            }
        }

        // However the run ended (the window closed, a signal, its last frame), the saves are written before the process goes.
        game.SaveOnExit();
        // The level under way is kept as its last run; a replay is checked against what it recorded.
        game.Recorder.Finish();
        var replayPlayed = replay == null || ReplayRun.Check(replay, tape!, game, engine);
        // An output asked for and not written fails the run: a script reading it must not find an old one.
        if (line.Report != null) outputsWritten &= WriteReport(line.Report, engine, game, stats, log);
        if (replay != null) ReplayRun.RemoveScratch(dataDir);
        if (!replayPlayed) return ExitUsage;
        return outputsWritten ? ExitOk : ExitFailure;
    }

    /// <summary>A bad command line: one line, escaped (it may quote what was typed), and exit code 2.</summary>
    private static int Refuse(TextWriter stderr, string message)
    {
        stderr.WriteLine(Printable.Escape(message));
        return ExitUsage;
    }

    private static bool WriteReport(string path, Engine engine, DirtlineGame game, FrameStats stats, Log log)
    {
        var report = new Dictionary<string, object>
        {
            ["frames"] = stats.Frames,
            ["simulated_seconds"] = Math.Round(engine.Clock.realtimeSinceStartup, 4),
            ["wall_seconds"] = Math.Round(stats.WallSeconds, 4),
            ["mean_frame_ms"] = Math.Round(stats.MeanMs, 4),
            ["p50_frame_ms"] = Math.Round(stats.Percentile(50), 4),
            ["p99_frame_ms"] = Math.Round(stats.Percentile(99), 4),
            ["fps"] = stats.MeanMs > 0 ? Math.Round(1000.0 / stats.MeanMs, 2) : 0,
            ["peak_working_set_mb"] = Math.Round(stats.PeakWorkingSetMb, 2),
            ["scene"] = engine.Scenes.ActiveScene,
            ["physics_steps"] = engine.PhysicsSteps,
        };
        // The managed heap as the last collection left it: live size, the free space inside it, and what it keeps committed.
        var gc = GC.GetGCMemoryInfo();
        report["gc_heap_mb"] = Math.Round(gc.HeapSizeBytes / (1024.0 * 1024.0), 2);
        report["gc_fragmented_mb"] = Math.Round(gc.FragmentedBytes / (1024.0 * 1024.0), 2);
        report["gc_committed_mb"] = Math.Round(gc.TotalCommittedBytes / (1024.0 * 1024.0), 2);
        foreach (var (k, v) in game.ReportExtras) report[k] = v;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            AtomicFile.WriteAllText(full, ReportJson.Write(report));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Report {path} cannot be written: {e.Message}");
            return false;
        }
    }
}
