using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;

namespace Dirtline.Game.Stunt;

/// <summary>A volume that plays the animation set up on a track object every time the bike enters it.</summary>
public sealed class TrigerAnimation : Component
{
    public SceneObject? ObjectForAnimation;

    protected override void TriggerEntered(Collider other)
    {
        if (other.Tag != "Player") return;
        ObjectForAnimation?.GetComponent<TweenAnimation>()?.Play();
    }
}
