namespace Dirtline.Platform.Timing;

/// <summary>A running timed routine. It advances once a frame after the frame that started it.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator<object?> body, IRoutineOwner? owner, bool scheduled)
    {
        Body = body;
        Owner = owner;
        IsScheduledCall = scheduled;
    }

    internal IEnumerator<object?> Body { get; }
    public IRoutineOwner? Owner { get; }
    internal bool IsScheduledCall { get; }
    internal float Remaining;
    internal TimeMode WaitMode;
    internal long ResumeNotBefore;
    internal Routine? WaitingFor;

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine where it is; nothing after its current wait runs.</summary>
    public void Stop() => IsRunning = false;
}
