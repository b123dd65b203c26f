using System.Numerics;
using Dirtline.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dirtline.Platform.Physics;

/// <summary>
/// A dynamic (or kinematic) body. Its pose and its object's transform stay in step both ways: the world
/// writes the pose after each step, and a transform set by game code teleports the body before the next.
/// Colliders on this object and its children (down to the next rigid body) are its shapes.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _inertiaTensor;
    private bool _inertiaTensorSet;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal JBody? Body;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                SceneObject?.Engine.Log.Error($"Rigidbody on {SceneObject.Name}: a mass must be a positive number, not {value}; it stays {_mass}.");
                return;
            }
            if (_mass == value) return;
            _mass = value;
            _massDirty = true;
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0, value);
            ApplyDamping();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform (or <see cref="MovePosition"/>); forces do nothing to it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ApplyMotionType();
        }
    }

    /// <summary>Largest angular speed, radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>Axis locks; settable and clearable at any time. Position locks are world axes, rotation locks the body's own axes.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            ApplyConstraints();
        }
    }

    /// <summary>Centre of mass in the body's own frame. Until set it is the centroid of the shapes.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMassSet && _centerOfMass == value) return;
            _centerOfMass = value;
            _centerOfMassSet = true;
            _massDirty = true;
            if (Body != null) RebuildMass();
        }
    }

    /// <summary>Goes back to the centroid of the shapes.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        _massDirty = true;
    }

    /// <summary>
    /// Principal moments of inertia (kg·m²) about the body's own x, y and z axes through its centre of mass.
    /// Until set they come from the shapes, scaled to the mass; a value set here stands until
    /// <see cref="ResetInertiaTensor"/>, whatever the mass or the shapes.
    /// </summary>
    public Vector3 inertiaTensor
    {
        get => _inertiaTensorSet ? _inertiaTensor : ShapeInertia();
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                SceneObject?.Engine.Log.Error($"Rigidbody on {SceneObject.Name}: moments of inertia must be positive numbers, not {value}; they stay {inertiaTensor}.");
                return;
            }
            if (_inertiaTensorSet && _inertiaTensor == value) return;
            _inertiaTensor = value;
            _inertiaTensorSet = true;
            _massDirty = true;
        }
    }

    /// <summary>Goes back to the inertia of the shapes.</summary>
    public void ResetInertiaTensor()
    {
        _inertiaTensorSet = false;
        _massDirty = true;
    }

    public Vector3 velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (!Finite(value)) return;
            _velocity = value;
            if (Body == null || _isKinematic) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!Finite(value)) return;
            _angularVelocity = value;
            if (Body == null || _isKinematic) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    public Vector3 position
    {
        get => Transform.position;
        set => Transform.position = value;
    }

    public Quaternion rotation
    {
        get => Transform.rotation;
        set => Transform.rotation = value;
    }

    public Vector3 worldCenterOfMass => Body != null ? Body.Position : Transform.TransformPoint(_centerOfMass);

    public bool IsSleeping => Body is { IsActive: false };

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
            case ForceMode.Acceleration: _velocityChange += force * FixedDt; break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(force)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    /// <summary>World-axis torque (N·m), or an angular impulse (N·m·s) with <see cref="ForceMode.Impulse"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
            case ForceMode.Acceleration: _angularVelocityChange += torque * FixedDt; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Rotation applied at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _pendingRotation = Quaternion.Normalize(rotation);
        _hasPendingRotation = true;
    }

    /// <summary>Position applied at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        _pendingPosition = position;
        _hasPendingPosition = true;
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - Transform.TransformPoint(_centerOfMass));
        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    protected override void Enabled() => PhysicsWorld.Of(Engine).AddBody(this);

    protected override void Disabled() => Engine.FindSystem<PhysicsWorld>()?.RemoveBody(this);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool CanPush(Vector3 v)
    {
        if (_isKinematic || !Finite(v)) return false;
        // A sleeping body would ignore the push; waking it now lets it act at the next step.
        Body?.SetActivationState(true);
        MarkPushed();
        return true;
    }
}
