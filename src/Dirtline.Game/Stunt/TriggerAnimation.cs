using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Stunt;

/// <summary>A volume that plays the animation set up on a track object every time the bike enters it.</summary>
public sealed class TriggerAnimation : Component, ITriggerEntered
{
    public SceneObject? ObjectForAnimation;

    public void TriggerEntered(Collider other)
    {
        if (other.Tag != "Player") return;
        ObjectForAnimation?.GetComponent<TweenAnimation>()?.Play();
    }
}
