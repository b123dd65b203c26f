using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>
/// Switches the menu camera off while a panel with an opaque backdrop covers the whole screen: the 3D
/// behind it would be drawn for nothing (on a software rasteriser, a good part of the frame).
/// </summary>
public sealed class BackdropCamera : Component
{
    public Camera camera = null!;
    public SceneObject[] covering = [];

    protected override void AfterFrame()
    {
        var covered = false;
        foreach (var panel in covering) covered |= panel.ActiveSelf;
        if (camera.enabled == !covered) return;
        camera.enabled = !covered;
    }
}
