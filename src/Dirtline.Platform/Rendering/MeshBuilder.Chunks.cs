using System.Numerics;

namespace Dirtline.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// Cuts a large mesh into a grid of pieces on the xz plane of about <paramref name="targetTriangles"/>
    /// triangles each, so that a renderer can skip the pieces out of view; a small mesh comes back whole.
    /// </summary>
    public static IReadOnlyList<Mesh> Chunks(Mesh mesh, int targetTriangles = 2048)
    {
        var count = mesh.triangleCount;
        if (count <= targetTriangles * 2 && mesh.vertexCount <= 65535) return [mesh];
        var grid = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count / (float)targetTriangles)));
        var b = mesh.bounds;
        var min = b.min;
        var size = Vector3.Max(b.size, new Vector3(1e-3f));
        var cells = new List<int>[grid * grid];
        var t = mesh.triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var c = (mesh.vertices[t[i]] + mesh.vertices[t[i + 1]] + mesh.vertices[t[i + 2]]) / 3;
            var gx = Math.Clamp((int)((c.X - min.X) / size.X * grid), 0, grid - 1);
            var gz = Math.Clamp((int)((c.Z - min.Z) / size.Z * grid), 0, grid - 1);
            (cells[gz * grid + gx] ??= []).Add(i);
        }
        var pieces = new List<Mesh>();
        var map = new Dictionary<int, int>();
        foreach (var cell in cells)
        {
            if (cell == null) continue;
            var d = new MeshData();
            map.Clear();
            foreach (var i in cell)
            {
                for (var k = 0; k < 3; k++)
                {
                    d.Triangles.Add(CopyVertex(d, mesh, map, t[i + k]));
                }
            }
            var piece = d.ToMesh($"{mesh.name} #{pieces.Count}");
            pieces.AddRange(Split(piece));
        }
        return pieces;
    }
}
