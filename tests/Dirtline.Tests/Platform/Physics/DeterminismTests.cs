using System.Numerics;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class DeterminismTests
{
    /// <summary>
    /// A fixed scene under a fixed input for 1,000 steps: a box stack, the wheeled test vehicle driving and
    /// steering, a swinging hinged limb and a plane-locked body pushed around. Poses are hashed bit for bit.
    /// </summary>
    private static ulong Run()
    {
        using var f = new PhysicsFixture();
        f.Ground(500);
        f.StaticBox(new Vector3(0, 0.25f, 30), new Vector3(4, 0.5f, 1), name: "Kerb");
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++) bodies.Add(f.Box(new Vector3(5 + (i % 2) * 0.3f, 0.5f + i * 1.01f, 0), name: $"Stack{i}"));
        var bike = new TestBike(f.Engine, new Vector3(0, 0.6f, 0));
        bodies.Add(bike.Body);
        var shoulder = f.Box(new Vector3(-5, 4, 0), new Vector3(0.2f, 0.2f, 0.2f), name: "Shoulder");
        shoulder.isKinematic = true;
        var arm = f.Box(new Vector3(-4.4f, 4, 0), new Vector3(1, 0.2f, 0.2f), name: "Arm");
        arm.SceneObject.AddComponent(new HingeJoint { connectedBody = shoulder, anchor = new Vector3(-0.5f, 0, 0), axis = new Vector3(0, 0.3f, 1) });
        bodies.Add(arm);
        var slider = f.Box(new Vector3(-10, 1, 0), new Vector3(1, 0.5f, 2), name: "Slider");
        slider.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        bodies.Add(slider);

        var hash = 14695981039346656037UL;
        for (var step = 0; step < 1000; step++)
        {
            bike.Rear.motorTorque = step < 400 ? 700 : 0;
            bike.Front.steerAngle = step is > 150 and < 300 ? 12 : 0;
            bike.Front.brakeTorque = bike.Rear.brakeTorque = step > 700 ? 8000 : 0;
            if (step % 50 < 10) slider.AddTorque(new Vector3(0, 0, 30));
            if (step == 500) bodies[0].AddForce(new Vector3(200, 0, 0), ForceMode.Impulse);
            f.Step();
            if (step % 100 != 99) continue;
            foreach (var rb in bodies)
            {
                var p = rb.position;
                var q = rb.rotation;
                foreach (var v in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
            }
        }
        return hash;
    }

    [Fact]
    public void A_fixed_scene_and_input_for_1000_steps_hashes_to_its_pinned_value()
    {
        var first = Run();
        Assert.Equal(first, Run());
        // Re-pinned when the tyres kept their side grip at full lock and stopped their own side slip, and
        // bikes got their own yaw inertia; again when a driven tyre passed on its motor's push through the step.
        Assert.Equal(4454132584375906236UL, first);
    }
}
