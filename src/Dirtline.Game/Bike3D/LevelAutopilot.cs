using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Rides a level's authored track to its finish through the bike's on-screen control fields, so that the
/// controller's own input path runs: it follows a line that swings wide of every bomb and away from
/// drops, and brakes in time for hairpins, crests, kickers and narrow decks. It rides the bike as that bike
/// can go: its corner and braking speeds come from its tyres' grip on the ground under it and from its
/// brakes, its top speed from its own. Banked bends are taken faster, ice and drifts slower, and a tabletop
/// or double at the speed that carries the bike onto its landing. When the bike is down, overturned or stuck it
/// presses G as a player would, a moment after the prompt to go on shows, and rides on from where it is put back.
/// </summary>
public sealed class LevelAutopilot : Component
{
    public BikeControl bike = null!;
    public LevelLayout layout = null!;
    /// <summary>Whether the HUD shows how to go on ("G: back on the track"); null when the level has no such prompt.</summary>
    public Func<bool>? promptShown;
    /// <summary>Fastest the track is ridden, in the bike's speed unit, whatever the bike could do.</summary>
    public float topSpeed = 150f;
    /// <summary>Share of the bike's own top speed it is ridden at, at most.</summary>
    public float topSpeedShare = 0.95f;
    /// <summary>Share of the sideways acceleration the tyres hold at full lock that the line counts on in curves.</summary>
    public float cornerShare = 0.5f;
    /// <summary>Share of the bike's full braking counted on when braking for what is ahead.</summary>
    public float brakeShare = 0.5f;
    /// <summary>Speed over crests and kicker lips, m/s.</summary>
    public float crestSpeed = 19f;
    /// <summary>Speed on a bridge deck, m/s.</summary>
    public float deckSpeed = 17f;
    /// <summary>How far a bomb is given room, centre to centre, m.</summary>
    public float bombClearance = 2.8f;
    public float planDistance = 250f;
    /// <summary>Where on a tabletop's or double's landing ramp the bike should come down, as a share of the ramp.</summary>
    public float landingAim = 0.6f;
    /// <summary>
    /// Take-off speed over the ideal throw's: the suspension soaks up part of the kick and the bike leaves the lip
    /// flatter than the ramp, so it flies shorter than a thrown point would.
    /// </summary>
    public float launchAllowance = 1.1f;
    /// <summary>Grip of the ground the track is mostly ridden on (dirt), against which ice and drifts are scaled.</summary>
    public float baseGrip = 0.72f;
    /// <summary>How long the prompt shows before G is pressed, seconds: a player's look at what happened.</summary>
    public float recoveryDelay = 0.5f;
    /// <summary>How long the bike may stand still under throttle on the track before G is pressed, seconds.</summary>
    public float stuckSeconds = 3f;
    /// <summary>Below this speed (the bike's unit) the bike counts as standing still.</summary>
    public const float StillSpeed = 1f;

    private TrackPlan? _plan;
    private LevelTrack _track = null!;
    private int _near = -1;
    private float _prompted;
    private float _still;
    private bool _pressed;

    /// <summary>How many times the autopilot has pressed G.</summary>
    public int Recoveries { get; private set; }

    /// <summary>The take-off speed planned for the last tabletop or double of the level, m/s (0 when it has none).</summary>
    public float TakeOffSpeed => _plan?.TakeOffSpeed ?? 0f;

    protected override void FirstFrame() => Plan();

    private TrackPlan Plan()
    {
        var mass = bike.myRigidbody != null ? bike.myRigidbody.mass : 480f;
        _plan = new TrackPlan(layout, mass, new TrackPlan.Shape(crestSpeed, deckSpeed, bombClearance, landingAim, launchAllowance, baseGrip));
        _track = _plan.Track;
        return _plan;
    }

    protected override void Frame()
    {
        var plan = _plan ?? Plan();
        var throttled = bike.accelFwd > 0f;
        bike.controlMode = ControlMode.Touch;
        bike.brake = false;
        bike.shift = false;
        bike.accelBack = 0f;
        bike.steerAmount = 0f;
        bike.accelFwd = 0f;

        if (Recover(throttled)) return;

        var t = bike.Transform;
        var position = t.position;
        _near = _track.Nearest(position, _near);

        var metresPerSecond = bike.speed / BikeControl.SpeedFactor;
        var lookAhead = Math.Clamp(4f + metresPerSecond * 0.5f, 6f, 22f);
        var s = _track.ArcLength(_near) + lookAhead;
        var j = _track.IndexAt(s);
        var target = _track.At(s) + _track.Right(j) * plan.Line(j);
        var local = t.InverseTransformPoint(target);
        var wantAngle = MathF.Atan2(local.X, local.Z) * Angles.Rad2Deg;

        var setting = bike.bikeSetting;
        var lockNow = setting.maxSteerAngle / Math.Clamp(bike.speed / setting.maxSteerAngle, 1f, setting.maxSteerAngle);
        bike.steerAmount = Math.Clamp(wantAngle / lockNow, -1f, 1f);

        // The bike's own grip on the ground under it and its own brakes set how fast it takes what is ahead.
        var grip = bike.TyreGrip;
        var corner = cornerShare * RideEstimate.CorneringAccel(grip);
        var braking = brakeShare * RideEstimate.BrakingDecel(setting.brakePower, bike.myRigidbody.mass, grip);
        var top = MathF.Min(topSpeed, topSpeedShare * setting.LimitForwardSpeed);
        var wanted = MathF.Min(top, plan.PlannedSpeed(_near, corner, braking, planDistance) * BikeControl.SpeedFactor);
        // Full lock and still not turning enough: the tyres are sliding (snow, sand), so ease off.
        if (MathF.Abs(bike.steerAmount) > 0.95f) wanted *= 0.85f;
        bike.shift = wanted > bike.speed + 40f;
        if (bike.speed < wanted) bike.accelFwd = 1f;
        else if (bike.speed > wanted + 12f) bike.accelBack = -1f;
    }

    /// <summary>
    /// G, through the keyboard as a player presses it, once the prompt to go on has shown for <see cref="recoveryDelay"/>
    /// or the bike has stood still under throttle for <see cref="stuckSeconds"/>; held for one frame. True while the
    /// bike waits to be put back, when it is not ridden.
    /// </summary>
    private bool Recover(bool throttled)
    {
        if (_pressed)
        {
            Input.LayOver(Key.G, false);
            _pressed = false;
        }
        var dt = Time.deltaTime;
        var prompted = promptShown?.Invoke() ?? bike.crash;
        _prompted = prompted ? _prompted + dt : 0f;
        _still = !prompted && bike.activeControl && bike.speed < StillSpeed && throttled ? _still + dt : 0f;
        if (_prompted >= recoveryDelay || _still >= stuckSeconds)
        {
            Input.LayOver(Key.G, true);
            _pressed = true;
            _prompted = 0f;
            _still = 0f;
            Recoveries++;
        }
        return prompted;
    }

    protected override void Disabled() => LetGo();

    protected override void Destroyed() => LetGo();

    private void LetGo()
    {
        if (_pressed) Input.LayOver(Key.G, false);
        _pressed = false;
    }
}
