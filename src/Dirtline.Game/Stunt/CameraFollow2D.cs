using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>The side camera: sits at the target's x and y every frame and never changes its distance or rotation.</summary>
public sealed class CameraFollow2D : Component
{
    public Transform? target;
    public Transform cam = null!;

    protected override void Created() => cam = Transform;

    protected override void Frame()
    {
        if (target is not { SceneObject.IsAlive: true } t) return;
        var p = t.position;
        cam.position = new System.Numerics.Vector3(p.X, p.Y, cam.position.Z);
    }
}
