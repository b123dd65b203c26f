namespace Dirtline.Platform.Physics;

/// <summary>A component that hears when such an overlap ends (see <see cref="ITriggerEntered"/>).</summary>
public interface ITriggerExited
{
    void TriggerExited(Collider other);
}
