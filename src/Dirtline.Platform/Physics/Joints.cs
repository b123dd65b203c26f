using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Physics;

/// <summary>Joins the rigid body of this object to <see cref="connectedBody"/> (or the world when null).</summary>
public abstract class Joint : Component
{
    public Rigidbody? connectedBody;
    /// <summary>Anchor in this object's frame.</summary>
    public Vector3 anchor;
}

/// <summary>Rotation about one axis (in this object's frame), optionally limited.</summary>
public sealed class HingeJoint : Joint
{
    public Vector3 axis = Vector3.UnitX;
    public bool useLimits;
    public JointLimits limits;
}

/// <summary>Pulls this body towards <see cref="targetPosition"/> (in the connected body's frame, relative to the anchor) with a spring-damper drive; can be moved every frame.</summary>
public sealed class ConfigurableJoint : Joint
{
    public Vector3 targetPosition;
    public JointDrive xDrive;
    public JointDrive yDrive;
    public JointDrive zDrive;
    /// <summary>Lock the relative rotation (the rider's hips stay upright on the bike).</summary>
    public bool lockRotation = true;
}
