using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Refreshes the dashboard every frame and shows the riding buttons only to a player who rides with the
/// pointer (<see cref="TouchReveal"/>); showing them gives the bike to the buttons, the keys take it back.
/// </summary>
public sealed class RidingHud : Component
{
    public BikeCamera camera = null!;
    public SceneObject? touchControls;
    public readonly TouchReveal reveal = new();

    protected override void AfterFrame()
    {
        // After the camera's own after-frame pass, so the dashboard reads this frame's bike.
        camera.ShowBikeUI();
        if (touchControls == null) return;
        if (reveal.Update(Engine) && camera.bikeScript != null)
            camera.bikeScript.controlMode = reveal.Revealed ? ControlMode.Touch : ControlMode.Simple;
        if (touchControls.ActiveSelf != reveal.Revealed) touchControls.SetActive(reveal.Revealed);
    }
}
