using System.Numerics;

namespace Dirtline.Platform.MathUtil;

/// <summary>Degree-based rotation helpers shared by the engine and the game.</summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation by pitch x, yaw y and roll z in degrees: roll first, then pitch, then yaw.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The inverse of <see cref="Euler(float,float,float)"/>, each angle wrapped into [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r12 = 2 * (y * z - w * x);
        var pitch = MathF.Asin(Math.Clamp(-r12, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(r12) < 0.99999f)
        {
            yaw = MathF.Atan2(2 * (x * z + w * y), 1 - 2 * (x * x + y * y));
            roll = MathF.Atan2(2 * (x * y + w * z), 1 - 2 * (x * x + z * z));
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            yaw = MathF.Atan2(-2 * (x * z - w * y), 1 - 2 * (y * y + z * z));
            roll = 0;
        }
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>A rotation whose forward (+z) axis is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Wraps into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>Signed shortest difference from <paramref name="a"/> to <paramref name="b"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = Wrap(b - a);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Lerp along the shorter way round, t clamped to [0, 1].</summary>
    public static float AngleLerp(float a, float b, float t) => a + DeltaAngle(a, b) * Math.Clamp(t, 0f, 1f);

    /// <summary>Critically damped smoothing of an angle (shorter way round) with a damping time and a velocity state.</summary>
    public static float DampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + DeltaAngle(current, target);
        return Scalar.SmoothDamp(current, target, ref velocity, smoothTime, dt);
    }

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Between(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }
}
