using System.Numerics;

namespace Dirtline.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger on the screen (the mouse is finger 0). Position in window pixels, origin top left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    PortraitUpsideDown,
}
