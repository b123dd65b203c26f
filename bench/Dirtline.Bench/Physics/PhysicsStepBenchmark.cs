using BenchmarkDotNet.Attributes;

namespace Dirtline.Bench.Physics;

/// <summary>
/// Physics steps per second of a level-sized world on one thread: 1 / (time per operation). The scene is
/// built and settled once (building the terrain's tree is level loading, not stepping); the bike circles
/// and the rig drives back and forth, so the load stays the same however long the run.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Steps = 1000;
    private PhysicsBenchScene? _scene;

    [GlobalSetup]
    public void Build()
    {
        _scene = new PhysicsBenchScene();
        for (var i = 0; i < 1000; i++) _scene.Step();
    }

    [GlobalCleanup]
    public void TearDown() => _scene?.Dispose();

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step()
    {
        for (var i = 0; i < Steps; i++) _scene!.Step();
    }
}
