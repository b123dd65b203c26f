using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dirtline.Platform.Physics;

internal static class ShapeMath
{
    /// <summary>Wraps a shape in its pose within the host body; the offset is kept so a centre-of-mass change can shift it.</summary>
    public static void AddTransformed(List<RigidBodyShape> shapes, List<Vector3> offsets, RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var m = JMatrix.CreateFromQuaternion(rotation);
        shapes.Add(new TransformedShape(shape, offset, m));
        offsets.Add(offset);
    }

    public static float MaxAbs(Vector3 v) => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));

    /// <summary>Scale along a shape's axis and the larger scale across it.</summary>
    public static (float Along, float Across) AxisScale(Vector3 scale, int direction)
    {
        var s = Vector3.Abs(scale);
        return direction switch
        {
            0 => (s.X, Math.Max(s.Y, s.Z)),
            2 => (s.Z, Math.Max(s.X, s.Y)),
            _ => (s.Y, Math.Max(s.X, s.Z)),
        };
    }

    /// <summary>Jitter's capsules and cylinders run along y; this turns y onto the requested axis.</summary>
    public static Quaternion YTo(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    public static JSymmetricMatrix ToSymmetric(in Matrix3 m) => new(m.M11, m.M12, m.M13, m.M22, m.M23, m.M33);
}

/// <summary>A small symmetric 3×3 accumulator for inertia tensors.</summary>
internal struct Matrix3
{
    public float M11, M12, M13, M22, M23, M33;

    public void Add(in JSymmetricMatrix m, float scale)
    {
        M11 += m.M11 * scale;
        M12 += m.M12 * scale;
        M13 += m.M13 * scale;
        M22 += m.M22 * scale;
        M23 += m.M23 * scale;
        M33 += m.M33 * scale;
    }
}
