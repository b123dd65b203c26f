/*
 * Times the engine's frame loop under a steady load of component hooks. Setup fills one engine and
 * runs ten frames ahead of the measurement, and each benchmark call then advances that same engine
 * by another 1/60 s, so rotations and speeds carry over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dirtline.Platform.Scenes;

namespace Dirtline.Bench.Core;

/// <summary>One headless frame of a scene with 1,000 objects that each run a per-frame and a physics-step hook.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Engine _engine = null!;

    private sealed class Spinner : Component
    {
        public float Speed = 30f;
        /// <summary>
        /// Speed is in degrees a second: 30 over 1/60 s is half a degree, about 0.0087 radians.
        /// </summary>
        protected override void Frame() => Transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.deltaTime * 0.0174533f);
        protected override void PhysicsStep() => Speed += 0.0001f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        for (var i = 0; i < 1000; i++)
        {
            var o = _engine.CreateObject($"obj{i}");
            o.Transform.position = new Vector3(i % 32, 0, i / 32);
            o.AddComponent(new Spinner());
        }
        for (var i = 0; i < 10; i++) _engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void HeadlessFrame1000Objects() => _engine.RunFrame(1f / 60f);
}
