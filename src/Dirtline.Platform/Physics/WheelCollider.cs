using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Physics;

/// <summary>
/// A ray-cast wheel: its suspension, motor, brake and tyre forces act on the rigid body found up the
/// object's parent chain. The wheel's centre at rest is the object's position; the ray runs down the
/// body's up axis over suspension distance plus radius.
/// </summary>
public sealed class WheelCollider : Collider
{
    public float radius = 0.5f;
    public float mass = 20f;
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new() { spring = 35000, damper = 4500, targetPosition = 0.5f };
    public WheelFrictionCurve forwardFriction = new() { extremumSlip = 0.4f, extremumValue = 1, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1 };
    public WheelFrictionCurve sidewaysFriction = new() { extremumSlip = 0.2f, extremumValue = 1, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1 };
    public float motorTorque;
    public float brakeTorque;
    /// <summary>Degrees about the body's up axis.</summary>
    public float steerAngle;

    /// <summary>Revolutions per minute of the simulated wheel.</summary>
    public float rpm { get; internal set; }
    public bool isGrounded { get; internal set; }

    public bool GetGroundHit(out WheelHit hit) => throw new NotImplementedException();
    /// <summary>World position and rotation of the simulated wheel (for visuals).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation) => throw new NotImplementedException();
    public Rigidbody? attachedBody => SceneObject.GetComponentInParent<Rigidbody>();
}
