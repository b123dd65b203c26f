namespace Dirtline.Game.Content;

/// <summary>
/// How much of a stunt level's timer the autopilot has left at the finish: wide on level 1, tight on level 30,
/// shrinking steadily between, as the 3D levels' margins do. The timers tool (<c>bench -- timers Stunt</c>)
/// sets each timer from a reference ride to the ramp's aim; the band is what a timer may drift to before it
/// is set again.
/// </summary>
public static class StuntTimerRamp
{
    public const float FirstAim = 0.50f;
    public const float LastAim = 0.20f;
    /// <summary>How far a level's margin may sit from its aim either way.</summary>
    public const float Band = 0.05f;
    /// <summary>The share of the timer the rider model must have left at least, where the ramp alone leaves it less.</summary>
    public const float RiderSlack = 0.03f;

    /// <summary>The margin aimed at on <paramref name="level"/> (0-based).</summary>
    public static float Aim(int level, int levels = 30) => FirstAim + (LastAim - FirstAim) * level / Math.Max(1, levels - 1);

    /// <summary>
    /// The timer for a level whose autopilot ride took <paramref name="autopilot"/> s and the rider model's
    /// <paramref name="rider"/> s (NaN when it did not finish): the ramp's aim, lengthened within the band
    /// when the rider model would not otherwise finish.
    /// </summary>
    public static int Timer(int level, float autopilot, float rider, int levels = 30)
    {
        var aim = Aim(level, levels);
        var timer = autopilot / (1 - aim);
        if (float.IsFinite(rider)) timer = MathF.Max(timer, MathF.Min(rider / (1 - RiderSlack), autopilot / (1 - aim - Band)));
        return (int)MathF.Ceiling(timer);
    }
}
