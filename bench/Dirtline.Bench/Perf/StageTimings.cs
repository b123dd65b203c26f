using System.Diagnostics;
using Dirtline.Game.content;
using Dirtline.Game.scenes;
using Dirtline.Platform.Physics;
using Jitter2;
using Jitter2.Collision;
using Engine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Bench.Perf;

/// <summary>
/// Where a physics step's time goes (<c>dotnet run -c Release -- stages</c>): the world's own stage timings
/// summed over a 60 s course ride, next to the whole frame, so fixed per-step costs stand out.
/// </summary>
public static class StageTimings
{
    public static void Run(TextWriter output)
    {
        var data = ContentLoader.LoadOrThrow();
        for (var ride = 0; ride < 3; ride++)
        {
            var engine = new Engine();
            engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, data, new TestTrackScene.Options(Autopilot: "course")));
            engine.LoadFirstScene(TestTrackScene.Name);
            var world = PhysicsWorld.Of(engine).World;
            var stages = new double[(int)World.Timings.Last];
            var tree = new double[(int)DynamicTree.Timings.Last];
            double physics = 0, frames = 0;
            var steps = 0;
            long pairSum = 0, slotSum = 0;
            const int FrameCount = 3600;
            for (var f = 0; f < FrameCount; f++)
            {
                var before = world.DebugTimings.ToArray();
                var start = Stopwatch.GetTimestamp();
                engine.RunFrame(1f / 60f);
                frames += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (world.DebugTimings.SequenceEqual(before)) continue;
                steps++;
                for (var i = 0; i < stages.Length; i++) { stages[i] += world.DebugTimings[i]; physics += world.DebugTimings[i]; }
                for (var i = 0; i < tree.Length; i++) tree[i] += world.DynamicTree.DebugTimings[i];
                pairSum += world.DynamicTree.HashSetInfo.Count;
                slotSum += world.DynamicTree.HashSetInfo.TotalSize;
            }
            output.WriteLine($"ride {ride}: {FrameCount} frames {frames:F1} ms, {steps} world steps {physics:F1} ms; " +
                $"pair table: {pairSum / Math.Max(1, steps)} pairs in {slotSum / Math.Max(1, steps)} slots on average");
            output.WriteLine("  " + string.Join(" ", stages.Select((t, i) => $"{(World.Timings)i}={t:F1}")));
            output.WriteLine("  tree " + string.Join(" ", tree.Select((t, i) => $"{(DynamicTree.Timings)i}={t:F1}")));
            engine.Dispose();
        }
    }
}
