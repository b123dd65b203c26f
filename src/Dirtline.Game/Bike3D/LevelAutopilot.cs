using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Rides a level's authored track to its finish through the bike's on-screen control fields, so that the
/// controller's own input path runs: it follows a line that swings wide of every bomb and away from
/// drops, and brakes in time for hairpins, crests, kickers and narrow decks. It rides the bike as that bike
/// can go: its corner and braking speeds come from its tyres' grip on the ground under it and from its
/// brakes, its top speed from its own. Banked bends are taken faster, ice and drifts slower, and a tabletop
/// or double at the speed that carries the bike onto its landing.
/// </summary>
public sealed class LevelAutopilot : Component
{
    public BikeControl bike = null!;
    public LevelLayout layout = null!;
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

    private LevelTrack _track = null!;
    private float[] _line = [];
    /// <summary>Speed limit at each sample from crests and decks, m/s.</summary>
    private float[] _limit = [];
    /// <summary>Curvature of the track at each sample, 1/m.</summary>
    private float[] _curvature = [];
    /// <summary>Grip of the surface at each sample against the track's own: below 1 on ice and drifts.</summary>
    private float[] _grip = [];
    private int _near = -1;

    protected override void FirstFrame() => Plan();

    private void Plan()
    {
        _track = layout.Track;
        var n = _track.Count;
        _line = new float[n];
        _limit = new float[n];
        _curvature = new float[n];
        _grip = new float[n];
        Array.Fill(_limit, float.MaxValue);
        Array.Fill(_grip, 1f);
        foreach (var t in layout.triggers)
        {
            if (t.Tag != LevelTrigger.Bomb) continue;
            var b = _track.IndexAt(t.At);
            var want = BombLine(t, b);
            for (var i = b - 18; i <= b + 8; i++)
            {
                var k = _track.Clamp(i);
                var w = i < b - 5 ? (i - (b - 18)) / 13f : i > b + 3 ? (b + 8 - i) / 5f : 1f;
                w = Math.Clamp(w, 0, 1);
                if (MathF.Abs(want * w) > MathF.Abs(_line[k])) _line[k] = want * w;
            }
        }
        // Alongside each bomb its own side wins, even where the next bomb's swing asks for more.
        foreach (var t in layout.triggers)
        {
            if (t.Tag != LevelTrigger.Bomb) continue;
            var b = _track.IndexAt(t.At);
            var want = BombLine(t, b);
            for (var i = b - 5; i <= b + 3; i++) _line[_track.Clamp(i)] = want;
        }
        foreach (var f in layout.features)
        {
            int a = _track.IndexAt(f.At), b = _track.IndexAt(f.At + f.Length);
            switch (f.Kind)
            {
                case LevelFeature.Bridge:
                    for (var i = a - 3; i <= b; i++) _limit[_track.Clamp(i)] = MathF.Min(_limit[_track.Clamp(i)], deckSpeed);
                    break;
                case LevelFeature.Ice or LevelFeature.Drift:
                    var tag = f.Kind == LevelFeature.Ice ? SurfaceTags.Ice : SurfaceTags.Drift;
                    var grip = Math.Clamp(SurfaceGrips.ByTag.GetValueOrDefault(tag, baseGrip) / baseGrip, 0.05f, 1f);
                    for (var i = a - 2; i <= b + 2; i++) _grip[_track.Clamp(i)] = MathF.Min(_grip[_track.Clamp(i)], grip);
                    break;
                case LevelFeature.Ledge or LevelFeature.Lake:
                    for (var i = a - 10; i <= b + 10; i++)
                    {
                        var k = _track.Clamp(i);
                        if (_line[k] == 0) _line[k] = -f.SideSign * MathF.Min(1.2f, _track.Width(k) / 2 - 2f);
                    }
                    break;
            }
        }
        for (var i = 0; i < n; i++)
        {
            _curvature[i] = _track.Curvature(i);
            if (_track.SlopeChange(i) > 0.02f) _limit[i] = MathF.Min(_limit[i], crestSpeed);
            // On a patch with little grip a bike cannot hold a line at speed even where it is straight.
            if (_grip[i] < 1f) _limit[i] = MathF.Min(_limit[i], crestSpeed * MathF.Sqrt(_grip[i]) * 1.4f);
        }
        foreach (var f in layout.features)
            if (f.Kind is LevelFeature.Tabletop or LevelFeature.Double) PlanTakeOff(f);
    }
    /// <summary>
    /// A tabletop or double is ridden up its kicker at the speed whose flight comes down <see cref="landingAim"/> of the
    /// way down its landing ramp (on level ground from the lip: range v²·sin 2θ / g, with g the bike's fall in the air
    /// and <see cref="launchAllowance"/>),
    /// reached at the lip, so the foot of the ramp is met faster by what the climb costs.
    /// </summary>
    private void PlanTakeOff(LevelFeature f)
    {
        // The lip of the curved kicker is twice as steep as its mean slope.
        var angle = MathF.Atan2(2 * f.Height, MathF.Max(1f, f.Length));
        var range = f.Gap + landingAim * f.Landing;
        // In the air the bike is pressed down by its airborne force as well as its weight: it falls at about 3 g.
        var mass = bike.myRigidbody != null ? bike.myRigidbody.mass : 480f;
        var fall = 9.81f + MathF.Abs(BikeControl.AirborneForce.Y) / MathF.Max(50f, mass);
        var speed = launchAllowance * MathF.Sqrt(fall * range / MathF.Max(0.1f, MathF.Sin(2 * angle)));
        TakeOffSpeed = speed;
        // The climb up the kicker costs speed: the bike comes to its foot fast enough to reach the lip at the take-off speed.
        var atFoot = MathF.Sqrt(speed * speed + 2f * 9.81f * f.Height);
        int a = _track.IndexAt(f.At), b = _track.IndexAt(f.At + f.Length);
        for (var i = a - 4; i <= b; i++) _limit[_track.Clamp(i)] = atFoot;
        // Over the gap and down the landing the bike cannot brake, and the crests of the lip and the landing must not
        // make it brake before the lip: nothing there asks for less than the take-off speed.
        int c = _track.IndexAt(f.At + f.Span);
        for (var i = b + 1; i <= c; i++) _limit[_track.Clamp(i)] = MathF.Max(_limit[_track.Clamp(i)], speed);
    }

    /// <summary>The take-off speed planned for the last tabletop or double of the level, m/s (0 when it has none).</summary>
    public float TakeOffSpeed { get; private set; }

    /// <summary>Offset of the line alongside a bomb at sample <paramref name="b"/>: past it on the side with more room.</summary>
    private float BombLine(LevelTrigger t, int b)
    {
        var half = _track.Width(b) / 2 - 1.3f;
        var want = t.Offset > 0 ? t.Offset - bombClearance : t.Offset + bombClearance;
        if (MathF.Abs(want) > half) want = t.Offset > 0 ? t.Offset - bombClearance : -half;
        return Math.Clamp(want, -half, half);
    }

    protected override void Frame()
    {
        if (_line.Length == 0) Plan();
        bike.controlMode = ControlMode.Touch;
        bike.brake = false;
        bike.shift = false;
        bike.accelBack = 0f;
        bike.steerAmount = 0f;
        bike.accelFwd = 0f;

        var t = bike.Transform;
        var position = t.position;
        _near = _track.Nearest(position, _near);

        var metresPerSecond = bike.speed / BikeControl.SpeedFactor;
        var lookAhead = Math.Clamp(4f + metresPerSecond * 0.5f, 6f, 22f);
        var s = _track.ArcLength(_near) + lookAhead;
        var j = _track.IndexAt(s);
        var target = _track.At(s) + _track.Right(j) * _line[j];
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
        var wanted = MathF.Min(top, PlannedSpeed(corner, braking) * BikeControl.SpeedFactor);
        // Full lock and still not turning enough: the tyres are sliding (snow, sand), so ease off.
        if (MathF.Abs(bike.steerAmount) > 0.95f) wanted *= 0.85f;
        bike.shift = wanted > bike.speed + 40f;
        if (bike.speed < wanted) bike.accelFwd = 1f;
        else if (bike.speed > wanted + 12f) bike.accelBack = -1f;
    }

    /// <summary>
    /// Fastest speed now (m/s) from which every limit ahead can still be met by braking at
    /// <paramref name="braking"/> m/s², taking curves at <paramref name="corner"/> m/s² sideways.
    /// </summary>
    private float PlannedSpeed(float corner, float braking)
    {
        var best = float.MaxValue;
        var travelled = 0f;
        // The grip measured is that of the ground under the bike: a patch ahead grips by its share of this one's.
        var here = _grip[_track.Clamp(_near)];
        // Braking on ice or in a drift is weak: what lies beyond such a patch is braked for as if all of the way were it.
        var least = 1f;
        for (var j = _near; travelled < planDistance && j < _track.Count; j++)
        {
            var share = _grip[j] / here;
            least = MathF.Min(least, share);
            var limit = _limit[j];
            var k = _curvature[j];
            // A bank leans the bike's load into the bend: part of the cornering force comes from the slope, not the tyres.
            if (k > 1e-4f) limit = MathF.Min(limit, MathF.Sqrt((corner * share + 9.81f * MathF.Abs(_track.Tilt(j))) / k));
            if (limit < float.MaxValue) best = MathF.Min(best, BrakingPlan.SpeedBefore(limit, braking * least, travelled));
            travelled += LevelTrack.Spacing;
        }
        return best;
    }
}
