using System.Numerics;

namespace Dirtline.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// A flat band of <paramref name="width"/> along a path (a track or a road), top facing up; with a
    /// <paramref name="thickness"/> it also gets side walls and an underside. Texture v runs along the path in metres / <paramref name="uvLength"/>.
    /// </summary>
    public static Mesh Strip(IReadOnlyList<Vector3> path, float width, float thickness = 0f, float uvLength = 4f, string name = "Strip")
    {
        if (path.Count < 2) throw new ArgumentException("A strip needs at least two path points.", nameof(path));
        var d = new MeshData();
        var n = path.Count;
        var left = new Vector3[n];
        var right = new Vector3[n];
        var along = new float[n];
        for (var i = 0; i < n; i++)
        {
            var fwd = path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)];
            fwd.Y = 0;
            if (fwd.LengthSquared() < 1e-10f) fwd = Vector3.UnitZ;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(fwd)));
            left[i] = path[i] - side * width / 2;
            right[i] = path[i] + side * width / 2;
            along[i] = i == 0 ? 0 : along[i - 1] + Vector3.Distance(path[i], path[i - 1]);
        }
        var down = new Vector3(0, -thickness, 0);
        for (var i = 0; i + 1 < n; i++)
        {
            Vector2 uv0 = new(0, along[i] / uvLength), uv1 = new(1, along[i + 1] / uvLength);
            d.AddQuad(left[i], left[i + 1], right[i + 1], right[i], uv0, uv1);
            if (thickness <= 0) continue;
            d.AddQuad(right[i] + down, right[i], right[i + 1], right[i + 1] + down, uv0, uv1);
            d.AddQuad(left[i + 1] + down, left[i + 1], left[i], left[i] + down, uv0, uv1);
            d.AddQuad(right[i] + down, right[i + 1] + down, left[i + 1] + down, left[i] + down, uv0, uv1);
        }
        if (thickness > 0)
        {
            d.AddQuad(left[0] + down, left[0], right[0], right[0] + down);
            d.AddQuad(right[n - 1] + down, right[n - 1], left[n - 1], left[n - 1] + down);
        }
        return d.ToMesh(name);
    }

    /// <summary>
    /// One mesh from many placed parts (static scenery drawn in one call). Each part's vertex colours are
    /// multiplied by its tint, so one material serves differently coloured props.
    /// </summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform, Color Tint)> parts, string name = "Merged")
    {
        var d = new MeshData();
        foreach (var (mesh, m, tint) in parts)
        {
            var baseIndex = d.Vertices.Count;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var mirrored = m.GetDeterminant() < 0;
            for (var i = 0; i < mesh.vertices.Length; i++)
            {
                var nrm = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                var c = mesh.ColorAt(i);
                d.VertexColor = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
                d.Add(Vector3.Transform(mesh.vertices[i], m), nrm.LengthSquared() > 0 ? Vector3.Normalize(nrm) : Vector3.UnitY,
                    i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero);
            }
            var t = mesh.triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                // A mirroring transform turns the faces inside out unless the winding is swapped.
                if (mirrored) d.Triangles.AddRange([baseIndex + t[i], baseIndex + t[i + 2], baseIndex + t[i + 1]]);
                else d.Triangles.AddRange([baseIndex + t[i], baseIndex + t[i + 1], baseIndex + t[i + 2]]);
            }
        }
        var merged = d.ToMesh(name);
        merged.isStatic = true;
        return merged;
    }

    /// <summary>
    /// Splits a mesh into pieces of at most <paramref name="maxVertices"/> vertices each (16-bit index
    /// buffers), keeping whole triangles; a small mesh comes back as itself.
    /// </summary>
    public static IReadOnlyList<Mesh> Split(Mesh mesh, int maxVertices = 65535)
    {
        if (mesh.vertexCount <= maxVertices) return [mesh];
        var pieces = new List<Mesh>();
        var map = new Dictionary<int, int>();
        var d = new MeshData();
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            if (d.Vertices.Count + 3 > maxVertices)
            {
                pieces.Add(d.ToMesh($"{mesh.name} #{pieces.Count}"));
                d = new MeshData();
                map.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                d.Triangles.Add(CopyVertex(d, mesh, map, t[i + k]));
            }
        }
        if (d.Triangles.Count > 0) pieces.Add(d.ToMesh($"{mesh.name} #{pieces.Count}"));
        return pieces;
    }

    /// <summary>The index in <paramref name="d"/> of the source mesh's vertex <paramref name="src"/>, copied over the first time it is met.</summary>
    private static int CopyVertex(MeshData d, Mesh mesh, Dictionary<int, int> map, int src)
    {
        if (map.TryGetValue(src, out var dst)) return dst;
        d.VertexColor = mesh.ColorAt(src);
        dst = d.Add(mesh.vertices[src], src < mesh.normals.Length ? mesh.normals[src] : Vector3.UnitY, src < mesh.uv.Length ? mesh.uv[src] : Vector2.Zero);
        map[src] = dst;
        return dst;
    }
}
