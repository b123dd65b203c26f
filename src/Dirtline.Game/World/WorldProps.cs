using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

/// <summary>The low-poly shapes the world is dressed with, made once per build and merged into chunk meshes.</summary>
public sealed class WorldProps
{
    public readonly Mesh Trunk = MeshBuilder.Cylinder(0.18f, 1f, 5, "Trunk");
    public readonly Mesh Spire = MakeCone(1f, 1f, 7, "Cone");
    public readonly Mesh Bush = MeshBuilder.Sphere(0.5f, 6, 4, "Bush");
    public readonly Mesh Rock = Rockish(3);
    public readonly Mesh Rock2 = Rockish(7);
    public readonly Mesh Cube = MeshBuilder.Box(Vector3.One, "Cube");
    public readonly Mesh Post = MeshBuilder.Cylinder(0.5f, 1f, 6, "Post");

    /// <summary>An upright cone of <paramref name="radius"/> and <paramref name="height"/>, base at y = 0.</summary>
    public static Mesh MakeCone(float radius, float height, int segments, string name)
    {
        var d = new MeshData();
        var tip = new Vector3(0, height, 0);
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            d.AddTriangle(p1, tip, p0);
            d.AddTriangle(p0, Vector3.Zero, p1);
        }
        return d.ToMesh(name);
    }

    /// <summary>A lumpy boulder: a coarse sphere pushed in and out at random, flattened a little.</summary>
    private static Mesh Rockish(int seed)
    {
        var m = MeshBuilder.Sphere(0.5f, 7, 5, "Rock");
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
}
