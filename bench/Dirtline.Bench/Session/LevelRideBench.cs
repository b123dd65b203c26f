using System.Diagnostics;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Bench.Session;

/// <summary>
/// Levels of the level scene ridden headless by the level autopilot, as <c>--mode --level --autopilot level</c>
/// runs them (<c>dotnet run -c Release -- level</c>): how long the scene takes from its load to its first
/// frame, and how many times real time the ride to the finish runs.
/// </summary>
public static class LevelRideBench
{
    public static readonly int[] Levels = [1, 8, 15, 22, 30];

    public static void Run(TextWriter output) => Run(output, ModeType.Adventure, Levels);

    /// <summary>The given levels of one mode, one after another (<c>-- level Stunt</c> rides all 30 of it).</summary>
    public static void Run(TextWriter output, ModeType mode, IReadOnlyList<int> levels)
    {
        var data = ContentLoader.LoadOrThrow();
        var timers = mode == ModeType.Stunt ? data.StuntLevels : data.AdventureLevels;
        // One warm-up ride, so that the JIT has settled before anything is measured.
        Ride(levels[0], null);
        foreach (var level in levels) Ride(level, output);

        void Ride(int level, TextWriter? into)
        {
            var folder = Directory.CreateTempSubdirectory("dirtline-bench-").FullName;
            try
            {
                using var engine = new Platform.Scenes.Engine(new Log(), dataFolder: folder);
                var game = new DirtlineGame(engine, ContentLoader.LoadOrThrow()) { Autopilot = "level", StartLevel = (mode, level - 1) };
                game.RegisterScenes();
                var host = new HeadlessHost(engine);
                var load = Stopwatch.StartNew();
                engine.LoadFirstScene(GameplayScene.Name);
                host.Run(1);
                load.Stop();
                var manager = GameManager.Of(engine)!;
                var ride = Stopwatch.StartNew();
                var start = engine.Clock.time;
                var limit = timers.levels[level - 1].timer * 60 + 120;
                for (var f = 0; f < limit && manager.outcome == LevelOutcome.None; f++) host.Run(1);
                ride.Stop();
                var simulated = engine.Clock.time - start;
                into?.WriteLine($"{mode} level {level}: scene load {load.Elapsed.TotalMilliseconds:F0} ms; {manager.outcome} after {simulated:F1} simulated s " +
                    $"in {ride.Elapsed.TotalSeconds:F3} s wall = {simulated / ride.Elapsed.TotalSeconds:F0}x real time");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
