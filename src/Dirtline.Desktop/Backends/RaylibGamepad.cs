/*
 * Refreshes the gamepad part of an input frame on each call to Read, which clears the old state,
 * picks the lowest-numbered pad present, and copies its buttons and axes. Nothing is kept between
 * calls, so another pad can take over as soon as the first disappears. Trigger rescales the two
 * analogue triggers.
 */
using System.Collections.Immutable;
using Dirtline.Platform.Input;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>Reads the first connected gamepad (any controller the library maps to the standard layout) into the input frame.</summary>
public static class RaylibGamepad
{
    private static readonly ImmutableArray<(PadButton Pad, GamepadButton Raylib)> Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    /// <summary>Pads the library may number; the first one present is read.</summary>
    private const int MaxPads = 4;

    public static void Read(InputFrame frame)
    {
        // Cleared before the search for a pad, so that unplugging one releases its buttons and
        // centres its sticks.
        frame.HeldPadButtons.Clear();
        frame.TappedPadButtons.Clear();
        Array.Clear(frame.PadAxes);
        var pad = -1;
        for (var i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad < 0) return;
        foreach (var (button, rl) in Buttons)
        {
            // Held wins over tapped, so a button lands in at most one of the two collections.
            if (Raylib.IsGamepadButtonDown(pad, rl)) frame.HeldPadButtons.Add(button);
            else if (Raylib.IsGamepadButtonPressed(pad, rl)) frame.TappedPadButtons.Add(button);
        }
        // The library gives sticks with +y downwards and triggers from −1 (rest) to 1.
        frame.PadAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        // Negated so that up is positive: a stick pushed fully up reads −1 and is stored as 1.
        frame.PadAxes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        frame.PadAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX);
        frame.PadAxes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY);
        frame.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        frame.PadAxes[(int)PadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// Maps −1 to 0, 0 to 0.5 and 1 to 1; the clamp holds readings slightly outside that range
    /// within 0 to 1.
    /// </summary>
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) / 2f, 0f, 1f);
}
