using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>A volume that switches the track ahead to its first variant, once.</summary>
public sealed class StuntsActive : Component, ITriggerEntered
{
    public SceneObject? Stunt1;
    public SceneObject? Stunt2;
    public SceneObject? Stunt3;

    public void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        Stunt1?.SetActive(true);
        Stunt2?.SetActive(false);
        Stunt3?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
