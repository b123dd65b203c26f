namespace Dirtline.Game.Stunt;

/// <summary>The stunt keys a rider model can press: throttle, brake, lean back, lean forward, checkpoint, restart.</summary>
[Flags]
public enum RiderKeys
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    C = 16,
    R = 32,
}

/// <summary>
/// A keyboard player's hands: a decision every <see cref="DecisionInterval"/> of game time, which reaches the
/// keys <see cref="Reaction"/> later, each key only on or off, and never let go (or pressed again) sooner than
/// <see cref="MinHold"/> after it changed. What the rider wants goes in at <see cref="Decide"/>; what the keyboard
/// holds comes out of <see cref="At"/>.
/// </summary>
public sealed class RiderHands
{
    public const float DecisionInterval = 0.1f;
    public const float Reaction = 0.2f;
    public const float MinHold = 0.1f;
    private const float Slack = 1e-4f;
    private const int KeyCount = 6;

    private readonly (float At, RiderKeys Keys)[] _pending = new (float, RiderKeys)[8];
    private int _first;
    private int _count;
    private readonly float[] _changedAt = [.. Enumerable.Repeat(float.NegativeInfinity, KeyCount)];
    private float _nextDecision = float.NegativeInfinity;
    /// <summary>The last decision that has reached the keys.</summary>
    private RiderKeys _wanted;

    /// <summary>The keys down now.</summary>
    public RiderKeys Held { get; private set; }

    /// <summary>Whether the rider may decide again at <paramref name="time"/>.</summary>
    public bool Due(float time) => time >= _nextDecision - Slack;

    /// <summary>The rider's wish at <paramref name="time"/>, which the keys follow <see cref="Reaction"/> later; ignored until a decision is due.</summary>
    public void Decide(float time, RiderKeys wanted)
    {
        if (!Due(time)) return;
        _nextDecision = float.IsNegativeInfinity(_nextDecision) ? time + DecisionInterval : _nextDecision + DecisionInterval;
        // A long frame (a stall) never lets decisions pile up behind it.
        if (_nextDecision < time) _nextDecision = time + DecisionInterval;
        if (_count == _pending.Length) Dequeue();
        _pending[(_first + _count) % _pending.Length] = (time + Reaction, wanted);
        _count++;
    }

    /// <summary>The keys held at <paramref name="time"/>: every decision whose reaction time has come is carried out.</summary>
    public RiderKeys At(float time)
    {
        while (_count > 0 && _pending[_first].At <= time + Slack) _wanted = Dequeue().Keys;
        // A key the hold kept from following its decision follows it as soon as the hold is over.
        Apply(_wanted, time);
        return Held;
    }

    /// <summary>The keys that will be held at <paramref name="time"/> once the decisions already made reach them (the rider's own plan).</summary>
    public RiderKeys Planned(float time)
    {
        var keys = Held;
        for (var i = 0; i < _count; i++)
        {
            var (at, wanted) = _pending[(_first + i) % _pending.Length];
            if (at <= time + Slack) keys = wanted;
        }
        return keys;
    }

    private (float At, RiderKeys Keys) Dequeue()
    {
        var d = _pending[_first];
        _first = (_first + 1) % _pending.Length;
        _count--;
        return d;
    }

    private void Apply(RiderKeys wanted, float time)
    {
        var held = Held;
        for (var i = 0; i < KeyCount; i++)
        {
            var key = (RiderKeys)(1 << i);
            if ((wanted & key) == (held & key) || time - _changedAt[i] < MinHold - Slack) continue;
            held ^= key;
            _changedAt[i] = time;
        }
        Held = held;
    }
}
