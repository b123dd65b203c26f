using System.Numerics;

namespace Dirtline.Platform.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> onto each frame's device input: held keys and pad buttons stay held
/// until their up event, presses last one frame, a click holds the pointer for one frame and lets go on
/// the next. The script's pointer replaces the mouse once the script has used it; its pad axes replace the
/// pad's once set. Coordinates are scaled from 1280x720 to the window's size. The same player serves the
/// window and the headless host, so a script drives both alike.
/// </summary>
public sealed class InputScriptPlayer(InputScript script)
{
    private readonly InputFrame _frame = new();
    private readonly bool[] _fired = new bool[script.Events.Count];
    private readonly HashSet<Key> _heldKeys = [];
    private readonly HashSet<PadButton> _heldButtons = [];
    private readonly float?[] _axes = new float?[6];
    private bool _pointerScripted;
    private Vector2 _pointer;
    private bool _pointerHeld;
    private bool _releaseClick;

    /// <summary>Events not yet played.</summary>
    public int Pending { get; private set; } = script.Events.Count;

    /// <summary>
    /// The input of frame <paramref name="frame"/> (1 for the first), which starts <paramref name="seconds"/>
    /// of real time after the run began: the devices' reading with the script's events laid over it.
    /// </summary>
    public InputFrame Apply(InputFrame devices, long frame, double seconds)
    {
        _frame.CopyFrom(devices);
        if (_releaseClick)
        {
            _pointerHeld = false;
            _releaseClick = false;
        }
        var events = script.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (_fired[i]) continue;
            var e = events[i];
            var due = e.Frame is { } f ? frame >= f : seconds + 1e-9 >= e.Seconds!.Value;
            if (!due) continue;
            _fired[i] = true;
            Pending--;
            Play(e, devices.ScreenSize);
        }
        _frame.HeldKeys.UnionWith(_heldKeys);
        _frame.HeldPadButtons.UnionWith(_heldButtons);
        for (var a = 0; a < _axes.Length; a++)
            if (_axes[a] is { } v) _frame.PadAxes[a] = v;
        if (_pointerScripted)
        {
            _frame.Pointer = _pointer;
            _frame.PointerHeld = _pointerHeld;
        }
        return _frame;
    }

    private void Play(InputScript.Event e, Vector2 screen)
    {
        switch (e.What)
        {
            case InputScript.Action.KeyDown: _heldKeys.Add(e.Key); break;
            case InputScript.Action.KeyUp: _heldKeys.Remove(e.Key); break;
            case InputScript.Action.KeyPress: _frame.TappedKeys.Add(e.Key); break;
            case InputScript.Action.PadDown: _heldButtons.Add(e.Button); break;
            case InputScript.Action.PadUp: _heldButtons.Remove(e.Button); break;
            case InputScript.Action.PadPress: _frame.TappedPadButtons.Add(e.Button); break;
            case InputScript.Action.PadAxis: _axes[(int)e.Axis] = e.Value; break;
            case InputScript.Action.MouseDown:
            case InputScript.Action.MouseUp:
            case InputScript.Action.Click:
                _pointerScripted = true;
                _pointer = e.Point * (screen.X > 0 && screen.Y > 0 ? screen / InputScript.ReferenceSize : Vector2.One);
                _pointerHeld = e.What != InputScript.Action.MouseUp;
                _releaseClick = e.What == InputScript.Action.Click;
                break;
        }
    }
}
