using Dirtline.Game;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Bench.Session;

/// <summary>
/// 3D levels ridden headless through the level scene, each in an engine of its own and many side by side, with the
/// countdown set so long that it never runs out: how long each ride takes from the countdown's start to the finish.
/// </summary>
public static class LevelTimes
{
    /// <summary>The countdown the rides get, seconds: far past any level's timer, so a slow ride still shows its time.</summary>
    public const int Unlimited = 900;

    /// <summary>One ride: whether it finished, its time on the countdown's clock, and how often a keyboard-like rider pressed G.</summary>
    public readonly record struct Ride(ModeType Mode, int Level, string Outcome, float Seconds, int Recoveries)
    {
        public bool Finished => Outcome == LevelOutcome.Complete;

        /// <summary>The share of <paramref name="timer"/> seconds left at the finish (negative past it; NaN when it did not finish).</summary>
        public float Margin(int timer) => Finished ? 1f - Seconds / timer : float.NaN;
    }

    /// <summary>Every level of every 3D mode.</summary>
    public static (ModeType Mode, int Level)[] All() =>
        [.. Levels3DContent.Modes.SelectMany(m => Enumerable.Range(0, GameData.LevelsPerMode).Select(i => (m, i)))];

    /// <summary>Rides <paramref name="levels"/> with <paramref name="autopilot"/> ("level" or "human") on the first catalogue bike.</summary>
    public static Ride[] RideAll(IReadOnlyList<(ModeType Mode, int Level)> levels, string autopilot, int? threads = null)
    {
        var rides = new Ride[levels.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads ?? Math.Max(1, Environment.ProcessorCount - 2) };
        Parallel.For(0, levels.Count, options, k => rides[k] = RideOne(levels[k].Mode, levels[k].Level, autopilot));
        return rides;
    }

    public static Ride RideOne(ModeType mode, int level, string autopilot, Action<Platform.Scenes.Engine, long>? watch = null)
    {
        var folder = Directory.CreateTempSubdirectory("dirtline-bench-").FullName;
        try
        {
            using var engine = new Platform.Scenes.Engine(new Log(), dataFolder: folder);
            var data = ContentLoader.LoadOrThrow();
            data.AdventureLevels.levels[level].timer = Unlimited;
            var game = new DirtlineGame(engine, data) { Autopilot = autopilot, StartLevel = (mode, level) };
            game.RegisterScenes();
            var host = new HeadlessHost(engine);
            engine.LoadFirstScene(GameplayScene.Name);
            host.Run(1);
            var manager = GameManager.Of(engine)!;
            for (var f = 0; f < Unlimited * 60 + 120 && manager.outcome == LevelOutcome.None; f++)
            {
                host.Run(1);
                watch?.Invoke(engine, f);
            }
            var recoveries = engine.FindObjectOfType<KeyboardRider>()?.Recoveries ?? 0;
            return new Ride(mode, level, manager.outcome, Unlimited - manager.remainingTime, recoveries);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
