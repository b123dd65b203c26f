using Dirtline.Game.Content;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// What a rider reads from a level's layout: a line across the track that swings wide of every bomb and away
/// from drops, the speed limits of crests, decks, kickers and slippery patches, the grip of each sample against
/// the track's own, and the speed that carries a tabletop or double onto its landing. Both level riders (the
/// level autopilot and the keyboard-like rider) ride by it; how far ahead each looks is its own.
/// </summary>
public sealed class TrackPlan
{
    /// <summary>The shape of the plan: how fast over crests and decks, how wide of bombs, how jumps are aimed.</summary>
    /// <param name="CrestSpeed">Speed over crests and kicker lips, m/s.</param>
    /// <param name="DeckSpeed">Speed on a bridge deck, m/s.</param>
    /// <param name="BombClearance">How far a bomb is given room, centre to centre, m.</param>
    /// <param name="LandingAim">Where on a tabletop's or double's landing ramp the bike should come down, as a share of the ramp.</param>
    /// <param name="LaunchAllowance">
    /// Take-off speed over the ideal throw's: the suspension soaks up part of the kick and the bike leaves the lip
    /// flatter than the ramp, so it flies shorter than a thrown point would.
    /// </param>
    /// <param name="BaseGrip">Grip of the ground the track is mostly ridden on (dirt), against which ice and drifts are scaled.</param>
    public readonly record struct Shape(float CrestSpeed = 19f, float DeckSpeed = 17f, float BombClearance = 2.8f,
        float LandingAim = 0.6f, float LaunchAllowance = 1.1f, float BaseGrip = 0.72f);

    private readonly LevelLayout _layout;
    private readonly Shape _shape;
    private readonly float _mass;
    private readonly float[] _line;
    private readonly float[] _limit;
    private readonly float[] _curvature;
    private readonly float[] _grip;

    /// <summary>Plans <paramref name="layout"/> for a bike of <paramref name="mass"/> kg (its fall in the air sets the jumps' speeds).</summary>
    public TrackPlan(LevelLayout layout, float mass, Shape shape)
    {
        _layout = layout;
        _shape = shape;
        _mass = mass;
        Track = layout.Track;
        var n = Track.Count;
        _line = new float[n];
        _limit = new float[n];
        _curvature = new float[n];
        _grip = new float[n];
        Array.Fill(_limit, float.MaxValue);
        Array.Fill(_grip, 1f);
        PlanBombs();
        PlanFeatures();
        for (var i = 0; i < n; i++)
        {
            _curvature[i] = Track.Curvature(i);
            if (Track.SlopeChange(i) > 0.02f) _limit[i] = MathF.Min(_limit[i], shape.CrestSpeed);
            // On a patch with little grip a bike cannot hold a line at speed even where it is straight.
            if (_grip[i] < 1f) _limit[i] = MathF.Min(_limit[i], shape.CrestSpeed * MathF.Sqrt(_grip[i]) * 1.4f);
        }
        foreach (var f in layout.features)
            if (f.Kind is LevelFeature.Tabletop or LevelFeature.Double) PlanTakeOff(f);
    }

    public LevelTrack Track { get; }

    /// <summary>Offset of the line from the centre line at sample <paramref name="i"/>, m (positive to the right).</summary>
    public float Line(int i) => _line[Track.Clamp(i)];

    /// <summary>Speed limit at sample <paramref name="i"/> from crests, decks, kickers and slippery patches, m/s (no limit: <see cref="float.MaxValue"/>).</summary>
    public float Limit(int i) => _limit[Track.Clamp(i)];

    /// <summary>Grip of the surface at sample <paramref name="i"/> against the track's own: below 1 on ice and drifts.</summary>
    public float Grip(int i) => _grip[Track.Clamp(i)];

    /// <summary>The take-off speed planned for the last tabletop or double of the level, m/s (0 when it has none).</summary>
    public float TakeOffSpeed { get; private set; }

    /// <summary>
    /// Fastest speed at sample <paramref name="from"/> (m/s) from which every limit of the next <paramref name="distance"/>
    /// metres can still be met by braking at <paramref name="braking"/> m/s², taking curves at <paramref name="corner"/> m/s²
    /// sideways (a bank adds the slope's share); <see cref="float.MaxValue"/> when nothing there limits the speed.
    /// </summary>
    public float PlannedSpeed(int from, float corner, float braking, float distance)
    {
        var best = float.MaxValue;
        var travelled = 0f;
        // The grip measured is that of the ground under the bike: a patch ahead grips by its share of this one's.
        var here = Grip(from);
        // Braking on ice or in a drift is weak: what lies beyond such a patch is braked for as if all of the way were it.
        var least = 1f;
        for (var j = Track.Clamp(from); travelled < distance && j < Track.Count; j++)
        {
            var share = _grip[j] / here;
            least = MathF.Min(least, share);
            var limit = _limit[j];
            var k = _curvature[j];
            // A bank leans the bike's load into the bend: part of the cornering force comes from the slope, not the tyres.
            if (k > 1e-4f) limit = MathF.Min(limit, MathF.Sqrt((corner * share + 9.81f * MathF.Abs(Track.Tilt(j))) / k));
            if (limit < float.MaxValue) best = MathF.Min(best, BrakingPlan.SpeedBefore(limit, braking * least, travelled));
            travelled += LevelTrack.Spacing;
        }
        return best;
    }

    private void PlanBombs()
    {
        foreach (var t in _layout.triggers)
        {
            if (t.Tag != LevelTrigger.Bomb) continue;
            var b = Track.IndexAt(t.At);
            var want = BombLine(t, b);
            for (var i = b - 18; i <= b + 8; i++)
            {
                var k = Track.Clamp(i);
                var w = i < b - 5 ? (i - (b - 18)) / 13f : i > b + 3 ? (b + 8 - i) / 5f : 1f;
                w = Math.Clamp(w, 0, 1);
                if (MathF.Abs(want * w) > MathF.Abs(_line[k])) _line[k] = want * w;
            }
        }
        // Alongside each bomb its own side wins, even where the next bomb's swing asks for more.
        foreach (var t in _layout.triggers)
        {
            if (t.Tag != LevelTrigger.Bomb) continue;
            var b = Track.IndexAt(t.At);
            var want = BombLine(t, b);
            for (var i = b - 5; i <= b + 3; i++) _line[Track.Clamp(i)] = want;
        }
    }

    private void PlanFeatures()
    {
        foreach (var f in _layout.features)
        {
            int a = Track.IndexAt(f.At), b = Track.IndexAt(f.At + f.Length);
            switch (f.Kind)
            {
                case LevelFeature.Bridge:
                    for (var i = a - 3; i <= b; i++) _limit[Track.Clamp(i)] = MathF.Min(_limit[Track.Clamp(i)], _shape.DeckSpeed);
                    break;
                case LevelFeature.Ice or LevelFeature.Drift:
                    var tag = f.Kind == LevelFeature.Ice ? SurfaceTags.Ice : SurfaceTags.Drift;
                    var grip = Math.Clamp(SurfaceGrips.ByTag.GetValueOrDefault(tag, _shape.BaseGrip) / _shape.BaseGrip, 0.05f, 1f);
                    for (var i = a - 2; i <= b + 2; i++) _grip[Track.Clamp(i)] = MathF.Min(_grip[Track.Clamp(i)], grip);
                    break;
                case LevelFeature.Ledge or LevelFeature.Lake:
                    for (var i = a - 10; i <= b + 10; i++)
                    {
                        var k = Track.Clamp(i);
                        if (_line[k] == 0) _line[k] = -f.SideSign * MathF.Min(1.2f, Track.Width(k) / 2 - 2f);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// A tabletop or double is ridden up its kicker at the speed whose flight comes down <see cref="Shape.LandingAim"/> of
    /// the way down its landing ramp (on level ground from the lip: range v²·sin 2θ / g, with g the bike's fall in the air
    /// and <see cref="Shape.LaunchAllowance"/>), reached at the lip, so the foot of the ramp is met faster by what the climb costs.
    /// </summary>
    private void PlanTakeOff(LevelFeature f)
    {
        // The lip of the curved kicker is twice as steep as its mean slope.
        var angle = MathF.Atan2(2 * f.Height, MathF.Max(1f, f.Length));
        var range = f.Gap + _shape.LandingAim * f.Landing;
        // In the air the bike is pressed down by its airborne force as well as its weight: it falls at about 3 g.
        var fall = 9.81f + MathF.Abs(BikeControl.AirborneForce.Y) / MathF.Max(50f, _mass);
        var speed = _shape.LaunchAllowance * MathF.Sqrt(fall * range / MathF.Max(0.1f, MathF.Sin(2 * angle)));
        TakeOffSpeed = speed;
        // The climb up the kicker costs speed: the bike comes to its foot fast enough to reach the lip at the take-off speed.
        var atFoot = MathF.Sqrt(speed * speed + 2f * 9.81f * f.Height);
        int a = Track.IndexAt(f.At), b = Track.IndexAt(f.At + f.Length);
        for (var i = a - 4; i <= b; i++) _limit[Track.Clamp(i)] = atFoot;
        // Over the gap and down the landing the bike cannot brake, and the crests of the lip and the landing must not
        // make it brake before the lip: nothing there asks for less than the take-off speed.
        int c = Track.IndexAt(f.At + f.Span);
        for (var i = b + 1; i <= c; i++) _limit[Track.Clamp(i)] = MathF.Max(_limit[Track.Clamp(i)], speed);
    }

    /// <summary>Offset of the line alongside a bomb at sample <paramref name="b"/>: past it on the side with more room.</summary>
    private float BombLine(LevelTrigger t, int b)
    {
        var half = Track.Width(b) / 2 - 1.3f;
        var want = t.Offset > 0 ? t.Offset - _shape.BombClearance : t.Offset + _shape.BombClearance;
        if (MathF.Abs(want) > half) want = t.Offset > 0 ? t.Offset - _shape.BombClearance : -half;
        return Math.Clamp(want, -half, half);
    }
}
