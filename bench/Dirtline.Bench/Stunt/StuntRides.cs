using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Bench.Stunt;

/// <summary>One stunt level ridden headless in the level scene, as <c>--mode Stunt --level N --autopilot A</c> runs it.</summary>
public readonly record struct StuntRideResult(string Outcome, float Seconds, int Score, int Crashes)
{
    public bool Finished => Outcome == LevelOutcome.Complete;
}

public static class StuntRides
{
    /// <summary>
    /// Rides level <paramref name="level"/> (0-based) with <paramref name="autopilot"/>; with <paramref name="timer"/>
    /// the level's countdown is that long instead of its own (a reference ride must not be cut short by the timer it sets).
    /// </summary>
    public static StuntRideResult Ride(int level, string autopilot, int? timer = null)
    {
        var folder = Directory.CreateTempSubdirectory("dirtline-bench-").FullName;
        try
        {
            using var engine = new Platform.Scenes.Engine(new Log(), dataFolder: folder);
            var data = ContentLoader.LoadOrThrow();
            if (timer is { } t) data.StuntLevels.levels[level].timer = t;
            var limit = data.StuntLevels.levels[level].timer;
            var game = new DirtlineGame(engine, data) { Autopilot = autopilot, StartLevel = (ModeType.Stunt, level) };
            game.RegisterScenes();
            var host = new HeadlessHost(engine);
            engine.LoadFirstScene(GameplayScene.Name);
            host.Run(1);
            var manager = GameManager.Of(engine)!;
            var state = StuntState.Of(engine);
            var (crashes, down) = (0, false);
            for (var f = 0; f < limit * 60 + 600 && manager.outcome == LevelOutcome.None; f++)
            {
                host.Run(1);
                if (state.Crash && !down) crashes++;
                down = state.Crash;
            }
            return new StuntRideResult(manager.outcome, limit - manager.remainingTime, state.Score, crashes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every level ridden by each autopilot, in parallel: [autopilot][level].</summary>
    public static StuntRideResult[][] RideAll(IReadOnlyList<string> autopilots, int? timer = null, int levels = 30)
    {
        var results = autopilots.Select(_ => new StuntRideResult[levels]).ToArray();
        var jobs = autopilots.SelectMany((a, i) => Enumerable.Range(0, levels).Select(l => (i, a, l))).ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            j => results[j.i][j.l] = Ride(j.l, j.a, timer));
        return results;
    }
}
