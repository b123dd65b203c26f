namespace Dirtline.Platform.Physics;

public static class WheelFrictionCurves
{
    /// <summary>
    /// Grip factor at a slip: rises along a smooth curve to the extremum, eases over to the asymptote,
    /// and stays flat beyond it; the whole curve is scaled by the stiffness.
    /// </summary>
    public static float Evaluate(this WheelFrictionCurve c, float slip)
    {
        var s = Math.Abs(slip);
        float value;
        if (c.extremumSlip <= 0) value = s <= c.asymptoteSlip ? c.extremumValue : c.asymptoteValue;
        else if (s <= c.extremumSlip)
        {
            var t = s / c.extremumSlip;
            value = c.extremumValue * t * (2 - t);
        }
        else if (s < c.asymptoteSlip)
        {
            var t = (s - c.extremumSlip) / (c.asymptoteSlip - c.extremumSlip);
            var ease = t * t * (3 - 2 * t);
            value = c.extremumValue + (c.asymptoteValue - c.extremumValue) * ease;
        }
        else value = c.asymptoteValue;
        return value * Math.Max(0, c.stiffness);
    }
}
