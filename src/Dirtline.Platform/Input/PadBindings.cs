using System.Collections.Immutable;

namespace Dirtline.Platform.Input;

/// <summary>
/// How the gamepad reaches code written for the keyboard: each bound button also holds a key, and the
/// left stick and triggers feed the "Horizontal" and "Vertical" axes. So every screen and both bike kinds
/// answer the pad without knowing about it.
/// </summary>
public static class PadBindings
{
    /// <summary>Button → key it stands for: A presses, B is back, Start pauses, X boosts, bumpers shift, Y changes the camera.</summary>
    public static readonly ImmutableArray<(PadButton Button, Key Key)> Keys =
    [
        (PadButton.A, Key.Enter),
        (PadButton.B, Key.Escape),
        (PadButton.Start, Key.Escape),
        (PadButton.X, Key.LeftShift),
        (PadButton.RightBumper, Key.PageUp),
        (PadButton.LeftBumper, Key.PageDown),
        (PadButton.Y, Key.C),
        (PadButton.DPadUp, Key.Up),
        (PadButton.DPadDown, Key.Down),
        (PadButton.DPadLeft, Key.Left),
        (PadButton.DPadRight, Key.Right),
    ];

    /// <summary>Stick and trigger movement smaller than this counts as rest (worn sticks drift).</summary>
    public const float DeadZone = 0.15f;

    /// <summary>Steering or leaning from the left stick.</summary>
    public static float Horizontal(float leftX) => Dead(leftX);

    /// <summary>Throttle (right trigger) minus brake (left trigger).</summary>
    public static float Vertical(float leftTrigger, float rightTrigger) => Dead(rightTrigger) - Dead(leftTrigger);

    public static float Dead(float v) => !float.IsFinite(v) || MathF.Abs(v) < DeadZone ? 0f : Math.Clamp(v, -1f, 1f);
}
