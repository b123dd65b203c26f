using System.Collections.Immutable;
using Dirtline.Game.Content;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// What a bike's tuning makes of it on the test track's pad, worked out from the tuning alone with a small
/// model of the controller and its wheels: cheap enough for start-up (the garage's ratings) and for an
/// autopilot's plan, and checked against the measuring runs by the tests. Speeds in km/h, distances in
/// metres, times in seconds, accelerations in m/s², grip as a friction coefficient.
/// </summary>
public static class RideEstimate
{
    private const float Gravity = 9.81f;
    private const float Step = 0.02f;
    private const float WheelRadius = 0.3f;
    /// <summary>
    /// The controller's wheels weigh 1000 kg (a disc of radius 0.3 m): spinning the driven one up takes about
    /// as much as moving 500 kg more, measured a little over that.
    /// </summary>
    private const float WheelSpinMass = 550f;

    /// <summary>
    /// Under full brake both wheels' spin has to be stopped too, and the anti-lock brake lets them turn at
    /// their peak slip: measured, the brake torque stops the bike as if it weighed this much more.
    /// </summary>
    private const float BrakedWheelMass = 1110f;
    /// <summary>Share of the tyres' peak grip the anti-lock brake turns into braking.</summary>
    private const float BrakingGrip = 0.92f;
    /// <summary>
    /// Share of the tyres' peak grip that holds a full-lock turn with the slide off (the front tyre scrubs
    /// at its peak); the ground's yaw damping takes a little more of it the faster the bike turns.
    /// </summary>
    private const float CorneringGrip = 0.99f, YawDamping = 0.079f;
    /// <summary>
    /// Pulling away, traction control holds the rear tyre at three quarters of its grip; the rear wheel carries
    /// a little over half the weight standing and more as the load moves back, per g of acceleration.
    /// </summary>
    private const float TractionGrip = 0.75f, RearShare = 0.52f, RearShareGain = 0.18f;

    /// <summary>The test track pad's surfaces (the ones a bike can be best on), in the order a tie is settled.</summary>
    public static readonly ImmutableArray<string> PadSurfaces = ["street", "Dirt", "Sand", "Snow"];

    /// <summary>The tyres' peak grip on a surface: the bike's stiffness, its tyres' factor there and the ground's own grip.</summary>
    public static float Grip(Bike3DTuning t, string tag) =>
        t.Stiffness * Factor(t, tag) * (SurfaceGrips.ByTag.TryGetValue(tag, out var ground) ? ground : 1f);

    private static float Factor(Bike3DTuning t, string tag) => t.SurfaceGrip.TryGetValue(tag, out var f) ? f : 1f;

    /// <summary>The surface its tyres are made for: the pad surface with the largest factor on the ground's grip.</summary>
    public static string BestSurface(Bike3DTuning t)
    {
        var best = PadSurfaces[0];
        foreach (var tag in PadSurfaces)
            if (Factor(t, tag) > Factor(t, best)) best = tag;
        return best;
    }

    /// <summary>Deceleration under full brake: what the brakes give, or what the tyres hold when that is less.</summary>
    public static float BrakingDecel(float brakePower, float mass, float grip)
    {
        var brakes = 2f * brakePower / WheelRadius / (mass + BrakedWheelMass);
        var tyres = BrakingGrip * grip * Gravity;
        // Near the tyres' limit the anti-lock brake already lets the wheels slip a little more: a soft minimum.
        return 1f / MathF.Pow(MathF.Pow(brakes, -8f) + MathF.Pow(tyres, -8f), 0.125f);
    }

    public static float BrakingDistance(Bike3DTuning t, string tag, float fromKmh = 100f)
    {
        var v = fromKmh / 3.6f;
        return v * v / (2f * BrakingDecel(t.BrakePower, t.Mass, Grip(t, tag)));
    }

    /// <summary>Sideways acceleration a full-lock turn holds with the slide off.</summary>
    public static float CorneringAccel(float grip) => CorneringGrip * grip * Gravity / (1f + YawDamping * grip);

    /// <summary>Width of the turning circle at full lock holding <paramref name="kmh"/>, the slide off.</summary>
    public static float TurnDiameter(Bike3DTuning t, string tag, float kmh = 80f)
    {
        var v = kmh / 3.6f;
        return 2f * v * v / CorneringAccel(Grip(t, tag));
    }

    /// <summary>The highest speed in the first 20 s at full throttle: the speed limit, unless the tyres or the revs hold it lower.</summary>
    public static float TopSpeedKmh(Bike3DTuning t, string tag = "street") => Ride(t, tag, false, float.MaxValue).TopKmh;

    private const float WheelRpmPerMetrePerSecond = 60f / (2f * MathF.PI * WheelRadius);

    /// <summary>Seconds from rest to <paramref name="kmh"/> at full throttle, NaN if not within 20 s.</summary>
    public static float ZeroTo(Bike3DTuning t, string tag = "street", float kmh = 100f, bool boost = false) => Ride(t, tag, boost, kmh).Seconds;

    /// <summary>
    /// A full-throttle run from rest for 20 s or until <paramref name="kmh"/>, stepping the controller's engine,
    /// automatic gearbox, boost and speed limit as its physics step does, with the drive limited by the motor
    /// (which also spins up the heavy rear wheel) or by the rear tyre's grip.
    /// </summary>
    private static (float Seconds, float TopKmh) Ride(Bike3DTuning t, string tag, bool boost, float kmh)
    {
        const float shiftUpRpm = 4000f, shiftDownRpm = 1500f;
        var gears = t.Gears;
        var curve = t.TorqueCurve;
        // The rear tyre's limit, with the load it gains at that acceleration: a = k·g·(share + gain·a/g).
        var pull = TractionGrip * Grip(t, tag);
        var traction = pull * RearShare * Gravity / MathF.Max(0.25f, 1f - pull * RearShareGain);
        float v = 0f, rpm = 0f, motor = 0f, reserve = 100f, shiftDelay = 0f;
        var gear = 0;
        var armed = false;
        for (var time = 0f; time < FeelRecorder.TopSpeedSeconds; time += Step)
        {
            var speed = BikeControl.SpeedFactor * v;
            if (v * 3.6f >= kmh) return (time, v * 3.6f);
            if (gear == 0)
            {
                if (speed < 5f && time >= shiftDelay) (gear, shiftDelay) = (1, time + 1f);
            }
            else if (rpm > shiftUpRpm && speed > 10f)
            {
                if (time >= shiftDelay && gear < gears.Length - 1) (gear, shiftDelay) = (gear + 1, time + 1f);
            }
            else if (rpm < shiftDownRpm && gear >= 2 && time >= shiftDelay) (gear, shiftDelay) = (gear - 1, time + 0.1f);

            // The boost runs once per wheel, so twice a step.
            var torque = t.BikePower;
            for (var wheel = 0; wheel < 2; wheel++)
            {
                if (boost && gear >= 2 && speed > 50f && armed)
                {
                    if (reserve == 0f) armed = false;
                    reserve = MathF.Max(0f, reserve - Step * 10f);
                    torque = reserve > 0f ? t.ShiftPower : t.BikePower;
                }
                else
                {
                    if (reserve > 20f) armed = true;
                    reserve = MathF.Min(100f, reserve + Step * 5f);
                    torque = t.BikePower;
                }
            }

            rpm = 0.95f * rpm + 0.05f * MathF.Abs(v * WheelRpmPerMetrePerSecond * gears[gear]);
            if (rpm > 5500f) rpm = 5200f;
            var efficiency = curve[Math.Clamp((int)(rpm / 250f), 0, curve.Length - 1)];
            motor = speed < t.LimitForwardSpeed && gear > 0 ? 0.9f * motor + torque * gears[gear] * efficiency : 0f;
            var accel = MathF.Min(motor / WheelRadius / (t.Mass + WheelSpinMass), traction);
            v += accel * Step;
        }
        return (float.NaN, v * 3.6f);
    }
}
