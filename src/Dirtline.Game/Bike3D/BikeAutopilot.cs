using System.Collections.Immutable;
using Dirtline.Game.Data;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Rides the bike through its on-screen control fields, so that the controller's own input path runs:
/// "throttle" holds full throttle straight ahead, "wall" the same towards the wall, "course" follows
/// the track's centre line at a speed each stretch allows; "brake" runs to 100 km/h and then holds full
/// brake; "turn30" and "turn80" hold that speed in km/h and then steer to full lock, the throttle still
/// holding the speed; "slide80" does the same at 80 km/h with the rear slide the keyboard's full lock starts.
/// </summary>
public sealed class BikeAutopilot : Component
{
    public BikeControl bike = null!;
    public string mode = "throttle";
    public TrackPath path = null!;
    /// <summary>Fastest the course is ridden, in the bike's speed unit.</summary>
    public float topSpeed = 130f;
    /// <summary>Share of the sideways acceleration the tyres hold at full lock that the course counts on in curves.</summary>
    public float cornerShare = 0.55f;
    /// <summary>Share of the bike's full braking the course counts on when it brakes for what is ahead.</summary>
    public float brakeShare = 0.5f;
    /// <summary>Speed over crests and jump lips, m/s: slow enough to land on the wheels.</summary>
    public float crestSpeed = 20f;
    /// <summary>How far ahead the speed plan looks, m.</summary>
    public float planDistance = 300f;
    /// <summary>Front-wheel angle per degree of heading error towards the look-ahead point.</summary>
    public float steerGain = 1f;
    /// <summary>Holds the boost on the straight-line runs (from rest it only counts once the bike is fast enough).</summary>
    public bool boost;
    /// <summary>Speed at which "brake" starts braking, km/h (0 brakes from rest, into reverse).</summary>
    public float brakeFrom = 100f;
    /// <summary>Seconds a turn run holds its speed before it steers.</summary>
    public const float HoldSeconds = 1.5f;
    private int _near = -1;
    private bool _braking;
    private float _heldFor;

    /// <summary>The measuring runs on the tarmac pad beside the loop.</summary>
    public static readonly ImmutableArray<string> PadModes = ["throttle", "brake", "turn30", "turn80", "slide80"];

    /// <summary>Speed a turn run holds, km/h, or 0 when this is not a turn run.</summary>
    public float TurnSpeed => mode switch { "turn30" => 30f, "turn80" or "slide80" => 80f, _ => 0f };
    /// <summary>The turn run slides the rear wheel as the keyboard's full lock does above speed 50.</summary>
    public bool Slide => mode == "slide80";
    /// <summary>True once a turn run has put the steering to full lock.</summary>
    public bool Steering { get; private set; }
    /// <summary>True once the "brake" run has pressed the brake.</summary>
    public bool Braking => _braking;

    protected override void Frame()
    {
        bike.controlMode = ControlMode.Touch;
        bike.brake = false;
        bike.shift = false;
        bike.accelBack = 0f;
        bike.steerAmount = 0f;
        switch (mode)
        {
            case "course": Course(); break;
            case "brake": BrakeRun(); break;
            case "turn30" or "turn80" or "slide80": TurnRun(TurnSpeed); break;
            default:
                bike.accelFwd = 1f;
                bike.shift = boost;
                break;
        }
    }

    private void BrakeRun()
    {
        _braking |= bike.SpeedKmh >= brakeFrom;
        bike.accelFwd = _braking ? 0f : 1f;
        bike.accelBack = _braking ? -1f : 0f;
        bike.shift = boost && !_braking;
    }

    /// <summary>Up to the speed (km/h), hold it a moment, then full lock to the right with the throttle holding the speed.</summary>
    private void TurnRun(float target)
    {
        var error = target - bike.SpeedKmh;
        // Full throttle below the speed; a touch of throttle (no drive, no engine brake) just above it,
        // and the engine brake of a closed throttle when well over.
        bike.accelFwd = error > 1.5f ? 1f : error > -1.5f ? 0.01f : 0f;
        if (!Steering)
        {
            if (MathF.Abs(error) < 4f) _heldFor += Time.deltaTime;
            Steering = _heldFor >= HoldSeconds;
        }
        if (!Steering) return;
        bike.steerAmount = 1f;
        // The keyboard's full lock above speed 50 also slides the rear wheel; the plain turn keeps it off.
        bike.brake = Slide && bike.speed > 50f;
    }

    private void Course()
    {
        var t = bike.Transform;
        var position = t.position;
        _near = path.Nearest(position, _near);

        var metresPerSecond = bike.speed / BikeControl.SpeedFactor;
        var lookAhead = Math.Clamp(4f + metresPerSecond * 0.5f, 6f, 24f);
        var target = path.PointAhead(_near, lookAhead);
        var local = t.InverseTransformPoint(target);
        // Aim the front wheel at the look-ahead point: the tyres slip too much for pure geometry to hold a line.
        var wantAngle = MathF.Atan2(local.X, local.Z) * Angles.Rad2Deg * steerGain;

        var setting = bike.bikeSetting;
        var lockNow = setting.maxSteerAngle / Math.Clamp(bike.speed / setting.maxSteerAngle, 1f, setting.maxSteerAngle);
        bike.steerAmount = Math.Clamp(wantAngle / lockNow, -1f, 1f);

        // The bike's own grip on the ground under it and its own brakes set how fast it takes what is ahead.
        var grip = bike.TyreGrip;
        var corner = cornerShare * RideEstimate.CorneringAccel(grip);
        var braking = brakeShare * RideEstimate.BrakingDecel(setting.brakePower, bike.myRigidbody.mass, grip);
        var wanted = MathF.Min(topSpeed, PlannedSpeed(corner, braking) * BikeControl.SpeedFactor);
        // Boost down the straights, where the plan leaves plenty of room.
        bike.shift = wanted > bike.speed + 40f;
        if (bike.speed < wanted) bike.accelFwd = 1f;
        else
        {
            bike.accelFwd = 0f;
            if (bike.speed > wanted + 15f) bike.accelBack = -1f;
        }
    }

    /// <summary>
    /// Fastest speed now (m/s) from which every curve and crest ahead can still be met by braking at
    /// <paramref name="braking"/> m/s², taking curves at <paramref name="corner"/> m/s² sideways.
    /// </summary>
    private float PlannedSpeed(float corner, float braking)
    {
        var best = float.MaxValue;
        var travelled = 0f;
        for (var j = _near; travelled < planDistance; j++)
        {
            var limit = float.MaxValue;
            var k = path.Curvature(j);
            if (k > 1e-4f) limit = MathF.Sqrt(corner / k);
            if (path.SlopeChange(j) > 0.02f) limit = MathF.Min(limit, crestSpeed);
            if (limit < float.MaxValue) best = MathF.Min(best, BrakingPlan.SpeedBefore(limit, braking, travelled));
            travelled += path.SegmentLength(j);
        }
        return best;
    }
}
