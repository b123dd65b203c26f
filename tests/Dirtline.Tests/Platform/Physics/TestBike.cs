/*
 * Builds the vehicle shared by the wheel tests: one body with a frame box and two wheel colliders
 * on child objects, in line along z. The constructor does the whole setup, and the tests then
 * drive it through Body, Front and Rear.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Platform.Physics;

/// <summary>A two-wheeled test vehicle with the 3D bike's wheel numbers: a 250 kg frame, roll held level.</summary>
internal sealed class TestBike
{
    public TestBike(Engine engine, Vector3 position, float targetPosition = 0.5f)
    {
        var root = engine.CreateObject("TestBike");
        root.Transform.position = position;
        using (engine.Lifecycle.Construct())
        {
            // The 3D bike keeps an angular drag of 10 while its wheels are down; it is what stops a spin-out.
            Body = root.AddComponent(new Rigidbody { mass = 250, angularDrag = 10 });
            // The box's underside is 0.3 - 0.25 = 0.05 above the body's origin, so it stays clear
            // of the ground while the wheels carry the weight.
            root.AddComponent(new BoxCollider { size = new Vector3(0.4f, 0.5f, 1.6f), center = new Vector3(0, 0.3f, 0) });
            Front = AddWheel(engine, root, "Front", 0.7f, targetPosition);
            Rear = AddWheel(engine, root, "Rear", -0.7f, targetPosition);
        }
        // The vehicle travels along its z axis, so this lock stops roll and leaves steering and
        // pitch free.
        Body.constraints = RigidbodyConstraints.FreezeRotationZ;
        Body.centerOfMass = new Vector3(0, -0.2f, 0);
        Body.maxAngularVelocity = 20;
    }

    public Rigidbody Body { get; }
    public WheelCollider Front { get; }
    public WheelCollider Rear { get; }

    /// <summary>
    /// Signed speed along the heading: sideways sliding does not count, and rolling backwards is
    /// negative.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.velocity, Body.Transform.forward);

    private static WheelCollider AddWheel(Engine engine, SceneObject root, string name, float z, float targetPosition)
    {
        var o = engine.CreateObject(name, root.Transform);
        o.Transform.localPosition = new Vector3(0, 0, z);
        var w = o.AddComponent<WheelCollider>();
        w.suspensionDistance = 0.2f;
        w.suspensionSpring = new JointSpring { spring = 35000, damper = 4000, targetPosition = targetPosition };
        w.radius = 0.3f;
        // With radius 0.3 the wheel's inertia is ½ · 1000 · 0.3² = 45 kg·m².
        w.mass = 1000;
        // The copies keep the collider's own extremumValue, which is not set here.
        w.forwardFriction = w.forwardFriction with { asymptoteValue = 0.5f, extremumSlip = 0.4f, asymptoteSlip = 0.8f, stiffness = 1 };
        w.sidewaysFriction = w.sidewaysFriction with { asymptoteValue = 0.75f, extremumSlip = 0.2f, asymptoteSlip = 0.5f, stiffness = 1 };
        return w;
    }
}
