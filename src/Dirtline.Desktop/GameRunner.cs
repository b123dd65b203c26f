using System.Text.Json;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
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
        if (line == null)
        {
            stderr.WriteLine(error);
            return ExitUsage;
        }
        if (line.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (!line.Headless && !WindowHost.DisplayAvailable())
        {
            stderr.WriteLine("No display found (DISPLAY and WAYLAND_DISPLAY are unset or unreachable). Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Dirtline.Desktop");
            return ExitFailure;
        }

        var dataDir = DataFolder.Resolve(line.DataDir, Environment.GetEnvironmentVariable);
        var folderError = DataFolder.Prepare(dataDir);
        if (folderError != null)
        {
            stderr.WriteLine(folderError);
            return ExitFailure;
        }

        // Broken content stops the game here, before anything opens, with every fault named.
        var content = ContentLoader.LoadDefault();
        if (!content.Ok)
        {
            stderr.WriteLine("The game's content is broken:");
            stderr.WriteLine(content.Message);
            return ExitFailure;
        }

        using var log = new Log { ToConsole = true };
        log.AttachFile(Path.Combine(dataDir, "dirtline.log"));
        using var engine = new Engine(log, dataFolder: dataDir);
        // A scene load leaves its build garbage behind and the frames after it allocate nothing, so nothing
        // would ever collect it: compact once here and hand the free memory back to the system.
        engine.Scenes.SceneLoaded += _ => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (line.Quality is { } quality) QualitySettings.Of(engine).SetQualityLevel(quality);
        var game = new DirtlineGame(engine, content.Data!) { Autopilot = line.Autopilot };
        game.RegisterScenes();

        // The autopilot rides the test track unless another scene is named.
        var first = line.Scene ?? (line.Autopilot != null ? TestTrackScene.Name : DirtlineGame.FirstScene);
        if (!engine.Scenes.Exists(first))
        {
            stderr.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", engine.Scenes.Names.Order(StringComparer.Ordinal))}.");
            return ExitUsage;
        }

        FrameStats stats;
        if (line.Headless)
        {
            if (line.Screenshot != null) log.Info("--screenshot is ignored with --headless: nothing is drawn.");
            engine.LoadFirstScene(first);
            var host = new HeadlessHost(engine);
            host.Run(line.Frames ?? long.MaxValue);
            stats = host.Stats;
        }
        else
        {
            using var window = new WindowHost(engine, log);
            engine.LoadFirstScene(first);
            window.Run(line.Frames, line.Screenshot);
            stats = window.Stats;
        }

        if (line.Report != null) WriteReport(line.Report, engine, game, stats, log);
        return ExitOk;
    }

    private static void WriteReport(string path, Engine engine, DirtlineGame game, FrameStats stats, Log log)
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
        foreach (var (k, v) in game.ReportExtras) report[k] = v;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            AtomicFile.WriteAllText(full, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Report {path} cannot be written: {e.Message}");
        }
    }
}
