namespace Dirtline.Platform.Input;

public sealed partial class InputState
{
    private readonly InputFrame _empty = new();
    private object? _captureOwner;
    private InputState? _captured;

    /// <summary>True while an overlay (a full-screen ad, a modal dialog) takes all input.</summary>
    public bool IsCaptured => _captureOwner != null;

    /// <summary>What the owner of a capture reads: the host's input, which the game meanwhile does not see.</summary>
    public InputState Captured => _captured ??= new InputState();

    /// <summary>
    /// From the next frame on, the game sees no keys, pointer or touches (held keys go up once) and
    /// <see cref="Captured"/> gets them instead. A later capture takes over from an earlier one.
    /// </summary>
    public void Capture(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_captureOwner == null) Captured.TakeHeldFrom(this);
        _captureOwner = owner;
    }

    /// <summary>Gives the input back, unless someone else has taken it since.</summary>
    public void ReleaseCapture(object owner)
    {
        if (!ReferenceEquals(_captureOwner, owner)) return;
        _captureOwner = null;
        // Whatever is held now (the key or click that closed the overlay) is not a new press for the game.
        TakeHeldFrom(Captured);
    }

    /// <summary>Whether <paramref name="owner"/> holds the input now.</summary>
    public bool IsCapturedBy(object owner) => ReferenceEquals(_captureOwner, owner);

    // Only what is held carries over; this frame's presses, releases and touches stay with the one who read them.
    private void TakeHeldFrom(InputState other)
    {
        _down.Clear();
        _up.Clear();
        _padDown.Clear();
        _touches.Clear();
        _pointerDown = false;
        _pointerUp = false;
        _held.Clear();
        _held.UnionWith(other._held);
        _pointerHeld = other._pointerHeld;
        _padHeld.Clear();
        _padHeld.UnionWith(other._padHeld);
        _lastTouch.Clear();
        foreach (var (id, pos) in other._lastTouch) _lastTouch[id] = pos;
        mousePosition = other.mousePosition;
        ScreenSize = other.ScreenSize;
    }
}
