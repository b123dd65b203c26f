namespace Dirtline.Platform.Timing;

/// <summary>What a timed routine yields. Yielding <c>null</c> waits one frame.</summary>
public abstract record WaitInstruction;

/// <summary>Waits the given seconds of game or real time.</summary>
public sealed record WaitSeconds(float Seconds, TimeMode Mode) : WaitInstruction;

public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds, TimeMode.Game);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, TimeMode.Real);
    public static object? Frame => null;
}
