namespace Dirtline.Platform.Physics;

/// <summary>
/// A component that hears when a collider of its object (or of its rigid body's object) begins to overlap a
/// trigger, or a trigger of its own is entered. Only live (active and enabled) components hear it.
/// </summary>
public interface ITriggerEntered
{
    void TriggerEntered(Collider other);
}
