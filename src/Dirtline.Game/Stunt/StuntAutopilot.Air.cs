using System.Numerics;

namespace Dirtline.Game.Stunt;

public sealed partial class StuntAutopilot
{
    private float AirLean(MotorcycleController b, Vector3 p, Vector3 v)
    {
        var (_, slope) = Landing(p, v);
        var rate = b.body.angularVelocity.Z * 180 / MathF.PI;
        if (!_flipping && !_wasAir && track.LastLaunch(p.X + 1f) is { Flip: true } launch && p.X - launch.X < 3f)
        {
            _flipping = true;
            _unwrapped = Signed(b.BodyAngle);
        }

        // The angle to be at when the wheels touch: the slope there, a little nose-up so the rear lands first.
        var target = slope + 3f;
        if (_flipping) target += 360f;
        var angle = _flipping ? _unwrapped : Signed(b.BodyAngle);
        // Time-optimal: turn towards the target at full lean until the lean the other way would just stop
        // the turn there, then lean the other way.
        var accel = AirAcceleration(b);
        var stopping = rate * MathF.Abs(rate) / (2 * accel);
        var error = target - angle - stopping;
        if (error > 3f) return -1f;
        if (error < -3f) return 1f;
        return 0f;
    }

    /// <summary>Degrees per second squared that a full lean in the air gives the whole bike, as measured on the stunt bikes.</summary>
    private static float AirAcceleration(MotorcycleController b) => 0.7f * b.inAirRotationSpeed * 180 / MathF.PI;

    /// <summary>When and on what slope (degrees) the body's fall meets the ridden surface.</summary>
    private (float Time, float Slope) Landing(Vector3 p, Vector3 v)
    {
        var at = new Vector2(p.X, p.Y - StuntBikeTemplates.FramePosition.Y);
        var vel = new Vector2(v.X, v.Y);
        const float Step = 0.04f;
        for (var t = 0f; t < 4f; t += Step)
        {
            if (track.SurfaceAt(at.X, out var y, out var s) && at.Y <= y + 0.05f)
                return (t, MathF.Atan(s) * 180 / MathF.PI);
            at += vel * Step;
            vel.Y -= StuntTrack.Gravity * Step;
        }
        return (4f, 0f);
    }
}
