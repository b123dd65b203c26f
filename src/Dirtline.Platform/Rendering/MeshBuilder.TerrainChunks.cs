using System.Numerics;

namespace Dirtline.Platform.Rendering;

/// <summary>One square of a chunked terrain: its meshes from full detail down, each half the cells of the one before.</summary>
public sealed record TerrainChunk(Mesh[] Levels, Bounds Bounds);

public static partial class MeshBuilder
{
    /// <summary>
    /// The same field as <see cref="Terrain"/>, cut into squares of <paramref name="chunkCells"/> cells with
    /// coarser copies for distance, so a renderer draws few triangles far away and none out of view.
    /// Each copy has a skirt hanging below its rim that hides the seams between detail levels.
    /// </summary>
    public static IReadOnlyList<TerrainChunk> TerrainChunks(int cellsX, int cellsZ, float sizeX, float sizeZ, Func<float, float, float> height,
        int chunkCells = 16, int levels = 3, float uvTiles = 1f, Func<float, float, Color>? mask = null, bool centered = false, string name = "Terrain")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        chunkCells = Math.Max(1, chunkCells);
        var origin = centered ? new Vector3(-sizeX / 2, 0, -sizeZ / 2) : Vector3.Zero;
        float dx = sizeX / cellsX, dz = sizeZ / cellsZ;
        var chunks = new List<TerrainChunk>();
        for (var j0 = 0; j0 < cellsZ; j0 += chunkCells)
        {
            for (var i0 = 0; i0 < cellsX; i0 += chunkCells)
            {
                int ni = Math.Min(chunkCells, cellsX - i0), nj = Math.Min(chunkCells, cellsZ - j0);
                var meshes = new Mesh[Math.Max(1, levels)];
                for (var l = 0; l < meshes.Length; l++)
                {
                    var step = 1 << l;
                    meshes[l] = Patch(i0, j0, ni, nj, Math.Min(step, Math.Max(ni, nj)), dx, dz, origin, height, uvTiles, mask, cellsX, cellsZ, $"{name} {i0},{j0} L{l}");
                }
                chunks.Add(new TerrainChunk(meshes, meshes[0].bounds));
            }
        }
        return chunks;
    }

    private static Mesh Patch(int i0, int j0, int ni, int nj, int step, float dx, float dz, Vector3 origin, Func<float, float, float> height,
        float uvTiles, Func<float, float, Color>? mask, int cellsX, int cellsZ, string name)
    {
        var d = new MeshData();
        var xs = Steps(i0, ni, step);
        var zs = Steps(j0, nj, step);
        int Vertex(int i, int j, float drop)
        {
            float x = origin.X + i * dx, z = origin.Z + j * dz;
            var n = Vector3.Normalize(new Vector3((height(x - dx, z) - height(x + dx, z)) / (2 * dx), 1f, (height(x, z - dz) - height(x, z + dz)) / (2 * dz)));
            d.VertexColor = mask?.Invoke(x, z) ?? Color.White;
            return d.Add(new Vector3(x, height(x, z) - drop, z), n, new Vector2((float)i / cellsX, (float)j / cellsZ) * uvTiles);
        }
        var row = xs.Count;
        foreach (var j in zs)
            foreach (var i in xs) Vertex(i, j, 0);
        for (var b = 0; b + 1 < zs.Count; b++)
            for (var a = 0; a + 1 < xs.Count; a++)
            {
                var v = b * row + a;
                d.Quad(v, v + row, v + row + 1, v + 1);
            }
        // Skirts: each rim vertex again, dropped by a cell's length, joined to the rim on both faces.
        var drop = MathF.Max(dx, dz) * step;
        void Skirt(IReadOnlyList<(int I, int J)> rim)
        {
            var top = rim.Select(p => (zs.IndexOf(p.J) * row) + xs.IndexOf(p.I)).ToList();
            var low = rim.Select(p => Vertex(p.I, p.J, drop)).ToList();
            for (var k = 0; k + 1 < rim.Count; k++)
            {
                d.Quad(low[k], top[k], top[k + 1], low[k + 1]);
                d.Quad(low[k + 1], top[k + 1], top[k], low[k]);
            }
        }
        Skirt([.. xs.Select(i => (i, zs[0]))]);
        Skirt([.. xs.Select(i => (i, zs[^1]))]);
        Skirt([.. zs.Select(j => (xs[0], j))]);
        Skirt([.. zs.Select(j => (xs[^1], j))]);
        var mesh = d.ToMesh(name);
        mesh.isStatic = true;
        return mesh;
    }

    private static List<int> Steps(int start, int count, int step)
    {
        var list = new List<int>();
        for (var k = 0; k < count; k += step) list.Add(start + k);
        list.Add(start + count);
        return list;
    }
}
