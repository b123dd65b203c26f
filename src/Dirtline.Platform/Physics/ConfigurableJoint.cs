using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dirtline.Platform.Physics;

/// <summary>
/// Pulls this body's anchor towards <see cref="targetPosition"/>, an offset in the connected body's frame
/// from where the anchor sat when the joint took hold, with one spring-damper drive per axis of that frame.
/// The target can be moved every frame (the rider's hips).
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    public Vector3 targetPosition;
    public JointDrive xDrive;
    public JointDrive yDrive;
    public JointDrive zDrive;
    /// <summary>Lock the relative rotation (the rider's hips stay upright on the bike).</summary>
    public bool lockRotation = true;

    private JBody? _body, _connected;
    private Vector3 _localOnBody, _localOnConnected;
    private FixedAngle? _angle;

    internal override void Create(PhysicsWorld world, JBody body, JBody connected, Vector3 worldAnchor)
    {
        _body = body;
        _connected = connected;
        _localOnBody = Vector3.Transform(worldAnchor - (Vector3)body.Position, Quaternion.Inverse(body.Orientation));
        _localOnConnected = Vector3.Transform(worldAnchor - (Vector3)connected.Position, Quaternion.Inverse(connected.Orientation));
        if (!lockRotation) return;
        _angle = world.World.CreateConstraint<FixedAngle>(connected, body);
        _angle.Initialize();
    }

    internal override void Release(PhysicsWorld world, bool alreadyGone)
    {
        if (!alreadyGone && _angle != null) world.World.Remove(_angle);
        _angle = null;
        _body = _connected = null;
    }

    /// <summary>An implicit spring-damper per axis: stable at any stiffness, unlike an explicit force.</summary>
    internal override void Drive(float dt)
    {
        if (_body == null || _connected == null) return;
        var qc = (Quaternion)_connected.Orientation;
        var anchorOnBody = (Vector3)_body.Position + Vector3.Transform(_localOnBody, _body.Orientation);
        var target = (Vector3)_connected.Position + Vector3.Transform(_localOnConnected + targetPosition, qc);
        var error = Vector3.Transform(anchorOnBody - target, Quaternion.Inverse(qc));
        // Solved against the velocities the step is about to reach, gravity included, so a hanging body
        // settles at m·g/k and not short of it.
        var relVel = Vector3.Transform(Predicted(_body, dt) - Predicted(_connected, dt), Quaternion.Inverse(qc));
        var invMass = InverseMass(_body) + InverseMass(_connected);
        if (invMass <= 0) return;
        var mass = 1 / invMass;
        var impulse = new Vector3(Axis(xDrive, error.X, relVel.X), Axis(yDrive, error.Y, relVel.Y), Axis(zDrive, error.Z, relVel.Z));
        if (impulse == Vector3.Zero) return;
        var world = Vector3.Transform(impulse, qc);
        if (_body.MotionType == MotionType.Dynamic) _body.Velocity = (Vector3)_body.Velocity + world * InverseMass(_body);
        if (_connected.MotionType == MotionType.Dynamic) _connected.Velocity = (Vector3)_connected.Velocity - world * InverseMass(_connected);

        float Axis(JointDrive d, float c, float v)
        {
            if (d.positionSpring <= 0 && d.positionDamper <= 0) return 0;
            var k = Math.Max(0, d.positionSpring);
            var damping = Math.Max(0, d.positionDamper);
            var soft = dt * dt * k + dt * damping;
            var j = -(dt * k * c + soft * v) / (1 + soft * invMass);
            // A maximum force of zero means no limit.
            if (d.maximumForce > 0) j = Math.Clamp(j, -d.maximumForce * dt, d.maximumForce * dt);
            return j;
        }
    }

    private static Vector3 Predicted(JBody b, float dt) =>
        b.MotionType == MotionType.Dynamic && b.AffectedByGravity ? (Vector3)b.Velocity + (Vector3)b.World.Gravity * dt : b.Velocity;

    private static float InverseMass(JBody b) => b.MotionType == MotionType.Dynamic ? 1 / b.Mass : 0;
}
