/*
 * Generates box and cylinder meshes in code, with normals and outward winding. The two Unit
 * members keep one box and one cylinder per segment count for the life of the process, and callers
 * size them through the object's scale. Box and CylinderX build a new mesh on every call and cache
 * nothing. Editing a cached mesh changes every object that uses it.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.scenes;

/// <summary>
/// Simple solids for the bikes and the test track, built once and shared between objects. Front faces
/// have (b − a) × (c − a) pointing out, the order the physics world's ray casts treat as front.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>
    /// Held for both the lookup and the build, so threads asking at once get the same mesh and
    /// never write the dictionary together.
    /// </summary>
    private static readonly Lock Gate = new();
    private static Mesh? _unitBox;
    private static readonly Dictionary<int, Mesh> Cylinders = [];

    /// <summary>A cube of side 1 centred at the origin; size it with the object's scale.</summary>
    public static Mesh UnitBox
    {
        get
        {
            lock (Gate) return _unitBox ??= Box(Vector3.One);
        }
    }

    /// <summary>A cylinder of radius 0.5 and length 1 along x, centred at the origin.</summary>
    public static Mesh UnitCylinderX(int segments = 16)
    {
        lock (Gate)
        {
            if (!Cylinders.TryGetValue(segments, out var m)) Cylinders[segments] = m = CylinderX(0.5f, 1f, segments);
            return m;
        }
    }

    public static Mesh Box(Vector3 size)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        // Adds four corners and two triangles. Winding faces outward only if w × u points along
        // normal: for +X, Y × Z = X. Swapping u and w turns the face inside out. Corners are not
        // shared between faces, so each keeps a flat normal: 24 vertices in all.
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            var c = normal * h;
            var b = v.Count;
            v.AddRange([c - u - w, c + u - w, c + u + w, c - u + w]);
            n.AddRange([normal, normal, normal, normal]);
            t.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        Face(Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Face(-Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        Face(Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Face(-Vector3.UnitY, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));
        Face(Vector3.UnitZ, new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));
        Face(-Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        return new Mesh { name = "box", vertices = [.. v], normals = [.. n], triangles = [.. t], uv = new Vector2[v.Count] };
    }

    public static Mesh CylinderX(float radius, float length, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        var hx = length / 2;
        // Runs to segments inclusive, repeating the first ring position at the end, so the last
        // quad can use b + 2 and b + 3 without wrapping. 16 segments give 34 side vertices.
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            v.Add(new Vector3(-hx, 0, 0) + dir * radius);
            v.Add(new Vector3(hx, 0, 0) + dir * radius);
            n.Add(dir);
            n.Add(dir);
        }
        for (var i = 0; i < segments; i++)
        {
            var b = i * 2;
            t.AddRange([b, b + 3, b + 1, b, b + 2, b + 3]);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // Caps get their own vertices because their normals point along x, not outward from
            // the axis as the side's do.
            var centre = v.Count;
            v.Add(new Vector3(side * hx, 0, 0));
            n.Add(new Vector3(side, 0, 0));
            for (var i = 0; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                v.Add(new Vector3(side * hx, MathF.Cos(a) * radius, MathF.Sin(a) * radius));
                n.Add(new Vector3(side, 0, 0));
            }
            for (var i = 0; i < segments; i++)
            {
                // The rim runs from +Y towards +Z, which winds outward for +x; the −x cap needs
                // the reverse order.
                if (side > 0) t.AddRange([centre, centre + 1 + i, centre + 2 + i]);
                else t.AddRange([centre, centre + 2 + i, centre + 1 + i]);
            }
        }
        return new Mesh { name = "cylinder", vertices = [.. v], normals = [.. n], triangles = [.. t], uv = new Vector2[v.Count] };
    }
}
