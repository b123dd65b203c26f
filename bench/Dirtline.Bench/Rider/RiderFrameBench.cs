using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Platform.Physics;

namespace Dirtline.Bench.Rider;

/// <summary>
/// A frame of a 3D bike held in place with its chase camera and dashboard, its controller switched off
/// after creation (so that nothing else changes between the cases), with and without its rider: the
/// difference is what seating, the animator feed, posing, IK and the impact probe cost.
/// </summary>
[MemoryDiagnoser]
public class RiderFrameBench
{
    private Platform.Scenes.Engine _engine = null!;

    [Params(false, true)]
    public bool WithRider;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Platform.Scenes.Engine();
        _engine.Scenes.Register("bench", e =>
        {
            var bike = e.Instantiate(BikeTemplates.Build(0, Bike3DTuning.Fallback), new Vector3(0, 1, 0), Quaternion.Identity);
            bike.GetComponent<Rigidbody>()!.isKinematic = true;
            var control = bike.GetComponent<BikeControl>()!;
            var rider = control.riders[0];
            control.bikeSetting.bikerMan = rider.pelvis;
            control.speed = 80;
            rider.body.SetActive(WithRider);
            ChaseCameraSetup.Create(e, bike.Transform, rider.body.Transform);
        });
        _engine.LoadFirstScene("bench");
        _engine.FindObjectOfType<BikeControl>()!.enabled = false;
        for (var i = 0; i < 10; i++) _engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.RunFrame(1f / 60f);
}
