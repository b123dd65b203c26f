using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Physics;

/// <summary>Base of every collider shape. The physics world fills in the behaviour.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public float friction = 0.6f;
    public float bounciness;

    /// <summary>The rigid body this collider moves with: on its object or up the parent chain.</summary>
    public Rigidbody? attachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();
}
