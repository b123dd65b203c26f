using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Whether the on-screen riding buttons are shown: only to a player who rides with the pointer. A press on
/// the screen away from the HUD (where the buttons sit, say) shows them; riding with the keys or the pad
/// hides them again, so they never cover a keyboard ride or an autopilot's.
/// </summary>
public sealed class TouchReveal
{
    public bool Revealed { get; set; }

    /// <summary>Reads this frame's input; true when <see cref="Revealed"/> changed.</summary>
    public bool Update(Engine engine)
    {
        var input = engine.Input;
        var was = Revealed;
        if (input.GetAxisRaw("Horizontal") != 0 || input.GetAxisRaw("Vertical") != 0) Revealed = false;
        else if (!Revealed && PressedAwayFromHud(engine)) Revealed = true;
        return Revealed != was;
    }

    private static bool PressedAwayFromHud(Engine engine)
    {
        var input = engine.Input;
        var ui = engine.FindSystem<UISystem>();
        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.phase != Platform.Input.TouchPhase.Began) continue;
            if (ui == null || !ui.IsPointerOverUI(touch.position)) return true;
        }
        return false;
    }
}
