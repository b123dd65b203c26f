/*
 * Polls the library once per Read and fills a single reused InputFrame with keys, pointer, wheel
 * and window size, then lets RaylibGamepad add the pad state. Key translation comes from one
 * table, walked forwards for key state and looked up in reverse for the queue of presses.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Platform.Input;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>Reads keyboard, mouse and gamepad into the engine's input frame.</summary>
public sealed class RaylibInput
{
    private static readonly ImmutableArray<(Key Key, KeyboardKey Raylib)> Map = [.. BuildMap()];
    /// <summary>
    /// Built from Map, so it must stay below it: static fields initialise in textual order. A
    /// library key should appear only once in the table, or the reverse lookup has no single
    /// answer.
    /// </summary>
    private static readonly FrozenDictionary<KeyboardKey, Key> ByRaylib = Map.ToFrozenDictionary(m => m.Raylib, m => m.Key);
    private readonly InputFrame _frame = new();

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Offsets carry over between the enums because each of these runs is consecutive in both:
        // Key.C is A + 2 and becomes KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange([
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. list];
    }

    /// <summary>
    /// Returns the same object each time, so a caller that needs the previous frame's values must
    /// copy them before the next call.
    /// </summary>
    public InputFrame Read()
    {
        _frame.HeldKeys.Clear();
        _frame.TappedKeys.Clear();
        foreach (var (key, rl) in Map)
        {
            if (Raylib.IsKeyDown(rl)) _frame.HeldKeys.Add(key);
            else if (Raylib.IsKeyPressed(rl)) _frame.TappedKeys.Add(key);
        }
        // A key pressed and released between two polls is up again by the time the state is read; the
        // library's queue of presses still has it, so such a tap still counts.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue((KeyboardKey)k, out var tapped) && !_frame.HeldKeys.Contains(tapped)) _frame.TappedKeys.Add(tapped);
        _frame.Pointer = Raylib.GetMousePosition();
        _frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        _frame.Wheel = Raylib.GetMouseWheelMove();
        _frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RaylibGamepad.Read(_frame);
        return _frame;
    }
}
