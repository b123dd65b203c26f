namespace Dirtline.Game.Content;

/// <summary>
/// How much of a stunt level's timer the autopilot has left at the finish: wide on level 1, tight on level 30,
/// shrinking steadily between, as the 3D levels' margins do. The timers tool (<c>bench -- timers Stunt</c>)
/// sets each timer from reference rides to the ramp's aim, lengthened towards the top of its range where the
/// rider model would not otherwise finish.
/// </summary>
public static class StuntTimerRamp
{
    /// <summary>The margin aimed at, and the range it must stay in, on the first and the last level.</summary>
    public const float FirstAim = 0.50f, FirstLow = 0.45f, FirstHigh = 0.60f;
    public const float LastAim = 0.20f, LastLow = 0.15f, LastHigh = 0.25f;
    /// <summary>The share of the timer the rider model is given to spare, where the range allows it.</summary>
    public const float RiderSlack = 0.03f;

    public static float Aim(int level, int levels = 30) => Lerp(FirstAim, LastAim, level, levels);

    /// <summary>The least margin the autopilot may have on <paramref name="level"/> (0-based).</summary>
    public static float Low(int level, int levels = 30) => Lerp(FirstLow, LastLow, level, levels);

    /// <summary>The most margin the autopilot may have on <paramref name="level"/> (0-based).</summary>
    public static float High(int level, int levels = 30) => Lerp(FirstHigh, LastHigh, level, levels);

    /// <summary>
    /// The timer for a level whose autopilot ride took <paramref name="autopilot"/> s and the rider model's
    /// <paramref name="rider"/> s (NaN when it did not finish).
    /// </summary>
    public static int Timer(int level, float autopilot, float rider, int levels = 30)
    {
        var timer = autopilot / (1 - Aim(level, levels));
        if (float.IsFinite(rider))
            timer = MathF.Max(timer, MathF.Min(rider / (1 - RiderSlack), autopilot / (1 - High(level, levels))));
        // Whole seconds, rounded down so the margin never passes the top of its range.
        return (int)MathF.Max(MathF.Floor(timer), MathF.Ceiling(autopilot / (1 - Low(level, levels))));
    }

    private static float Lerp(float first, float last, int level, int levels) => first + (last - first) * level / Math.Max(1, levels - 1);
}
