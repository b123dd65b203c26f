/*
 * Ties the component to its Jitter body and carries pose, velocity and pushes between the two.
 * Bind and Unbind open and close that link, and the collider methods add or remove shapes
 * meanwhile. In a step, PhysicsWorld calls BeforeStep, then ApplyPushes in the first sub-step,
 * RepairNonFinite and ClampAngularSpeed after each sub-step, and AfterStep last. Jitter places a
 * body by its centre of mass, so poses cross over through _appliedCom. The _written fields
 * remember the last pose exchanged, which is how a transform moved from outside is noticed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Dirtline.Platform.Physics;

// How the component drives its Jitter body: its shapes, pushes gathered between steps, and pose sync.
public sealed partial class Rigidbody
{
    /// <summary>
    /// Turns drag and Acceleration pushes into per-step amounts, so it has to equal the dt the
    /// world is stepped with.
    /// </summary>
    private const float FixedDt = 0.02f;

    private Vector3 _force, _torque, _impulse, _angularImpulse, _velocityChange, _angularVelocityChange;
    private bool _hasPush;
    private Quaternion _pendingRotation;
    private bool _hasPendingRotation;
    private Vector3 _pendingPosition;
    private bool _hasPendingPosition;
    private bool _massDirty = true;
    /// <summary>
    /// Centre of mass, in the body's frame, that body.Position and the shape translations already
    /// allow for. RebuildMass moves all three together.
    /// </summary>
    private Vector3 _appliedCom;
    private int _writtenVersion = -1;
    private int _writtenParentVersions;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private ConeLimit? _axisLock;
    private int _awakeHolds;
    private bool _poseRefused;

    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = [];
    internal readonly List<WheelCollider> Wheels = [];
    internal int Depth;

    /// <summary>
    /// The new body has no shapes yet, so _appliedCom is zeroed before the teleport; AddBody then
    /// attaches the colliders and calls RebuildMass, which shifts to the real centre.
    /// </summary>
    internal void Bind(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        body.Damping = (0, 0);
        body.AffectedByGravity = _useGravity;
        body.DeactivationTime = _awakeHolds > 0 ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        Depth = 0;
        for (var t = Transform.Parent; t != null; t = t.Parent) Depth++;
        _appliedCom = Vector3.Zero;
        _massDirty = true;
        ApplyDamping();
        ApplyMotionType();
        TeleportToTransform();
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
    }

    /// <summary>
    /// Runs while the body is still in the world, so its velocities can be kept for the next Bind.
    /// Pushes not yet applied are dropped.
    /// </summary>
    internal void Unbind()
    {
        if (Body != null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        _axisLock = null;
        Body = null;
        World = null;
        _hasPush = false;
        _force = _torque = _impulse = _angularImpulse = _velocityChange = _angularVelocityChange = Vector3.Zero;
    }

    /// <summary>Bodies with wheels or joints are the player's: they never fall asleep.</summary>
    internal void HoldAwake(bool hold)
    {
        // Holds are counted: with two holders, one release leaves 1 and the body stays awake.
        // Without a body only the count changes, and Bind reads it later.
        _awakeHolds = Math.Max(0, _awakeHolds + (hold ? 1 : -1));
        if (Body == null) return;
        Body.DeactivationTime = _awakeHolds > 0 ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        if (hold) Body.SetActivationState(true);
    }

    internal void AttachCollider(Collider c)
    {
        var body = Body!;
        var rot = Transform.rotation;
        var inv = Quaternion.Inverse(rot);
        // World offset turned into the body's frame: with the body turned 90° about Y, a collider
        // 1 m along world X lands at (0, 0, 1).
        var relPos = c.SceneObject == SceneObject ? Vector3.Zero : Vector3.Transform(c.Transform.position - Transform.position, inv);
        var relRot = c.SceneObject == SceneObject ? Quaternion.Identity : Quaternion.Normalize(inv * c.Transform.rotation);
        c.BuildShapes(c.Shapes, c.ShapeOffsets, relPos, relRot, c.Transform.lossyScale, onStaticBody: false);
        for (var i = 0; i < c.Shapes.Count; i++)
            if (c.Shapes[i] is TransformedShape ts) ts.Translation = c.ShapeOffsets[i] - _appliedCom;
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.HostRigidbody = this;
        Colliders.Add(c);
        // Friction and bounce belong to the whole body, so the solid collider attached last
        // decides them.
        if (!c.isTrigger)
        {
            body.Friction = Math.Max(0, c.friction);
            body.Restitution = Math.Clamp(c.bounciness, 0, 1);
        }
        _massDirty = true;
    }

    /// <summary>
    /// Unregister has to run before this, as it reads the shape list that is cleared here.
    /// </summary>
    internal void DetachCollider(Collider c)
    {
        if (Body != null && c.Shapes.Count > 0) Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        c.ShapeOffsets.Clear();
        c.HostRigidbody = null;
        Colliders.Remove(c);
        _massDirty = true;
    }

    private void ApplyDamping()
    {
        if (Body == null) return;
        // Keeps the fraction between 0 and 1 however large the drag: a drag of 50 gives 1 - 1 / (1
        // + 1) = 0.5.
        Body.Damping = (1 - 1 / (1 + FixedDt * _drag), 1 - 1 / (1 + FixedDt * _angularDrag));
    }

    private void ApplyMotionType()
    {
        if (Body == null) return;
        if (_isKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            Body.MotionType = MotionType.Dynamic;
            // RebuildMass sets no inertia on a kinematic body, so it is due once the body turns
            // dynamic.
            _massDirty = true;
            Body.SetActivationState(true);
        }
        // Comes last because the choice of axis lock depends on _isKinematic.
        ApplyConstraints();
    }

    /// <summary>Before the world step: teleports, queued moves and mass changes.</summary>
    internal void BeforeStep()
    {
        var body = Body!;
        // Mass goes first, so that a teleport below places the body with the current centre of
        // mass.
        if (_massDirty) RebuildMass();
        if (Transform.Version != _writtenVersion || ParentVersions() != _writtenParentVersions) TeleportToTransform();
        else if (_isKinematic && (Transform.position != _writtenPosition || Transform.rotation != _writtenRotation)) TeleportToTransform();
        if (_hasPendingPosition || _hasPendingRotation)
        {
            // A queued move overrides a transform set since the last step, but only in the part it
            // names; the other part comes from the transform.
            var p = _hasPendingPosition ? _pendingPosition : Transform.position;
            var r = _hasPendingRotation ? _pendingRotation : Transform.rotation;
            _hasPendingPosition = _hasPendingRotation = false;
            Transform.SetPositionAndRotation(p, r);
            TeleportToTransform();
        }
        if (_hasPush && !body.IsActive) body.SetActivationState(true);
    }

    private void TeleportToTransform()
    {
        var body = Body!;
        var r = Transform.rotation;
        var p = Transform.position;
        // Recorded even for a refused pose, so a dynamic body does not retry it until a version
        // changes.
        _writtenVersion = Transform.Version;
        _writtenParentVersions = ParentVersions();
        if (!Finite(p) || !float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Z) || !float.IsFinite(r.W))
        {
            // A broken pose would poison the whole world; the body stays where it was.
            if (!_poseRefused) Log.Error($"Rigidbody on {Name}: its transform was set to a non-finite pose ({p}); the body was not moved.");
            _poseRefused = true;
            return;
        }
        _poseRefused = false;
        body.Orientation = r;
        // With the centre at (0, 0.3, 0), an object at (5, 1, 0) rolled 90° about Z puts the body
        // at (4.7, 1, 0).
        body.Position = p + Vector3.Transform(_appliedCom, r);
        _writtenPosition = p;
        _writtenRotation = r;
    }

    /// <summary>Forces and impulses gathered since the last step, as velocity changes at the start of this one.</summary>
    internal void ApplyPushes(float dt)
    {
        if (!_hasPush) return;
        _hasPush = false;
        var body = Body;
        if (body != null && !_isKinematic && body.MotionType == MotionType.Dynamic)
        {
            // Takes the whole step's dt, since it runs once per step: 10 N for 0.02 s plus an
            // impulse of 4 on 2 kg gives 2.1 m/s.
            var dv = (_force * dt + _impulse) / _mass + _velocityChange;
            var angular = _torque * dt + _angularImpulse;
            var dw = (Vector3)JVector.Transform(angular, body.Data.InverseInertiaWorld) + _angularVelocityChange;
            body.Velocity = Mask((Vector3)body.Velocity + dv, linear: true);
            body.AngularVelocity = Mask((Vector3)body.AngularVelocity + dw, linear: false);
        }
        // Cleared for a kinematic body too, so old pushes cannot burst out when it turns dynamic
        // again.
        _force = _torque = _impulse = _angularImpulse = _velocityChange = _angularVelocityChange = Vector3.Zero;
    }

    internal void MarkPushed() => _hasPush = true;

    /// <summary>
    /// Zeroes the world axes the body may not move along, so a push cannot start motion on a locked
    /// one.
    /// </summary>
    private Vector3 Mask(Vector3 v, bool linear)
    {
        var axes = Body!.AllowedMotion;
        if (linear)
            return new Vector3((axes & MotionAxes.LinearX) != 0 ? v.X : 0, (axes & MotionAxes.LinearY) != 0 ? v.Y : 0, (axes & MotionAxes.LinearZ) != 0 ? v.Z : 0);
        return new Vector3((axes & MotionAxes.AngularX) != 0 ? v.X : 0, (axes & MotionAxes.AngularY) != 0 ? v.Y : 0, (axes & MotionAxes.AngularZ) != 0 ? v.Z : 0);
    }

    private bool _solveRepaired;

    /// <summary>
    /// After a sub-step: a body the solver left with a non-finite pose or velocity (a rare degenerate solve)
    /// goes back to the pose of the last step, at rest, rather than poison the world, whose next collision
    /// pass would fail on it and end the game.
    /// </summary>
    internal void RepairNonFinite()
    {
        var body = Body;
        if (body == null || _isKinematic) return;
        var p = (Vector3)body.Position;
        var v = (Vector3)body.Velocity;
        var w = (Vector3)body.AngularVelocity;
        var q = (Quaternion)body.Orientation;
        // One NaN or infinity makes the whole sum non-finite, so a single test covers all thirteen
        // numbers.
        if (float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + w.X + w.Y + w.Z + q.X + q.Y + q.Z + q.W)) return;
        if (!_solveRepaired) Log.Error($"Rigidbody on {Name}: the physics step left it at a non-finite pose or speed; it was put back where it was, at rest.");
        _solveRepaired = true;
        body.Orientation = _writtenRotation;
        // After a teleport in BeforeStep this is the teleported pose, not the one before it.
        body.Position = _writtenPosition + Vector3.Transform(_appliedCom, _writtenRotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    internal void ClampAngularSpeed()
    {
        var body = Body;
        if (body == null || _isKinematic || !body.IsActive) return;
        var w = (Vector3)body.AngularVelocity;
        var max = Math.Max(0, maxAngularVelocity);
        var sq = w.LengthSquared();
        // Keeps the axis and cuts the speed: with a limit of 7, (6, 8, 0) becomes (4.2, 5.6, 0).
        // The strict test above also keeps a zero spin from dividing by zero.
        if (sq > max * max) body.AngularVelocity = w * (max / MathF.Sqrt(sq));
    }

    /// <summary>After the world step: the body's pose goes to the transform.</summary>
    internal void AfterStep()
    {
        var body = Body;
        if (body == null || _isKinematic || !body.IsActive) return;
        var r = Quaternion.Normalize(body.Orientation);
        // Undoes the offset TeleportToTransform adds.
        var p = (Vector3)body.Position - Vector3.Transform(_appliedCom, r);
        Transform.SetPositionAndRotation(p, r);
        // Read after the write, or BeforeStep would take this write for an outside move.
        _writtenVersion = Transform.Version;
        _writtenParentVersions = ParentVersions();
        _writtenPosition = p;
        _writtenRotation = r;
    }

    /// <summary>
    /// Changes whenever an ancestor's own pose is set: moving a rig's root (a bike placed at its spawn point)
    /// moves every body under it. Versions only grow, so their sum changes with any of them; parent bodies
    /// are written first after a step, so their writes are counted before a child records the sum.
    /// </summary>
    private int ParentVersions()
    {
        var sum = 0;
        // Wrapping round is harmless, as the sum is only compared for equality.
        for (var t = Transform.Parent; t != null; t = t.Parent) sum = unchecked(sum + t.Version);
        return sum;
    }
}
