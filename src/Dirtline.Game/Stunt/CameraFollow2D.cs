using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>The side camera: sits at the target's x and y every frame and never changes its distance or rotation.</summary>
public sealed class CameraFollow2D : Component
{
    /// <summary>Where the side camera sits: behind the track (−z) and a little above the bike.</summary>
    public const float CameraDistance = 13f;

    public Transform? target;
    public Transform cam = null!;

    protected override void Created() => cam = Transform;

    protected override void Frame()
    {
        if (target is not { SceneObject.IsAlive: true } t) return;
        var p = t.position;
        cam.position = new Vector3(p.X, p.Y, cam.position.Z);
    }

    /// <summary>The side camera: looks along +z from <see cref="CameraDistance"/> in front of the track, following with this component.</summary>
    public static Camera MainCamera(Engine engine)
    {
        var o = engine.CreateObject("Main Camera");
        o.Transform.position = new Vector3(0, 1.5f, -CameraDistance);
        o.Transform.rotation = Platform.MathUtil.Angles.Euler(6, 0, 0);
        // The side view is flat colours lit at the corners: full size costs less than a smaller picture enlarged.
        var cam = o.AddComponent(new Camera { fieldOfView = 55f, farClipPlane = 600f, allowDynamicResolution = false });
        o.AddComponent(new CameraFollow2D());
        o.AddComponent(new Platform.Audio.AudioListener());
        return cam;
    }
}
