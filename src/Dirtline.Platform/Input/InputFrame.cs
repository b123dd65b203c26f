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
    /// <summary>Gamepad buttons held at the end of the frame (the first connected pad).</summary>
    public HashSet<PadButton> HeldPadButtons { get; } = [];
    /// <summary>Pad buttons pressed and released within the frame.</summary>
    public HashSet<PadButton> TappedPadButtons { get; } = [];
    /// <summary>Sticks and triggers of the pad, indexed by <see cref="PadAxis"/>.</summary>
    public float[] PadAxes { get; } = new float[6];
    /// <summary>Mouse wheel turn this frame (positive away from the player).</summary>
    public float Wheel { get; set; }
    public Vector3 Acceleration { get; set; } = new(0, -1, 0);
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Empties everything the devices set, for a host that fills the frame again.</summary>
    public void Clear()
    {
        HeldKeys.Clear();
        TappedKeys.Clear();
        HeldPadButtons.Clear();
        TappedPadButtons.Clear();
        Array.Clear(PadAxes);
        ExtraTouches.Clear();
        AnalogAxes.Clear();
        PointerHeld = false;
        Wheel = 0;
    }

    /// <summary>Copies every reading of <paramref name="other"/> into this frame.</summary>
    public void CopyFrom(InputFrame other)
    {
        Clear();
        HeldKeys.UnionWith(other.HeldKeys);
        TappedKeys.UnionWith(other.TappedKeys);
        HeldPadButtons.UnionWith(other.HeldPadButtons);
        TappedPadButtons.UnionWith(other.TappedPadButtons);
        other.PadAxes.CopyTo(PadAxes, 0);
        ExtraTouches.AddRange(other.ExtraTouches);
        foreach (var (k, v) in other.AnalogAxes) AnalogAxes[k] = v;
        Pointer = other.Pointer;
        PointerHeld = other.PointerHeld;
        Wheel = other.Wheel;
        Acceleration = other.Acceleration;
        ScreenSize = other.ScreenSize;
    }

    public InputFrame Hold(params Key[] keys)
    {
        foreach (var k in keys) HeldKeys.Add(k);
        return this;
    }
}
