namespace Dirtline.Platform.Input;

public sealed partial class InputState
{
    private readonly HashSet<Key> _laidOver = [];
    private readonly InputFrame _merged = new();

    /// <summary>
    /// Holds or lets go of <paramref name="key"/> as if on the keyboard, for something that plays the game through
    /// its keys (the keyboard-like rider): from the next frame on it is read with the devices' keys, presses and
    /// releases included, and an overlay that captures the input takes it as it takes theirs.
    /// </summary>
    public void LayOver(Key key, bool held)
    {
        if (held) _laidOver.Add(key);
        else _laidOver.Remove(key);
    }

    /// <summary>Lets go of every key held through <see cref="LayOver"/>.</summary>
    public void ReleaseLaidOver() => _laidOver.Clear();

    /// <summary>Whether <paramref name="key"/> is held through <see cref="LayOver"/>.</summary>
    public bool IsLaidOver(Key key) => _laidOver.Contains(key);

    /// <summary>The host's frame with the laid-over keys joined to its held keys (the host's own frame is left alone).</summary>
    private InputFrame WithLaidOver(InputFrame frame)
    {
        if (_laidOver.Count == 0) return frame;
        _merged.CopyFrom(frame);
        _merged.HeldKeys.UnionWith(_laidOver);
        return _merged;
    }
}
