namespace Dirtline.Game.Bike3D;

/// <summary>How the autopilots look ahead: the fastest speed now from which a slower stretch ahead can still be met by braking.</summary>
internal static class BrakingPlan
{
    /// <summary>
    /// Fastest speed now (m/s) that still comes down to <paramref name="limit"/> (m/s) within
    /// <paramref name="distance"/> metres, braking at <paramref name="braking"/> m/s².
    /// </summary>
    public static float SpeedBefore(float limit, float braking, float distance) => MathF.Sqrt(limit * limit + 2f * braking * distance);
}
