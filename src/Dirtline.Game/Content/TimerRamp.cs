namespace Dirtline.Game.Content;

/// <summary>
/// How the 3D levels' shared timers (levels.json's "Adventure" list, read by every 3D mode) are set from the level
/// autopilot's reference rides on the first bike, so that the clock asks more along a mode: level 1 leaves the slowest
/// mode's autopilot half of its timer, level 30 a fifth, shrinking evenly between; every mode's autopilot then finishes
/// within <see cref="BandHalfWidth"/> of that target.
/// </summary>
public static class TimerRamp
{
    public const float FirstMargin = 0.50f;
    public const float LastMargin = 0.20f;
    /// <summary>How far either side of the target a mode's autopilot margin may lie.</summary>
    public const float BandHalfWidth = 0.05f;
    /// <summary>
    /// How far the slowest mode's margin may stray from the target where a timer is stretched for the keyboard-like
    /// rider: the band itself, so level 30 still leaves the autopilot no more than a quarter of its time.
    /// </summary>
    public const float Tolerance = BandHalfWidth;
    /// <summary>The longest timer a 3D level may have, seconds (a long last level is ridden in about three minutes).</summary>
    public const int LongestTimer = 200;
    /// <summary>How much slower than the level autopilot the keyboard-like rider rides, at least.</summary>
    public const float RiderSlowdown = 1.10f;

    /// <summary>The share of the timer the slowest mode's autopilot keeps on level <paramref name="levelNo"/> (0 to 29).</summary>
    public static float Target(int levelNo) =>
        FirstMargin - (FirstMargin - LastMargin) * Math.Clamp(levelNo, 0, GameData.LevelsPerMode - 1) / (GameData.LevelsPerMode - 1);

    /// <summary>The margins every mode's autopilot must keep on level <paramref name="levelNo"/>.</summary>
    public static (float Low, float High) Band(int levelNo) => (Target(levelNo) - BandHalfWidth, Target(levelNo) + BandHalfWidth);

    /// <summary>The timer of level <paramref name="levelNo"/> from its slowest mode's autopilot time, whole seconds rounded up.</summary>
    public static int Timer(int levelNo, float slowestSeconds) => (int)MathF.Ceiling(slowestSeconds / (1f - Target(levelNo)) - 1e-3f);
}
