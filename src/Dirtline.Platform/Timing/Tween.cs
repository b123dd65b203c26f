namespace Dirtline.Platform.Timing;

/// <summary>A linear float tween. Keep the handle to stop it; a stopped tween never calls its completion.</summary>
public sealed class Tween
{
    private Action? _onComplete;

    internal Tween(float from, float to, float duration, Action<float>? onUpdate, TimeMode mode, object? owner, long startFrame)
    {
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
        OnUpdateAction = onUpdate;
        Mode = mode;
        Owner = owner;
        StartFrame = startFrame;
    }

    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public TimeMode Mode { get; }
    /// <summary>What the tween belongs to (an object): it stops when that is destroyed.</summary>
    public object? Owner { get; }
    public float Elapsed { get; internal set; }
    public float Value => Duration <= 0 ? To : From + (To - From) * Math.Clamp(Elapsed / Duration, 0f, 1f);
    public bool IsRunning { get; internal set; } = true;
    public bool IsCompleted { get; internal set; }
    internal Action<float>? OnUpdateAction;
    internal long StartFrame;
    internal Action? CompleteAction => _onComplete;

    public Tween OnUpdate(Action<float> onUpdate)
    {
        OnUpdateAction = onUpdate;
        return this;
    }

    public Tween OnComplete(Action onComplete)
    {
        _onComplete = onComplete;
        return this;
    }

    /// <summary>Stops without completing: no further update and no completion call.</summary>
    public void Stop() => IsRunning = false;
}
