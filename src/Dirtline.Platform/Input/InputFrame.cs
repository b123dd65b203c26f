using System.Numerics;

namespace Dirtline.Platform.Input;

/// <summary>What a host read from its devices for one frame.</summary>
public sealed class InputFrame
{
    public HashSet<Key> HeldKeys { get; } = [];
    /// <summary>Keys pressed and released within the frame (a tap shorter than a frame still counts as a press).</summary>
    public HashSet<Key> TappedKeys { get; } = [];
    /// <summary>Pointer in window pixels, origin top left.</summary>
    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }
    /// <summary>Extra touches beyond the mouse (a touch screen or a test), each with a stable id.</summary>
    public List<(int Id, Vector2 Position)> ExtraTouches { get; } = [];
    /// <summary>Analog axes from a gamepad, added to the keyboard's raw axes and clamped.</summary>
    public Dictionary<string, float> AnalogAxes { get; } = [];
    public Vector3 Acceleration { get; set; } = new(0, -1, 0);
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public InputFrame Hold(params Key[] keys)
    {
        foreach (var k in keys) HeldKeys.Add(k);
        return this;
    }
}
