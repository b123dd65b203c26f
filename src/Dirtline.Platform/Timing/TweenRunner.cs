using Dirtline.Platform.Storage;

namespace Dirtline.Platform.Timing;

/// <summary>Advances every running tween once per frame, from the frame after it was started.</summary>
public sealed class TweenRunner
{
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly List<Tween> _tweens = [];

    internal TweenRunner(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _tweens.Count(t => t.IsRunning);

    public Tween Value(float from, float to, float duration, Action<float>? onUpdate, TimeMode mode = TimeMode.Game, object? owner = null)
    {
        // A NaN or infinite duration would never finish (or feed NaN to its callback): it ends on its first update.
        if (!float.IsFinite(duration))
        {
            _log.Error($"Tween of {duration} s{(owner != null ? $" on {owner}" : "")} ends at once.");
            duration = 0;
        }
        var t = new Tween(from, to, duration, onUpdate, mode, owner, _clock.frameCount);
        _tweens.Add(t);
        return t;
    }

    internal void StopOwnedBy(object owner)
    {
        foreach (var t in _tweens)
            if (t.Owner == owner) t.IsRunning = false;
    }

    internal void Advance()
    {
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsRunning || t.StartFrame >= _clock.frameCount) continue;
            var dt = t.Mode == TimeMode.Game ? _clock.deltaTime : _clock.unscaledDeltaTime;
            t.Elapsed = Math.Min(t.Duration, t.Elapsed + dt);
            // Same slack as timed routines: whole frames add up to the duration despite rounding.
            if (t.Duration - t.Elapsed < 1e-5f) t.Elapsed = t.Duration;
            t.OnUpdateAction?.Invoke(t.Value);
            if (!t.IsRunning) continue;
            if (t.Elapsed >= t.Duration)
            {
                t.IsRunning = false;
                t.IsCompleted = true;
                t.CompleteAction?.Invoke();
            }
        }
        _tweens.RemoveAll(t => !t.IsRunning);
    }
}
