using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Physics;

// The physics surface the game is written against. Bodies and shapes live in a Jitter2 world owned
// by PhysicsWorld (an engine system); these components are the game's only view of it.

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    /// <summary>Continuous force (N), applied over the step.</summary>
    Force,
    /// <summary>Instant change of momentum (N·s).</summary>
    Impulse,
    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange,
    /// <summary>Continuous acceleration, mass ignored.</summary>
    Acceleration,
}

/// <summary>Result of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.Transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

/// <summary>Suspension spring of a wheel collider (or a joint).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;
}

/// <summary>Tyre friction: rises to the extremum, eases to the asymptote, flat beyond; scaled by stiffness.</summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;
}

/// <summary>What a wheel collider touches this step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    public float force;
    public float forwardSlip;
    public float sidewaysSlip;
    public Collider collider;
}

/// <summary>Limits of a hinge joint, degrees.</summary>
public struct JointLimits
{
    public float min;
    public float max;
}

/// <summary>Spring-damper drive of a configurable joint towards its target position.</summary>
public struct JointDrive
{
    public float positionSpring;
    public float positionDamper;
    public float maximumForce;
}
