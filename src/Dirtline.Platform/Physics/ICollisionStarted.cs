namespace Dirtline.Platform.Physics;

/// <summary>A component that hears when a new contact begins between a collider of its object (or its rigid body) and another.</summary>
public interface ICollisionStarted
{
    void CollisionStarted(Collision collision);
}
