using Dirtline.Game.Data;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Rides the bike through its on-screen control fields, so that the controller's own input path runs:
/// "throttle" holds full throttle straight ahead, "wall" the same towards the wall, "course" follows
/// the track's centre line at a speed each stretch allows; "brake" runs to speed 100 and then holds full
/// brake; "turn30" and "turn80" hold that speed and then steer to full lock as the keyboard would.
/// </summary>
public sealed class BikeAutopilot : Component
{
    public BikeControl bike = null!;
    public string mode = "throttle";
    public TrackPath path = null!;
    /// <summary>Fastest the course is ridden, in the bike's speed unit.</summary>
    public float topSpeed = 130f;
    /// <summary>Sideways acceleration allowed in curves, m/s².</summary>
    public float cornerGrip = 4f;
    /// <summary>Deceleration the autopilot counts on when it brakes for what is ahead, m/s².</summary>
    public float braking = 3.5f;
    /// <summary>Speed over crests and jump lips, m/s: slow enough to land on the wheels.</summary>
    public float crestSpeed = 20f;
    /// <summary>How far ahead the speed plan looks, m.</summary>
    public float planDistance = 300f;
    /// <summary>Front-wheel angle per degree of heading error towards the look-ahead point.</summary>
    public float steerGain = 1f;
    /// <summary>Holds the boost on the straight-line runs (from rest it only counts once the bike is fast enough).</summary>
    public bool boost;
    /// <summary>Speed at which "brake" starts braking, in the bike's speed unit (0 brakes from rest, into reverse).</summary>
    public float brakeFrom = 100f;
    /// <summary>Seconds a turn run holds its speed before it steers.</summary>
    public const float HoldSeconds = 1.5f;
    private int _near = -1;
    private bool _braking;
    private float _heldFor;

    /// <summary>Speed a turn run holds, or 0 when this is not a turn run.</summary>
    public float TurnSpeed => mode switch { "turn30" => 30f, "turn80" => 80f, _ => 0f };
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
            case "turn30" or "turn80": TurnRun(TurnSpeed); break;
            default:
                bike.accelFwd = 1f;
                bike.shift = boost;
                break;
        }
    }

    private void BrakeRun()
    {
        _braking |= bike.speed >= brakeFrom;
        bike.accelFwd = _braking ? 0f : 1f;
        bike.accelBack = _braking ? -1f : 0f;
        bike.shift = boost && !_braking;
    }

    /// <summary>Up to the speed, hold it a moment, then full lock to the right with the throttle holding the speed.</summary>
    private void TurnRun(float target)
    {
        var error = target - bike.speed;
        // Full throttle below the speed; a touch of throttle (no drive, no engine brake) just above it,
        // and the engine brake of a closed throttle when well over.
        bike.accelFwd = error > 1f ? 1f : error > -1f ? 0.01f : 0f;
        if (!Steering)
        {
            if (MathF.Abs(error) < 3f) _heldFor += Time.deltaTime;
            Steering = _heldFor >= HoldSeconds;
        }
        if (!Steering) return;
        bike.steerAmount = 1f;
        // The keyboard's full lock above speed 50 also slides the rear wheel.
        bike.brake = bike.speed > 50f;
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

        var wanted = MathF.Min(topSpeed, PlannedSpeed() * BikeControl.SpeedFactor);
        // Boost down the straights, where the plan leaves plenty of room.
        bike.shift = wanted > bike.speed + 40f;
        if (bike.speed < wanted) bike.accelFwd = 1f;
        else
        {
            bike.accelFwd = 0f;
            if (bike.speed > wanted + 15f) bike.accelBack = -1f;
        }
    }

    /// <summary>Fastest speed now (m/s) from which every curve and crest ahead can still be met by braking.</summary>
    private float PlannedSpeed()
    {
        var best = float.MaxValue;
        var travelled = 0f;
        for (var j = _near; travelled < planDistance; j++)
        {
            var limit = float.MaxValue;
            var k = path.Curvature(j);
            if (k > 1e-4f) limit = MathF.Sqrt(cornerGrip / k);
            if (path.SlopeChange(j) > 0.02f) limit = MathF.Min(limit, crestSpeed);
            if (limit < float.MaxValue) best = MathF.Min(best, BrakingPlan.SpeedBefore(limit, braking, travelled));
            travelled += path.SegmentLength(j);
        }
        return best;
    }
}
