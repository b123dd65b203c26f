using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Dirtline.Platform.Physics;

// How the component drives its Jitter body: pushes gathered between steps, pose sync, mass and locks.
public sealed partial class Rigidbody
{
    private const float FixedDt = 0.02f;

    private Vector3 _force, _torque, _impulse, _angularImpulse, _velocityChange, _angularVelocityChange;
    private bool _hasPush;
    private Quaternion _pendingRotation;
    private bool _hasPendingRotation;
    private Vector3 _pendingPosition;
    private bool _hasPendingPosition;
    private bool _massDirty = true;
    private Vector3 _appliedCom;
    private int _writtenVersion = -1;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private ConeLimit? _axisLock;
    private int _awakeHolds;

    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = [];
    internal readonly List<WheelCollider> Wheels = [];
    internal int Depth;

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
        var relPos = c.SceneObject == SceneObject ? Vector3.Zero : Vector3.Transform(c.Transform.position - Transform.position, inv);
        var relRot = c.SceneObject == SceneObject ? Quaternion.Identity : Quaternion.Normalize(inv * c.Transform.rotation);
        c.BuildShapes(c.Shapes, c.ShapeOffsets, relPos, relRot, c.Transform.lossyScale, onStaticBody: false);
        for (var i = 0; i < c.Shapes.Count; i++)
            if (c.Shapes[i] is TransformedShape ts) ts.Translation = c.ShapeOffsets[i] - _appliedCom;
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.HostRigidbody = this;
        Colliders.Add(c);
        if (!c.isTrigger)
        {
            body.Friction = Math.Max(0, c.friction);
            body.Restitution = Math.Clamp(c.bounciness, 0, 1);
        }
        _massDirty = true;
    }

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
            _massDirty = true;
            Body.SetActivationState(true);
        }
        ApplyConstraints();
    }

    /// <summary>
    /// Position locks and a single free rotation axis map onto Jitter's world-axis motion flags; one locked
    /// rotation axis (a bike's roll) is held by a cone limit that keeps the body's side axis level.
    /// </summary>
    private void ApplyConstraints()
    {
        if (Body == null || World == null) return;
        if (_axisLock != null)
        {
            World.World.Remove(_axisLock);
            _axisLock = null;
        }
        var c = _constraints;
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        bool lx = (c & RigidbodyConstraints.FreezeRotationX) != 0, ly = (c & RigidbodyConstraints.FreezeRotationY) != 0, lz = (c & RigidbodyConstraints.FreezeRotationZ) != 0;
        var locked = (lx ? 1 : 0) + (ly ? 1 : 0) + (lz ? 1 : 0);
        var rot = Transform.rotation;
        if (locked == 0) axes |= MotionAxes.Angular;
        else if (locked == 2)
        {
            var free = Vector3.Transform(!lx ? Vector3.UnitX : !ly ? Vector3.UnitY : Vector3.UnitZ, rot);
            var a = Vector3.Abs(free);
            axes |= a.X >= a.Y && a.X >= a.Z ? MotionAxes.AngularX : a.Y >= a.Z ? MotionAxes.AngularY : MotionAxes.AngularZ;
        }
        else if (locked == 1 && !_isKinematic)
        {
            axes |= MotionAxes.Angular;
            // The level axis and the world axis it stays square to.
            var (bodyAxis, worldAxis) = lz ? (Vector3.UnitX, Vector3.UnitY)
                : lx ? (Vector3.UnitZ, Vector3.UnitY)
                : (Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, rot));
            var cone = World.World.CreateConstraint<ConeLimit>(World.World.NullBody, Body);
            cone.Initialize(worldAxis, Vector3.Transform(bodyAxis, rot), AngularLimit.FromDegree(90, 90));
            _axisLock = cone;
        }
        else if (locked == 1) axes |= MotionAxes.Angular;
        Body.AllowedMotion = axes;
    }

    internal void RebuildMass()
    {
        _massDirty = false;
        var body = Body;
        if (body == null) return;
        var rot = (Quaternion)body.Orientation;
        var com = _centerOfMassSet ? _centerOfMass * Transform.lossyScale : Centroid();
        var shift = com - _appliedCom;
        if (shift != Vector3.Zero)
        {
            foreach (var c in Colliders)
                for (var i = 0; i < c.Shapes.Count; i++)
                    if (c.Shapes[i] is TransformedShape ts) ts.Translation = c.ShapeOffsets[i] - com;
            var worldShift = Vector3.Transform(shift, rot);
            var w = (Vector3)body.AngularVelocity;
            body.Position = (Vector3)body.Position + worldShift;
            if (!_isKinematic) body.Velocity = (Vector3)body.Velocity + Vector3.Cross(w, worldShift);
            _appliedCom = com;
        }
        if (_isKinematic) return;
        var inertia = new Matrix3();
        var total = 0f;
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var i, out _, out var m);
                inertia.Add(i, 1);
                total += m;
            }
        if (total > 1e-9f)
        {
            var k = _mass / total;
            inertia = new Matrix3 { M11 = inertia.M11 * k, M12 = inertia.M12 * k, M13 = inertia.M13 * k, M22 = inertia.M22 * k, M23 = inertia.M23 * k, M33 = inertia.M33 * k };
        }
        else
        {
            var i = 0.1f * _mass;
            inertia = new Matrix3 { M11 = i, M22 = i, M33 = i };
        }
        body.SetMassInertia(ShapeMath.ToSymmetric(inertia), _mass, false);
    }

    /// <summary>Centroid of the shapes at unit density, in the body's frame.</summary>
    private Vector3 Centroid()
    {
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out _, out var centre, out var m);
                sum += ((Vector3)centre + _appliedCom) * m;
                total += m;
            }
        return total > 1e-9f ? sum / total : Vector3.Zero;
    }

    /// <summary>Before the world step: teleports, queued moves and mass changes.</summary>
    internal void BeforeStep()
    {
        var body = Body!;
        if (_massDirty) RebuildMass();
        if (Transform.Version != _writtenVersion) TeleportToTransform();
        else if (_isKinematic && (Transform.position != _writtenPosition || Transform.rotation != _writtenRotation)) TeleportToTransform();
        if (_hasPendingPosition || _hasPendingRotation)
        {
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
        body.Orientation = r;
        body.Position = p + Vector3.Transform(_appliedCom, r);
        _writtenVersion = Transform.Version;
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
            var dv = (_force * dt + _impulse) / _mass + _velocityChange;
            var angular = _torque * dt + _angularImpulse;
            var dw = (Vector3)JVector.Transform(angular, body.Data.InverseInertiaWorld) + _angularVelocityChange;
            body.Velocity = Mask((Vector3)body.Velocity + dv, linear: true);
            body.AngularVelocity = Mask((Vector3)body.AngularVelocity + dw, linear: false);
        }
        _force = _torque = _impulse = _angularImpulse = _velocityChange = _angularVelocityChange = Vector3.Zero;
    }

    internal void MarkPushed() => _hasPush = true;

    private Vector3 Mask(Vector3 v, bool linear)
    {
        var axes = Body!.AllowedMotion;
        if (linear)
            return new Vector3((axes & MotionAxes.LinearX) != 0 ? v.X : 0, (axes & MotionAxes.LinearY) != 0 ? v.Y : 0, (axes & MotionAxes.LinearZ) != 0 ? v.Z : 0);
        return new Vector3((axes & MotionAxes.AngularX) != 0 ? v.X : 0, (axes & MotionAxes.AngularY) != 0 ? v.Y : 0, (axes & MotionAxes.AngularZ) != 0 ? v.Z : 0);
    }

    internal void ClampAngularSpeed()
    {
        var body = Body;
        if (body == null || _isKinematic || !body.IsActive) return;
        var w = (Vector3)body.AngularVelocity;
        var max = Math.Max(0, maxAngularVelocity);
        var sq = w.LengthSquared();
        if (sq > max * max) body.AngularVelocity = w * (max / MathF.Sqrt(sq));
    }

    /// <summary>After the world step: the body's pose goes to the transform.</summary>
    internal void AfterStep()
    {
        var body = Body;
        if (body == null || _isKinematic || !body.IsActive) return;
        var r = Quaternion.Normalize(body.Orientation);
        var p = (Vector3)body.Position - Vector3.Transform(_appliedCom, r);
        Transform.SetPositionAndRotation(p, r);
        _writtenVersion = Transform.Version;
        _writtenPosition = p;
        _writtenRotation = r;
    }
}
