using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dirtline.Platform.Physics;

/// <summary>
/// A ray-cast wheel: its suspension, motor, brake and tyre forces act on the rigid body found up the
/// object's parent chain. The object's position is the top of the suspension (the wheel's centre when
/// fully compressed); the ray runs down the body's up axis over suspension distance plus radius.
/// </summary>
public sealed partial class WheelCollider : Collider
{
    public float radius = 0.5f;
    /// <summary>Mass of the wheel (kg): its spin inertia is that of a disc, ½·m·r².</summary>
    public float mass = 20f;
    public float suspensionDistance = 0.3f;
    /// <summary>Spring (N/m) and damper (N·s/m); the target position is where the wheel rests under the body's weight, 1 fully extended, 0 fully compressed.</summary>
    public JointSpring suspensionSpring = new() { spring = 35000, damper = 4500, targetPosition = 0.5f };
    public WheelFrictionCurve forwardFriction = new() { extremumSlip = 0.4f, extremumValue = 1, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1 };
    public WheelFrictionCurve sidewaysFriction = new() { extremumSlip = 0.2f, extremumValue = 1, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1 };
    /// <summary>N·m, positive drives forward.</summary>
    public float motorTorque;
    /// <summary>N·m, slows the wheel's spin towards zero.</summary>
    public float brakeTorque;
    /// <summary>Degrees about the body's up axis; positive turns right.</summary>
    public float steerAngle;

    /// <summary>Revolutions per minute of the simulated wheel.</summary>
    public float rpm { get; internal set; }
    public bool isGrounded { get; internal set; }
    /// <summary>How far the suspension is pressed in, 0 (fully extended) to <see cref="suspensionDistance"/>.</summary>
    public float compression { get; private set; }

    public Rigidbody? attachedBody => SceneObject.GetComponentInParent<Rigidbody>();

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return isGrounded;
    }

    /// <summary>World position and rotation of the simulated wheel (for visuals).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var bodyRotation = Transform.rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        position = Transform.position - up * (suspensionDistance - compression);
        rotation = bodyRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, List<Vector3> offsets, Vector3 position, Quaternion rotation, Vector3 scale, bool onStaticBody) { }
}
