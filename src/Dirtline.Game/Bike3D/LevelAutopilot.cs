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
/// brakes, its top speed from its own.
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

    private LevelTrack _track = null!;
    private float[] _line = [];
    /// <summary>Speed limit at each sample from crests and decks, m/s.</summary>
    private float[] _limit = [];
    /// <summary>Curvature of the track at each sample, 1/m.</summary>
    private float[] _curvature = [];
    private int _near = -1;

    protected override void FirstFrame() => Plan();

    private void Plan()
    {
        _track = layout.Track;
        var n = _track.Count;
        _line = new float[n];
        _limit = new float[n];
        _curvature = new float[n];
        Array.Fill(_limit, float.MaxValue);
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
        }
    }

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
        for (var j = _near; travelled < planDistance && j < _track.Count; j++)
        {
            var limit = _limit[j];
            var k = _curvature[j];
            if (k > 1e-4f) limit = MathF.Min(limit, MathF.Sqrt(corner / k));
            if (limit < float.MaxValue) best = MathF.Min(best, BrakingPlan.SpeedBefore(limit, braking, travelled));
            travelled += LevelTrack.Spacing;
        }
        return best;
    }
}
