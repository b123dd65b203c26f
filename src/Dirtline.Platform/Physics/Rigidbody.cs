using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Physics;

/// <summary>A dynamic (or kinematic) body. Its pose and its object's transform stay in step both ways.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public float maxAngularVelocity = 7f;
    public RigidbodyConstraints constraints;
    /// <summary>Centre of mass in the body's own frame.</summary>
    public Vector3 centerOfMass;
    public Vector3 velocity;
    public Vector3 angularVelocity;

    public Vector3 position => Transform.position;
    public Quaternion rotation => Transform.rotation;
    public Vector3 worldCenterOfMass => Transform.TransformPoint(centerOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    /// <summary>Rotation applied at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => throw new NotImplementedException();
    public void MovePosition(Vector3 position) => throw new NotImplementedException();
    public Vector3 GetPointVelocity(Vector3 worldPoint) => throw new NotImplementedException();
    public void WakeUp() => throw new NotImplementedException();
}
