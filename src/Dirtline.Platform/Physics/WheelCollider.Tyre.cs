namespace Dirtline.Platform.Physics;

// The tyre: grip rises with slip to a peak and falls away beyond it along the friction curves, which give
// the shape; the slip is measured the way a tyre feels it, so that the curve's extremum sits at a slip
// ratio of 0.12 along the wheel and a slip angle of 5° across it, and its asymptote at a full slide (a
// locked or spinning wheel, a wheel sliding sideways). Peak grip is the curve's extremum value
// times its stiffness times the ground's grip, so 1 on dry tarmac with the stock curves.
public sealed partial class WheelCollider
{
    /// <summary>Slip ratio ((spin speed − ground speed) / ground speed) at which a tyre grips most along its wheel.</summary>
    public const float PeakSlipRatio = 0.12f;
    /// <summary>Slip angle (radians) at which a tyre grips most across its wheel: 5°.</summary>
    public const float PeakSlipAngle = 5f * MathF.PI / 180f;
    /// <summary>Below this ground speed (m/s) slip is measured against it, so that a wheel at rest has a defined slip.</summary>
    private const float SlipSpeedFloor = 3f;
    /// <summary>Below this ground speed (m/s) the brake may hold the wheel still.</summary>
    public const float AntiLockSpeed = 1.5f;

    /// <summary>The brake lets the wheel turn at its peak braking slip rather than lock, while it rolls faster than <see cref="AntiLockSpeed"/>.</summary>
    public bool antiLock = true;
    /// <summary>The motor spins the wheel up to <see cref="TractionSlipRatio"/> and no further.</summary>
    public bool tractionControl = true;
    /// <summary>
    /// Slip ratio the motor may drive a wheel to: half the peak, where the tyre pulls with three quarters of
    /// its grip and keeps some for holding a line, so that power alone never breaks the rear wheel loose.
    /// </summary>
    public const float TractionSlipRatio = 0.5f * PeakSlipRatio;

    /// <summary>Slip ratio at which the grip along the wheel has fallen to the curve's asymptote: a locked or flat-out spinning wheel.</summary>
    public const float FullSlideRatio = 1f;
    /// <summary>Slip angle (radians) at which the grip across the wheel has fallen to the curve's asymptote: 90°, sliding sideways.</summary>
    public const float FullSlideAngle = 90f * MathF.PI / 180f;
    /// <summary>
    /// Slip angle (radians) up to which the grip across the wheel stays at its peak: 35°. A tyre pushed
    /// wide of its peak angle scrubs with nearly all its grip (a front wheel at full lock); only towards
    /// a sideways slide does the grip fall to the asymptote.
    /// </summary>
    public const float HoldSlipAngle = 35f * MathF.PI / 180f;

    /// <summary>
    /// Grip factor at a slip given in multiples of the peak slip: the curve up to its extremum, held there
    /// up to <paramref name="hold"/> peaks, then its fall to the asymptote spread over the slip up to a full
    /// slide (<paramref name="fullSlide"/> peaks).
    /// </summary>
    private static float TyreGrip(WheelFrictionCurve curve, float slip, float fullSlide, float hold = 1)
    {
        var s = Math.Abs(slip);
        if (s <= 1 || curve.asymptoteSlip <= curve.extremumSlip) return curve.Evaluate(s * curve.extremumSlip);
        if (s <= hold) return curve.Evaluate(curve.extremumSlip);
        var t = Math.Min(1, (s - hold) / (fullSlide - hold));
        return curve.Evaluate(curve.extremumSlip + (curve.asymptoteSlip - curve.extremumSlip) * t);
    }

    /// <summary>Grip factor along the wheel at a slip ratio (a locked wheel is −1).</summary>
    public static float LongitudinalGrip(WheelFrictionCurve curve, float slipRatio) =>
        TyreGrip(curve, slipRatio / PeakSlipRatio, FullSlideRatio / PeakSlipRatio);

    /// <summary>Grip factor across the wheel at a slip angle in radians.</summary>
    public static float LateralGrip(WheelFrictionCurve curve, float slipAngle) =>
        TyreGrip(curve, slipAngle / PeakSlipAngle, FullSlideAngle / PeakSlipAngle, HoldSlipAngle / PeakSlipAngle);

    private static float PeakGrip(WheelFrictionCurve curve) => Math.Max(curve.extremumValue, curve.asymptoteValue) * Math.Max(0, curve.stiffness);

    /// <summary>
    /// The spin after motor and brake, held where the motor would take the wheel past the traction slip
    /// in its own direction; a wheel that already spins faster is not slowed.
    /// </summary>
    private float TractionLimit(float omega, float spun, float vLong, float floor, float r)
    {
        if (!tractionControl || motorTorque == 0) return spun;
        if (motorTorque > 0 && spun > omega)
        {
            var limit = (vLong + TractionSlipRatio * floor) / r;
            return spun > limit ? Math.Max(omega, limit) : spun;
        }
        if (motorTorque < 0 && spun < omega)
        {
            var limit = (vLong - TractionSlipRatio * floor) / r;
            return spun < limit ? Math.Min(omega, limit) : spun;
        }
        return spun;
    }

    /// <summary>Spin the brake lets the wheel down to: the peak braking slip while rolling, else standing still.</summary>
    private float AntiLockSpin(float vLong, float floor, float r) =>
        antiLock && Math.Abs(vLong) > AntiLockSpeed ? (vLong - MathF.Sign(vLong) * PeakSlipRatio * floor) / r : 0;

    /// <summary>
    /// Takes spin away towards <paramref name="target"/> (or towards rest when the wheel turns the other
    /// way), at most what is left of the brake's budget for this step; never adds spin.
    /// </summary>
    private static float Brake(float omega, float target, ref float budget)
    {
        if (budget <= 0 || omega == 0) return omega;
        if (MathF.Sign(target) != MathF.Sign(omega)) target = 0;
        var gap = Math.Abs(omega) - Math.Abs(target);
        if (gap <= 0) return omega;
        var take = Math.Min(budget, gap);
        budget -= take;
        return omega - MathF.Sign(omega) * take;
    }
}
