/*
 * Builds a Jitter hinge from the component's settings when the physics world calls Create and
 * drops it on Release; in between, the angle is read from it. Settings are read only in Create, so
 * later changes wait until the joint takes hold again.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Dirtline.Platform.Physics;

/// <summary>Rotation about one axis (in this object's frame), optionally limited (degrees).</summary>
public sealed class HingeJoint : Joint
{
    public Vector3 axis = Vector3.UnitX;
    public bool useLimits;
    public JointLimits limits;

    private JHinge? _hinge;

    /// <summary>Current hinge angle in degrees, 0 where the joint took hold.</summary>
    public float angle => _hinge == null ? 0 : _hinge.HingeAngle.Angle.Degree;

    internal override void Create(PhysicsWorld world, JBody body, JBody connected, Vector3 worldAnchor)
    {
        // An axis too short to normalise falls back to X, which avoids NaN.
        var worldAxis = Transform.TransformDirection(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX);
        // Limits given in reverse still work: min 30 and max -10 become -10 to 30.
        var limit = useLimits ? AngularLimit.FromDegree(Math.Min(limits.min, limits.max), Math.Max(limits.min, limits.max)) : AngularLimit.Full;
        _hinge = new JHinge(world.World, connected, body, worldAnchor, worldAxis, limit, Jitter2.Dynamics.Constraints.JointDrive.None);
    }

    internal override void Release(PhysicsWorld world, bool alreadyGone)
    {
        if (!alreadyGone) _hinge?.Remove();
        _hinge = null;
    }
}
