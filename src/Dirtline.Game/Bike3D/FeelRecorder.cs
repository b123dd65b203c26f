using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The ride-feel figures of the autopilot's measuring runs, in the units a rider reads: the time to
/// 100 km/h and the top speed in the first 20 s, the speeds of the automatic up-shifts, the braking distance
/// from 100 km/h with the stop and the reverse after it, the top speed in reverse, and the turning circle at
/// full lock. Speeds in km/h, distances in metres, times in seconds.
/// </summary>
public sealed class FeelRecorder : Component
{
    /// <summary>The top speed is the highest within this long from the start.</summary>
    public const float TopSpeedSeconds = 20f;

    public BikeControl bike = null!;
    /// <summary>The run's autopilot; may be empty (a ride by hand records the shifts only).</summary>
    public BikeAutopilot? autopilot;
    public Dictionary<string, object>? report;

    /// <summary>Speed at each automatic up-shift between forward gears, km/h.</summary>
    public List<float> shiftSpeeds = [];
    /// <summary>Seconds from the first step until the speed first reached 100 km/h (NaN before).</summary>
    public float zeroTo100 = float.NaN;
    /// <summary>Highest speed in the first <see cref="TopSpeedSeconds"/>, km/h.</summary>
    public float topSpeed;
    /// <summary>Metres covered from the brake press until the bike stopped going forwards (NaN before).</summary>
    public float brakingDistance = float.NaN;
    /// <summary>The forward speed stayed below 1 km/h for a second (rolling backwards counts as stopped).</summary>
    public bool stopped;
    /// <summary>Reverse gear was engaged (gear 0 out of neutral).</summary>
    public bool reversed;
    /// <summary>Highest speed while going backwards in reverse, km/h.</summary>
    public float reverseMaxSpeed;
    /// <summary>Width of the path across the first half turn at full lock (NaN before it is complete).</summary>
    public float turnDiameter = float.NaN;

    private int _gear = -1;
    private float _time;
    private float _slowFor;
    private Vector3 _last;
    private float _brakeTravel;
    private bool _brakeRunning;
    private Vector3 _turnStart;
    private Vector3 _turnHeading;
    private float _turned;
    private Vector3 _lastHeading;
    private bool _turning;

    /// <summary>Speed along the bike's heading, km/h: negative when it rolls backwards.</summary>
    public float ForwardSpeed => 3.6f * Vector3.Dot(bike.myRigidbody.velocity, bike.Transform.forward);

    protected override void Created() => Engine.FramesRan += WriteReport;

    protected override void Destroyed()
    {
        Engine.FramesRan -= WriteReport;
        WriteReport();
    }

    protected override void FirstFrame() => _last = bike.Transform.position;

    protected override void PhysicsStep()
    {
        _time += Time.deltaTime;
        var p = bike.Transform.position;
        var kmh = bike.SpeedKmh;
        if (_gear >= 1 && bike.currentGear == _gear + 1 && bike.bikeSetting.automaticGear) shiftSpeeds.Add(MathF.Round(kmh, 1));
        _gear = bike.currentGear;
        if (float.IsNaN(zeroTo100) && kmh >= 100f) zeroTo100 = _time;
        if (_time <= TopSpeedSeconds) topSpeed = MathF.Max(topSpeed, kmh);
        reversed |= bike.currentGear == 0 && !bike.NeutralGear;
        if (reversed && ForwardSpeed < 0f) reverseMaxSpeed = MathF.Max(reverseMaxSpeed, kmh);

        if (autopilot is { Braking: true })
        {
            if (!_brakeRunning && float.IsNaN(brakingDistance)) _brakeRunning = true;
            if (_brakeRunning)
            {
                _brakeTravel += Vector3.Distance(p, _last);
                if (ForwardSpeed < 1f)
                {
                    brakingDistance = _brakeTravel;
                    _brakeRunning = false;
                }
            }
            _slowFor = ForwardSpeed < 1f ? _slowFor + Time.deltaTime : 0f;
            stopped |= _slowFor >= 1f;
        }

        if (autopilot is { Steering: true }) NoteTurn(p);
        _last = p;
    }

    /// <summary>The turning circle: how far the path has moved across its starting heading when it has turned half a circle.</summary>
    private void NoteTurn(Vector3 p)
    {
        var v = bike.myRigidbody.velocity with { Y = 0 };
        if (v.LengthSquared() < 0.01f) return;
        var heading = Vector3.Normalize(v);
        if (!_turning)
        {
            _turning = true;
            _turnStart = p;
            _turnHeading = heading;
            _lastHeading = heading;
            return;
        }
        if (!float.IsNaN(turnDiameter)) return;
        var cross = _lastHeading.Z * heading.X - _lastHeading.X * heading.Z;
        _turned += MathF.Abs(MathF.Asin(Math.Clamp(cross, -1f, 1f)));
        _lastHeading = heading;
        if (_turned < MathF.PI) return;
        var across = new Vector3(_turnHeading.Z, 0, -_turnHeading.X);
        turnDiameter = MathF.Abs(Vector3.Dot((p - _turnStart) with { Y = 0 }, across));
    }

    /// <summary>Into the report when the host has run its frames, as the ride recorder does: boxing figures every frame would make garbage.</summary>
    private void WriteReport()
    {
        if (report == null) return;
        report["shift_speeds"] = shiftSpeeds;
        switch (autopilot?.mode)
        {
            case "throttle":
                report["zero_to_100_kmh_s"] = float.IsNaN(zeroTo100) ? -1f : MathF.Round(zeroTo100, 2);
                report["top_speed_kmh"] = MathF.Round(topSpeed, 1);
                break;
            case "brake":
                report["braking_from_100kmh_m"] = float.IsNaN(brakingDistance) ? -1f : MathF.Round(brakingDistance, 1);
                report["stopped"] = stopped;
                report["reversed"] = reversed;
                break;
        }
        if (autopilot?.TurnSpeed > 0f)
            report["turn_diameter_m"] = float.IsNaN(turnDiameter) ? -1f : MathF.Round(turnDiameter, 1);
    }
}
