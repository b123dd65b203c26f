using System.Runtime.CompilerServices;
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

/// <summary>The low-poly shapes the world is dressed with, made once per build and merged into chunk meshes.</summary>
public sealed class WorldProps
{
    public readonly Mesh Trunk = Prism(0.18f, 1f, 4, "Trunk");
    public readonly Mesh Spire = MakeCone(1f, 1f, 6, "Cone", open: true);
    public readonly Mesh Bush = MeshBuilder.Sphere(0.5f, 5, 3, "Bush");
    public readonly Mesh Rock = Rockish(3);
    public readonly Mesh Rock2 = Rockish(7);
    public readonly Mesh Cube = MeshBuilder.Box(Vector3.One, "Cube");
    public readonly Mesh Post = MeshBuilder.Cylinder(0.5f, 1f, 6, "Post");

    /// <summary>An upright cone of <paramref name="radius"/> and <paramref name="height"/>, base at y = 0.</summary>
    /// <summary>An open upright prism (no caps: its ends are never seen), centred on the origin.</summary>
    public static Mesh Prism(float radius, float height, int segments, string name)
    {
        var d = new MeshData();
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, -height / 2, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, -height / 2, MathF.Cos(a1) * radius);
            var up = new Vector3(0, height, 0);
            d.AddQuad(p1, p1 + up, p0 + up, p0);
        }
        return d.ToMesh(name);
    }

    public static Mesh MakeCone(float radius, float height, int segments, string name, bool open = false)
    {
        var d = new MeshData();
        var tip = new Vector3(0, height, 0);
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            d.AddTriangle(p1, tip, p0);
            if (!open) d.AddTriangle(p0, Vector3.Zero, p1);
        }
        return d.ToMesh(name);
    }

    /// <summary>A lumpy boulder: a coarse sphere pushed in and out at random, flattened a little.</summary>
    private static Mesh Rockish(int seed)
    {
        var m = MeshBuilder.Sphere(0.5f, 6, 4, "Rock");
        var rng = new Random(seed);
        var v = m.vertices;
        var moved = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < v.Length; i++)
        {
            // Vertices shared along the seam keep one position, so the boulder stays closed.
            if (!moved.TryGetValue(v[i], out var p))
            {
                var k = 0.75f + 0.5f * (float)rng.NextDouble();
                p = new Vector3(v[i].X * k, v[i].Y * k * 0.7f, v[i].Z * k);
                moved[v[i]] = p;
            }
            v[i] = p;
        }
        m.vertices = v;
        m.RecalculateNormals();
        return m;
    }

    /// <summary>
    /// One static mesh from many placed shapes, each tinted through its vertex colours: the same as the
    /// engine's merge, written straight into arrays since the world merges hundreds of thousands of vertices.
    /// Colours are kept as bytes, and texture coordinates only <paramref name="textured"/>: an untextured
    /// material never reads them. Only the renderer reads the result, so it may drop the arrays once uploaded.
    /// </summary>
    // Runs once per scene load over hundreds of thousands of items: compiled optimised at once, not first as tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mesh Merge(List<(Mesh Mesh, Matrix4x4 Pose, Color Tint)> parts, string name, bool textured = true)
    {
        int vertices = 0, indices = 0;
        foreach (var (m, _, _) in parts)
        {
            vertices += m.vertexCount;
            indices += m.triangles.Length;
        }
        var v = new Vector3[vertices];
        var n = new Vector3[vertices];
        var uv = textured ? new Vector2[vertices] : [];
        var c = new Color32[vertices];
        var t = new int[indices];
        int vo = 0, io = 0;
        foreach (var (m, pose, tint) in parts)
        {
            Matrix4x4.Invert(pose, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var mv = m.vertices;
            var mn = m.normals;
            var muv = m.uv;
            for (var i = 0; i < mv.Length; i++)
            {
                v[vo + i] = Vector3.Transform(mv[i], pose);
                n[vo + i] = i < mn.Length ? Vector3.Normalize(Vector3.TransformNormal(mn[i], normalMatrix)) : Vector3.UnitY;
                if (textured) uv[vo + i] = i < muv.Length ? muv[i] : Vector2.Zero;
                var k = m.ColorAt(i);
                c[vo + i] = Color32.From(new Color(k.r * tint.r, k.g * tint.g, k.b * tint.b, k.a * tint.a));
            }
            var mt = m.triangles;
            for (var i = 0; i < mt.Length; i++) t[io + i] = vo + mt[i];
            vo += mv.Length;
            io += mt.Length;
        }
        return new Mesh(name) { vertices = v, normals = n, uv = uv, colors32 = c, triangles = t, isStatic = true, releaseOnUpload = true };
    }
}
