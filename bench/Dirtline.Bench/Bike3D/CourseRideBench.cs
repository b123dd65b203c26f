using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Hosting;

namespace Dirtline.Bench.Bike3D;

/// <summary>
/// The autopilot rides the test track's course headless for 60 simulated seconds (3,600 frames).
/// Times real time = 60 s / the mean. Each iteration builds a fresh scene, so it starts from the grid.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
[MemoryDiagnoser]
public class CourseRideBench
{
    public const float SimulatedSeconds = 60f;

    private GameData _data = null!;
    private Platform.Scenes.Engine _engine = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _data = ContentLoader.LoadOrThrow();

    [IterationSetup]
    public void BuildScene()
    {
        _engine = new Platform.Scenes.Engine();
        _engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, _data, new TestTrackScene.Options(Autopilot: "course")));
        _engine.LoadFirstScene(TestTrackScene.Name);
        _host = new HeadlessHost(_engine);
    }

    [IterationCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void CourseRide60SimulatedSeconds() => _host.RunSeconds(SimulatedSeconds);

    /// <summary>
    /// Rides outside the benchmark harness for a quick figure (<c>dotnet run -c Release -- course</c>):
    /// two warm-up rides so that the JIT has settled, then three measured ones (or <paramref name="measured"/>,
    /// <c>-- course 20</c>, for a steady run to profile).
    /// </summary>
    public static void RunOnce(TextWriter output, int measured = 3)
    {
        var bench = new CourseRideBench();
        bench.Setup();
        for (var ride = 0; ride < measured + 2; ride++)
        {
            bench.BuildScene();
            var sw = Stopwatch.StartNew();
            bench.CourseRide60SimulatedSeconds();
            sw.Stop();
            var recorder = bench._engine.FindObjectOfType<RideRecorder>()!;
            if (ride >= 2)
                output.WriteLine($"course: {SimulatedSeconds} simulated s in {sw.Elapsed.TotalSeconds:F3} s wall = {SimulatedSeconds / sw.Elapsed.TotalSeconds:F0}x real time; " +
                    $"laps {recorder.laps}, max speed {recorder.maxSpeed:F1}, distance {recorder.distance:F0} m, crashed {recorder.crashed}");
            bench.Cleanup();
        }
    }
}
