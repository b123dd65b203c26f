using System.Numerics;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntAutopilot
{
    /// <summary>How close to the landing angle a flip must have come when the wheels touch (degrees): nearer than a crash.</summary>
    public const float LandingTolerance = 12f;
    /// <summary>Air left over after the turn, for the last correction and the error of the landing estimate.</summary>
    public const float FlipSpare = 0.05f;

    /// <summary>+1 a backflip under way, −1 a front flip, 0 none.</summary>
    private int _flip;

    private float AirLean(MotorcycleController b, Vector3 p, Vector3 v)
    {
        var (time, slope) = Landing(track, p, v);
        var rate = b.body.angularVelocity.Z * 180 / MathF.PI;
        // The whole flight is judged once, as the wheels leave: the air it will have, against the turn each flip needs.
        if (!_wasAir)
        {
            _unwrapped = Signed(b.BodyAngle);
            // A curved kicker can throw the bike a little before its lip.
            var marked = track.NextLaunch(p.X - 3f, 5f) is { Flip: true };
            _flip = ChooseFlip(time, slope + LandingPitch, _unwrapped, rate, AirAcceleration(b), MaxRate(b), marked);
        }

        // The angle to be at when the wheels touch: the slope there, a little nose-up so the rear lands first.
        var target = slope + LandingPitch + 360f * _flip;
        var angle = _flip != 0 ? _unwrapped : Signed(b.BodyAngle);
        // Time-optimal: turn towards the target at full lean until the lean the other way would just stop
        // the turn there, then lean the other way.
        var accel = AirAcceleration(b);
        var stopping = rate * MathF.Abs(rate) / (2 * accel);
        var error = target - angle - stopping;
        if (error > 3f) return -1f;
        if (error < -3f) return 1f;
        return 0f;
    }

    private const float LandingPitch = 3f;

    /// <summary>
    /// Which flip fits a flight of <paramref name="airtime"/> seconds that lands at <paramref name="landing"/> degrees,
    /// leaving at <paramref name="angle"/> and turning at <paramref name="rate"/> (degrees per second, nose up positive):
    /// a front flip (+150) when it fits, else a backflip (+100), else none. A kicker marked for a flip gets its
    /// backflip whatever the estimate says: its author built the air for one.
    /// </summary>
    public static int ChooseFlip(float airtime, float landing, float angle, float rate, float accel, float maxRate, bool marked = false)
    {
        if (airtime <= 0 || airtime >= 4f) return marked ? 1 : 0;
        var front = TurnTime(angle - (landing - 360f) - LandingTolerance, -rate, accel, maxRate);
        if (front + FlipSpare <= airtime) return -1;
        var back = TurnTime(landing + 360f - angle - LandingTolerance, rate, accel, maxRate);
        return marked || back + FlipSpare <= airtime ? 1 : 0;
    }

    /// <summary>
    /// The least time to turn <paramref name="degrees"/> and stop there, starting at <paramref name="rate"/> towards it,
    /// with full lean one way and then the other (<paramref name="accel"/>) and the body's spin capped at <paramref name="maxRate"/>.
    /// </summary>
    public static float TurnTime(float degrees, float rate, float accel, float maxRate)
    {
        if (degrees <= 0) return 0;
        rate = Math.Clamp(rate, -maxRate, maxRate);
        // Speeding up from the rate it has to the cap and stopping from there; without room for it, a lower peak.
        var up = (maxRate * maxRate - rate * Math.Abs(rate)) / (2 * accel);
        var down = maxRate * maxRate / (2 * accel);
        if (up + down <= degrees)
            return (maxRate - rate) / accel + (degrees - up - down) / maxRate + maxRate / accel;
        var peak = MathF.Sqrt(MathF.Max(0, accel * degrees + rate * Math.Abs(rate) / 2));
        return (peak - rate) / accel + peak / accel;
    }

    /// <summary>Degrees per second squared that a full lean in the air gives the whole bike, as measured on the stunt bikes.</summary>
    internal static float AirAcceleration(MotorcycleController b) => 0.7f * b.inAirRotationSpeed * 180 / MathF.PI;

    /// <summary>The fastest the body spins, degrees per second.</summary>
    internal static float MaxRate(MotorcycleController b) => b.body.maxAngularVelocity * 180 / MathF.PI;

    /// <summary>
    /// When and on what slope (degrees) the body's fall meets the ridden surface; 4 s and level when it does not
    /// before <paramref name="seenTo"/> (the edge of what a rider sees).
    /// </summary>
    internal static (float Time, float Slope) Landing(StuntTrack track, Vector3 p, Vector3 v, float seenTo = float.PositiveInfinity)
    {
        var at = new Vector2(p.X, p.Y - StuntBikeTemplates.FramePosition.Y);
        var vel = new Vector2(v.X, v.Y);
        const float Step = 0.04f;
        for (var t = 0f; t < 4f && at.X <= seenTo; t += Step)
        {
            if (track.SurfaceAt(at.X, out var y, out var s) && at.Y <= y + 0.05f)
                return (t, MathF.Atan(s) * 180 / MathF.PI);
            at += vel * Step;
            vel.Y -= StuntTrack.Gravity * Step;
        }
        return (4f, 0f);
    }
}
