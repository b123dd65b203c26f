using Dirtline.Platform.Storage;

namespace Dirtline.Platform.Timing;

/// <summary>Advances timed routines and scheduled calls once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly List<Routine> _routines = [];

    internal RoutineRunner(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _routines.Count(r => r.IsRunning);

    /// <summary>
    /// Runs <paramref name="body"/> up to its first wait at once, then once a frame from the next frame on.
    /// An owner that is destroyed or inactive in the hierarchy gets an error line and a routine that never runs.
    /// </summary>
    public Routine Start(IEnumerator<object?> body, IRoutineOwner? owner = null) => Start(body, owner, scheduled: false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public Routine Schedule(float delay, Action action, IRoutineOwner? owner = null) =>
        Start(Delayed(delay, action), owner, scheduled: true);

    private static IEnumerator<object?> Delayed(float delay, Action action)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    private Routine Start(IEnumerator<object?> body, IRoutineOwner? owner, bool scheduled)
    {
        var r = new Routine(body, owner, scheduled);
        // Deactivation stops an owner's routines, so one started while it cannot run would run on unseen.
        // Scheduled calls wait out deactivation anyway, so only destruction refuses them.
        if (owner != null && (!owner.IsAlive || (!scheduled && !owner.CanRunRoutines)))
        {
            r.IsRunning = false;
            owner.Log.Error($"{(scheduled ? "Scheduled call" : "Routine")} not started: {owner} is {(owner.IsAlive ? "inactive" : "destroyed")}.");
            return r;
        }
        _routines.Add(r);
        Step(r);
        return r;
    }

    /// <summary>Stops the routines of one owner; scheduled calls survive deactivation and stop only on destroy.</summary>
    public void StopAll(IRoutineOwner owner, bool includeScheduled = false)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && (includeScheduled || !r.IsScheduledCall)) r.IsRunning = false;
    }

    internal void Advance()
    {
        var frame = _clock.frameCount;
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.ResumeNotBefore > frame) continue;
            if (r.WaitingFor != null)
            {
                if (r.WaitingFor.IsRunning) continue;
                r.WaitingFor = null;
                Step(r);
                continue;
            }
            // Game-time waits stand still at time scale 0, even a wait of zero seconds.
            if (r.WaitMode == TimeMode.Game && _clock.timeScale == 0) continue;
            r.Remaining -= r.WaitMode == TimeMode.Game ? _clock.deltaTime : _clock.unscaledDeltaTime;
            // A little slack, so that six 1/60 s frames make 0.1 s despite rounding.
            if (r.Remaining <= 1e-5f) Step(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private void Step(Routine r)
    {
        if (!r.IsRunning) return;
        if (r.Owner is { IsDestroyed: true }) { r.IsRunning = false; return; }
        if (!r.Body.MoveNext())
        {
            r.IsRunning = false;
            return;
        }
        r.ResumeNotBefore = _clock.frameCount + 1;
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.WaitMode = w.Mode;
                r.Remaining = w.Seconds;
                // A NaN wait would never end and an infinite one is a mistake too: both resume next frame.
                if (!float.IsFinite(w.Seconds))
                {
                    _log.Error($"Wait of {w.Seconds} s in {r.Owner?.ToString() ?? "a routine"} ends at once.");
                    r.Remaining = 0;
                }
                break;
            case Routine other:
                r.WaitingFor = other;
                break;
            default:
                r.WaitMode = TimeMode.Real;
                r.Remaining = 0;
                break;
        }
    }
}
