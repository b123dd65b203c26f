using System.Numerics;
using Dirtline.Platform.Scenes;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dirtline.Platform.Physics;

/// <summary>
/// Base of every collider shape. While active and enabled its shapes live in the physics world: on the
/// rigid body found up its parent chain (a compound body), or on a static body of its own.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public float friction = 0.6f;
    public float bounciness;

    private int _id;
    /// <summary>Unique within its engine (given on first use), so pair keys never depend on other engines.</summary>
    internal int Id => _id != 0 ? _id : _id = Engine.NextId();
    internal readonly List<RigidBodyShape> Shapes = [];
    /// <summary>Shape offsets in the host body's frame before the centre-of-mass shift.</summary>
    internal readonly List<Vector3> ShapeOffsets = [];
    internal HashSet<Collider>? IgnoredColliders;
    internal PhysicsWorld? World;
    /// <summary>The rigid body carrying the shapes, or null when static.</summary>
    internal Rigidbody? HostRigidbody;
    internal JBody? StaticBody;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;

    /// <summary>The rigid body this collider moves with: on its object or up the parent chain.</summary>
    public Rigidbody? attachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>The Jitter body holding this collider's shapes while it is in the world.</summary>
    internal JBody? HostBody => HostRigidbody?.Body ?? StaticBody;

    protected override void Enabled() => PhysicsWorld.Of(Engine).AddCollider(this);

    protected override void Disabled() => World?.RemoveCollider(this);

    protected override void Destroyed()
    {
        if (IgnoredColliders == null) return;
        foreach (var other in IgnoredColliders) other.IgnoredColliders?.Remove(this);
        IgnoredColliders = null;
    }

    /// <summary>Makes the Jitter shapes for a pose in the host's frame (<paramref name="scale"/> is the object's world scale).</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> shapes, List<Vector3> offsets, Vector3 position, Quaternion rotation, Vector3 scale, bool onStaticBody);

    internal bool IsIgnoredWith(Collider other) => IgnoredColliders != null && IgnoredColliders.Contains(other);
}
