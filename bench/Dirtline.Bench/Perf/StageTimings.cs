/*
 * Sums the timers that the Jitter world keeps for its stages and its broad phase, and prints them
 * as microseconds a step. Run sets up the loads one after another and repeats each on a fresh
 * engine or scene, so that the runs can be compared. Measure does the counting for all of them: it
 * gets the engine to read and a delegate that advances it by one frame or step, so it needs to
 * know nothing of the load. The scene has to be loaded before Measure is called and the engine
 * disposed only after it returns.
 */
using System.Diagnostics;
using Dirtline.Bench.Physics;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Platform.Storage;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Physics;
using Jitter2;
using Jitter2.Collision;
using static Dirtline.Game.Data.ModeSelector;
using Engine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Bench.Perf;

/// <summary>
/// Where a physics step's time goes (<c>dotnet run -c Release -- stages</c>): the world's own stage timings
/// summed over a 60 s course ride and over 3,000 steps of the settled physics bench scene, next to the whole frame,
/// so that fixed per-step costs stand out.
/// </summary>
public static class StageTimings
{
    public static void Run(TextWriter output)
    {
        var data = ContentLoader.LoadOrThrow();
        for (var run = 0; run < 3; run++)
        {
            var engine = new Engine();
            engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, data, new TestTrackScene.Options(Autopilot: "course")));
            engine.LoadFirstScene(TestTrackScene.Name);
            // 3600 frames of 1/60 s make the 60 simulated seconds. The first frame after the load
            // is part of the measured span here, unlike in the level rides below.
            Measure(output, $"course ride {run}", engine, 3600, () => engine.RunFrame(1f / 60f));
            engine.Dispose();
        }
        // Level rides as `--autopilot level` rides them, from the first frame after the scene load to the outcome.
        foreach (var (mode, level) in new[] { (ModeType.Adventure, 9), (ModeType.Stunt, 24) })
            for (var run = 0; run < 2; run++)
            {
                var folder = Directory.CreateTempSubdirectory("dirtline-bench-").FullName;
                var engine = new Engine(new Log(), dataFolder: folder);
                // StartLevel counts from zero, so level 9 of the list goes in as 8.
                var game = new DirtlineGame(engine, data) { Autopilot = "level", StartLevel = (mode, level - 1) };
                game.RegisterScenes();
                engine.LoadFirstScene(GameplayScene.Name);
                // Run ahead of Measure, so that the work of the scene's first frame stays out of
                // the sums.
                engine.RunFrame(1f / 60f);
                Measure(output, $"{mode} {level} ride {run}", engine, 3000, () => engine.RunFrame(1f / 60f));
                // The engine goes before the folder, which is its data folder.
                engine.Dispose();
                Directory.Delete(folder, recursive: true);
            }
        for (var run = 0; run < 3; run++)
        {
            using var scene = new PhysicsBenchScene();
            // Settled as the step benchmark is: a new static body stays awake for its first second.
            for (var i = 0; i < 1000; i++) scene.Step();
            Measure(output, $"physics scene {run}", scene.Engine, 3000, scene.Step);
        }
    }

    /// <summary>
    /// Counts at most one world step per call of frame, so the averages below are per call that
    /// stepped the world.
    /// </summary>
    private static void Measure(TextWriter output, string name, Engine engine, int frameCount, Action frame)
    {
        var world = PhysicsWorld.Of(engine).World;
        var stages = new double[(int)World.Timings.Last];
        var tree = new double[(int)DynamicTree.Timings.Last];
        double physics = 0, frames = 0;
        var steps = 0;
        long pairSum = 0, slotSum = 0;
        var before = new double[stages.Length];
        for (var f = 0; f < frameCount; f++)
        {
            // The timers keep their values until a step overwrites them, so this copy is what
            // shows whether the coming frame stepped.
            world.DebugTimings.CopyTo(before);
            var start = Stopwatch.GetTimestamp();
            frame();
            frames += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Unchanged timers mean no step ran: adding them would count the previous step twice.
            // The frame's own time is already in frames by now.
            if (world.DebugTimings.SequenceEqual(before)) continue;
            steps++;
            for (var i = 0; i < stages.Length; i++)
            {
                stages[i] += world.DebugTimings[i];
                physics += world.DebugTimings[i];
            }
            for (var i = 0; i < tree.Length; i++) tree[i] += world.DynamicTree.DebugTimings[i];
            pairSum += world.DynamicTree.HashSetInfo.Count;
            slotSum += world.DynamicTree.HashSetInfo.TotalSize;
        }
        // With no step at all the sums are divided by 1 and print as zeros. The sums are in
        // milliseconds: 90 ms over 3000 steps gives 90 * 1000 / 3000 = 30 us a step.
        var n = Math.Max(1, steps);
        var active = 0;
        var proxyCount = 0;
        // Proxies are counted once, as they stand after the last frame, while the pair table
        // figures are averages over the counted steps.
        foreach (var p in world.DynamicTree.Proxies)
        {
            proxyCount++;
            if (world.DynamicTree.IsActive(p)) active++;
        }
        output.WriteLine($"  proxies {proxyCount}, active {active}");
        output.WriteLine($"{name}: {frameCount} frames {frames:F1} ms, {steps} world steps {physics:F1} ms ({physics * 1000 / n:F1} us a step); " +
            $"pair table: {pairSum / n} pairs in {slotSum / n} slots on average");
        // The array index is cast back to the enum to name each stage, so stages has to keep the
        // enum's order.
        output.WriteLine("  us a step: " + string.Join(" ", stages.Select((t, i) => $"{(World.Timings)i}={t * 1000 / n:F1}")));
        output.WriteLine("  broad phase: " + string.Join(" ", tree.Select((t, i) => $"{(DynamicTree.Timings)i}={t * 1000 / n:F1}")));
    }
}
