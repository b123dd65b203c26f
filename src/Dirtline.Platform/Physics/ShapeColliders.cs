/*
 * Turns box, sphere, capsule, cylinder and mesh settings into Jitter shapes placed in the frame of
 * a host body. BuildShapes receives the collider's pose and scale and appends to two parallel
 * lists, so that offsets[i] belongs to shapes[i]; both must grow together. Scale is baked into
 * dimensions, centres and vertices. The four primitives hand their pose to
 * ShapeMath.AddTransformed, while the mesh moves its own points and records zero offsets.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dirtline.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override void BuildShapes(List<RigidBodyShape> shapes, List<Vector3> offsets, Vector3 position, Quaternion rotation, Vector3 scale, bool onStaticBody)
    {
        // Abs keeps the extents positive under a mirroring scale, while the centre below keeps the
        // sign and so moves to the mirrored side. The 1e-3 floor keeps a flat or zero-sized box
        // from reaching Jitter with no thickness.
        var s = Vector3.Abs(size * scale);
        ShapeMath.AddTransformed(shapes, offsets, new BoxShape(Math.Max(s.X, 1e-3f), Math.Max(s.Y, 1e-3f), Math.Max(s.Z, 1e-3f)), position + Vector3.Transform(center * scale, rotation), rotation);
    }
}

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override void BuildShapes(List<RigidBodyShape> shapes, List<Vector3> offsets, Vector3 position, Quaternion rotation, Vector3 scale, bool onStaticBody)
    {
        // A sphere cannot stretch, so the largest scale axis wins: radius 0.5 under scale (1, 2,
        // -3) gives 1.5.
        var r = Math.Max(radius * ShapeMath.MaxAbs(scale), 1e-3f);
        ShapeMath.AddTransformed(shapes, offsets, new SphereShape(r), position + Vector3.Transform(center * scale, rotation), rotation);
    }
}

/// <summary>Capsule along the local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z); <see cref="height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override void BuildShapes(List<RigidBodyShape> shapes, List<Vector3> offsets, Vector3 position, Quaternion rotation, Vector3 scale, bool onStaticBody)
    {
        var (along, across) = ShapeMath.AxisScale(scale, direction);
        var r = Math.Max(radius * across, 1e-3f);
        // Jitter wants only the straight part between the caps: height 2 and radius 0.5 leave 1. A
        // capsule shorter than its two caps gets 0 and collides as a ball of radius r.
        var length = Math.Max(height * along - 2 * r, 0f);
        ShapeMath.AddTransformed(shapes, offsets, new CapsuleShape(r, length), position + Vector3.Transform(center * scale, rotation), rotation * ShapeMath.YTo(direction));
    }
}

/// <summary>Cylinder along the local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z).</summary>
public sealed class CylinderCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 1f;
    public int direction = 1;

    internal override void BuildShapes(List<RigidBodyShape> shapes, List<Vector3> offsets, Vector3 position, Quaternion rotation, Vector3 scale, bool onStaticBody)
    {
        var (along, across) = ShapeMath.AxisScale(scale, direction);
        // Height goes in whole, as there are no caps to subtract, and comes before the radius, the
        // reverse of CapsuleShape. YTo stands on the right so that the axis turns before the
        // collider's own rotation.
        ShapeMath.AddTransformed(shapes, offsets, new CylinderShape(Math.Max(height * along, 1e-3f), Math.Max(radius * across, 1e-3f)), position + Vector3.Transform(center * scale, rotation), rotation * ShapeMath.YTo(direction));
    }
}

/// <summary>Triangle mesh in the object's frame: terrain, tracks, ramps. On a moving rigid body it collides as its convex hull.</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] vertices = [];
    public int[] triangles = [];

    internal override void BuildShapes(List<RigidBodyShape> shapes, List<Vector3> offsets, Vector3 position, Quaternion rotation, Vector3 scale, bool onStaticBody)
    {
        // Drops a trailing partial triangle: 8 indices give 6.
        var count = triangles.Length / 3 * 3;
        if (count == 0 || vertices.Length == 0) return;
        // The cast makes a negative index huge, so one comparison catches both ends. Checking
        // before anything is added leaves the lists untouched on failure.
        for (var i = 0; i < count; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                Log.Error($"MeshCollider on {Name}: triangle index {triangles[i]} at {i} is outside its {vertices.Length} vertices; the mesh has no collision.");
                return;
            }
        var points = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) points[i] = Vector3.Transform(vertices[i] * scale, rotation) + position;
        if (onStaticBody)
        {
            var mesh = new TriangleMesh(points, triangles.AsSpan(0, count), true);
            // One shape per triangle, each with its own zero offset to keep the lists in step.
            foreach (var t in TriangleShape.CreateAllShapes(mesh))
            {
                shapes.Add(t);
                offsets.Add(Vector3.Zero);
            }
            return;
        }
        var tris = new List<JTriangle>(count / 3);
        for (var i = 0; i < count; i += 3)
            tris.Add(new JTriangle(points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]]));
        shapes.Add(new ConvexHullShape(tris));
        offsets.Add(Vector3.Zero);
    }
}
