using System.Numerics;

namespace Dirtline.Platform.Rendering;

/// <summary>Growing vertex and index lists that the builders write into; <see cref="ToMesh"/> freezes them.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Vertices = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Vector2> Uv = [];
    public readonly List<Color> Colors = [];
    public readonly List<int> Triangles = [];

    public Color VertexColor = Color.White;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        Uv.Add(uv);
        Colors.Add(VertexColor);
        return Vertices.Count - 1;
    }

    /// <summary>A flat quad from corners given bottom-left, top-left, top-right, bottom-right as seen from its front.</summary>
    public void AddQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax)
    {
        var n = FaceNormal(bl, tl, tr);
        var i = Add(bl, n, uvMin);
        Add(tl, n, new Vector2(uvMin.X, uvMax.Y));
        Add(tr, n, uvMax);
        Add(br, n, new Vector2(uvMax.X, uvMin.Y));
        Triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    public void AddQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br) => AddQuad(bl, tl, tr, br, Vector2.Zero, Vector2.One);

    /// <summary>A flat triangle, clockwise as seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = FaceNormal(a, b, c);
        var i = Add(a, n, Vector2.Zero);
        Add(b, n, new Vector2(0, 1));
        Add(c, n, Vector2.One);
        Triangles.AddRange([i, i + 1, i + 2]);
    }

    /// <summary>Quad between four existing vertices (bottom-left, top-left, top-right, bottom-right).</summary>
    public void Quad(int bl, int tl, int tr, int br) => Triangles.AddRange([bl, tl, tr, bl, tr, br]);

    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(n);
    }

    public Mesh ToMesh(string name) => new(name)
    {
        vertices = [.. Vertices],
        normals = [.. Normals],
        uv = [.. Uv],
        colors = [.. Colors],
        triangles = [.. Triangles],
    };
}
