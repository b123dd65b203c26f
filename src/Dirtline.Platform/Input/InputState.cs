using System.Numerics;

namespace Dirtline.Platform.Input;

/// <summary>The input snapshot the game reads during a frame; a host fills it before the frame runs.</summary>
public sealed partial class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _lastTouch = [];
    private readonly List<int> _seenTouches = [];
    private readonly List<int> _lastTouchIds = [];
    private readonly Dictionary<string, float> _analog = [];
    private readonly HashSet<Key> _frameHeld = [];
    private readonly HashSet<Key> _frameTapped = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly HashSet<PadButton> _padDown = [];
    private readonly float[] _padAxes = new float[6];
    private bool _pointerHeld;
    private bool _pointerDown;
    private bool _pointerUp;

    public Vector2 mousePosition { get; private set; }
    public bool multiTouchEnabled { get; set; } = true;
    public Vector3 acceleration { get; private set; } = new(0, -1, 0);
    public ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);
    public int touchCount => _touches.Count;
    /// <summary>Mouse wheel turn this frame.</summary>
    public float mouseScrollDelta { get; private set; }
    public IReadOnlyList<Touch> touches => _touches;

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
    public bool AnyKeyDown => _down.Count > 0 || _pointerDown;

    public bool GetPadButton(PadButton button) => _padHeld.Contains(button);
    public bool GetPadButtonDown(PadButton button) => _padDown.Contains(button);
    /// <summary>A stick or trigger of the pad, with its dead zone applied.</summary>
    public float GetPadAxis(PadAxis axis) => PadBindings.Dead(_padAxes[(int)axis]);

    /// <summary>Mouse button 0 (the only one the game reads).</summary>
    public bool GetMouseButton(int button) => button == 0 && _pointerHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && _pointerDown;
    public bool GetMouseButtonUp(int button) => button == 0 && _pointerUp;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>
    /// -1, 0 or 1 from the keyboard ("Horizontal": left/A and right/D; "Vertical": down/S and up/W),
    /// plus any analog value for the axis, clamped to [-1, 1]. Unknown axes read 0.
    /// </summary>
    public float GetAxisRaw(string axis)
    {
        float keys = axis switch
        {
            "Horizontal" => Dir(Key.Right, Key.D) - Dir(Key.Left, Key.A),
            "Vertical" => Dir(Key.Up, Key.W) - Dir(Key.Down, Key.S),
            _ => 0f,
        };
        _analog.TryGetValue(axis, out var analog);
        return Math.Clamp(keys + analog, -1f, 1f);
    }

    /// <summary>The game uses unsmoothed axes everywhere; this is the same value.</summary>
    public float GetAxis(string axis) => GetAxisRaw(axis);

    private float Dir(Key a, Key b) => _held.Contains(a) || _held.Contains(b) ? 1f : 0f;

    /// <summary>Takes the host's reading for the new frame and works out what went down and up since the last one.</summary>
    public void Apply(InputFrame frame)
    {
        frame = WithLaidOver(frame);
        if (_captureOwner != null)
        {
            // A full-screen overlay holds the input: it reads the frame, everyone else reads nothing.
            Captured.Apply(frame);
            _empty.ScreenSize = frame.ScreenSize;
            frame = _empty;
        }
        // The pad's bound buttons hold their keys, so keyboard code answers the pad too.
        _padDown.Clear();
        foreach (var b in frame.HeldPadButtons)
            if (!_padHeld.Contains(b)) _padDown.Add(b);
        foreach (var b in frame.TappedPadButtons)
            if (!frame.HeldPadButtons.Contains(b)) _padDown.Add(b);
        _padHeld.Clear();
        _padHeld.UnionWith(frame.HeldPadButtons);
        frame.PadAxes.CopyTo(_padAxes, 0);
        _frameHeld.Clear();
        _frameHeld.UnionWith(frame.HeldKeys);
        _frameTapped.Clear();
        _frameTapped.UnionWith(frame.TappedKeys);
        foreach (var (button, key) in PadBindings.Keys)
        {
            if (frame.HeldPadButtons.Contains(button)) _frameHeld.Add(key);
            else if (frame.TappedPadButtons.Contains(button)) _frameTapped.Add(key);
        }

        _down.Clear();
        _up.Clear();
        foreach (var k in _frameHeld)
            if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held)
            if (!_frameHeld.Contains(k)) _up.Add(k);
        foreach (var k in _frameTapped)
        {
            if (_frameHeld.Contains(k)) continue;
            _down.Add(k);
            _up.Add(k);
        }
        _held.Clear();
        _held.UnionWith(_frameHeld);

        _pointerDown = frame.PointerHeld && !_pointerHeld;
        _pointerUp = !frame.PointerHeld && _pointerHeld;
        _pointerHeld = frame.PointerHeld;
        mousePosition = frame.Pointer;
        mouseScrollDelta = float.IsFinite(frame.Wheel) ? frame.Wheel : 0f;
        acceleration = frame.Acceleration;
        ScreenSize = frame.ScreenSize;
        _analog.Clear();
        foreach (var (k, v) in frame.AnalogAxes) _analog[k] = v;
        var steer = PadBindings.Horizontal(_padAxes[(int)PadAxis.LeftX]);
        var throttle = PadBindings.Vertical(_padAxes[(int)PadAxis.LeftTrigger], _padAxes[(int)PadAxis.RightTrigger]);
        if (steer != 0) _analog["Horizontal"] = _analog.GetValueOrDefault("Horizontal") + steer;
        if (throttle != 0) _analog["Vertical"] = _analog.GetValueOrDefault("Vertical") + throttle;

        BuildTouches(frame);
    }

    private void BuildTouches(InputFrame frame)
    {
        _touches.Clear();
        var seen = _seenTouches;
        seen.Clear();
        if (frame.PointerHeld || _pointerUp)
            AddTouch(0, frame.Pointer, _pointerUp ? TouchPhase.Ended : _pointerDown ? TouchPhase.Began : (TouchPhase?)null, seen);
        foreach (var (id, pos) in frame.ExtraTouches)
            if (multiTouchEnabled || _touches.Count == 0) AddTouch(id, pos, null, seen);
        // A copy of the keys (entries are removed below), kept between frames so that a frame allocates nothing.
        _lastTouchIds.Clear();
        _lastTouchIds.AddRange(_lastTouch.Keys);
        foreach (var id in _lastTouchIds)
        {
            if (seen.Contains(id)) continue;
            if (id != 0) _touches.Add(new Touch(id, _lastTouch[id], Vector2.Zero, TouchPhase.Ended));
            _lastTouch.Remove(id);
        }
        foreach (var t in _touches)
            if (t.phase == TouchPhase.Ended) _lastTouch.Remove(t.fingerId);
    }

    private void AddTouch(int id, Vector2 pos, TouchPhase? phase, List<int> seen)
    {
        seen.Add(id);
        var had = _lastTouch.TryGetValue(id, out var last);
        var delta = had ? pos - last : Vector2.Zero;
        var p = phase ?? (!had ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        _touches.Add(new Touch(id, pos, delta, p));
        _lastTouch[id] = pos;
    }
}
