using System.Numerics;
using Dirtline.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dirtline.Platform.Physics;

/// <summary>
/// Joins the rigid body of this object to <see cref="connectedBody"/> (or the world when null). The joint
/// takes hold once both bodies are in the world; disabling or destroying the component lets go at once.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? connectedBody;
    /// <summary>Anchor in this object's frame.</summary>
    public Vector3 anchor;
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision;

    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal Rigidbody? Connected;

    /// <summary>True while the joint holds the bodies.</summary>
    public bool IsHolding => Body != null;

    protected override void Enabled() => PhysicsWorld.Of(Engine).AddJoint(this);

    protected override void Disabled() => World?.RemoveJoint(this);

    /// <summary>Builds the Jitter constraints between the two bodies, in their current poses.</summary>
    internal abstract void Create(PhysicsWorld world, JBody body, JBody connected, Vector3 worldAnchor);

    /// <summary>Removes the constraints; <paramref name="alreadyGone"/> when Jitter dropped them with a body.</summary>
    internal abstract void Release(PhysicsWorld world, bool alreadyGone);

    internal virtual void Drive(float dt) { }
}
