namespace Dirtline.Platform.MathUtil;

/// <summary>Scalar helpers with the semantics the riding code is written against.</summary>
public static class Scalar
{
    /// <summary>a + (b − a)·t with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Moves a towards b by at most d, never past b.</summary>
    public static float Approach(float a, float b, float d)
    {
        if (MathF.Abs(b - a) <= d) return b;
        return a + MathF.Sign(b - a) * d;
    }

    public static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>Where x lies between a and b, clamped to [0, 1].</summary>
    public static float InverseLerp(float a, float b, float x) => a == b ? 0f : Clamp01((x - a) / (b - a));

    /// <summary>Critically damped spring towards <paramref name="target"/>; <paramref name="velocity"/> carries the state.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (dt <= 0) return current;
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = dt > 0 ? (result - target) / dt : 0;
        }
        return result;
    }

    /// <summary>Rounds halves to the even neighbour, as the coin counters show them.</summary>
    public static int RoundToInt(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);
}
