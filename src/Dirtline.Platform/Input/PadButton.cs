namespace Dirtline.Platform.Input;

/// <summary>Buttons of a standard gamepad, named by the Xbox layout (A bottom, B right, X left, Y top).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
}

/// <summary>Analog controls of a standard gamepad. Sticks run −1 … 1 (up is +1); triggers 0 (rest) … 1.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
