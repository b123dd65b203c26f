using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>Refreshes the dashboard every frame and shows the riding buttons only while the bike takes touch input.</summary>
public sealed class RidingHud : Component
{
    public BikeCamera camera = null!;
    public SceneObject? touchControls;

    protected override void AfterFrame()
    {
        // After the camera's own after-frame pass, so the dashboard reads this frame's bike.
        camera.ShowBikeUI();
        if (touchControls == null || camera.bikeScript == null) return;
        var touch = camera.bikeScript.controlMode == ControlMode.Touch;
        if (touchControls.ActiveSelf != touch) touchControls.SetActive(touch);
    }
}
