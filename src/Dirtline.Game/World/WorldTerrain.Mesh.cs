using System.Runtime.CompilerServices;
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

public sealed partial class WorldTerrain
{
    /// <summary>Chunks of <paramref name="chunkCells"/> cells a side of the world; chunk k lies at column k % side, row k / side.</summary>
    public int ChunksPerSide(int chunkCells) => (N - 1 + chunkCells - 1) / chunkCells;

    /// <summary>
    /// The ground's picture as square chunks of <paramref name="chunkCells"/> cells (those listed in
    /// <paramref name="which"/>), each with coarser copies (every copy half the cells of the one before) and a
    /// skirt hanging below its rim that hides the seams between detail levels. Texture coordinates are world
    /// metres / <paramref name="uvMetres"/>; the vertex alpha is the track mask. Chunks are built on worker
    /// threads: they only read the finished grid.
    /// </summary>
    // Runs once per scene load over hundreds of thousands of items: compiled optimised at once, not first as tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Mesh[][] Chunks(int chunkCells, int levels, float uvMetres, IReadOnlyList<int> which)
    {
        var per = ChunksPerSide(chunkCells);
        var result = new Mesh[which.Count][];
        Parallel.For(0, which.Count, w =>
        {
            int ci = which[w] % per, cj = which[w] / per;
            var meshes = new Mesh[levels];
            for (var l = 0; l < levels; l++)
            {
                int i0 = ci * chunkCells, j0 = cj * chunkCells, step = 1 << l;
                var name = $"Ground {ci},{cj} L{l}";
                meshes[l] = Chunk(i0, j0, chunkCells, step, uvMetres, name);
                // Only one copy of a chunk is drawn at a time, and many are only ever seen from afar (or not at
                // all): each holds its arrays only once drawn, remade from the grid on its first upload.
                meshes[l].DeferArrays(() => Chunk(i0, j0, chunkCells, step, uvMetres, name));
            }
            result[w] = meshes;
        });
        return result;
    }

    /// <summary>The ground's normal at grid vertex (<paramref name="i"/>, <paramref name="j"/>), across its neighbours.</summary>
    private Vector3 NormalAt(int i, int j)
    {
        var dx = HeightAt(i - 1, j) - HeightAt(i + 1, j);
        var dz = HeightAt(i, j - 1) - HeightAt(i, j + 1);
        return Vector3.Normalize(new Vector3(dx, 2 * Cell, dz));
    }

    // Runs once per scene load over hundreds of thousands of items: compiled optimised at once, not first as tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Mesh Chunk(int i0, int j0, int cells, int step, float uvMetres, string name)
    {
        int i1 = Math.Min(N - 1, i0 + cells), j1 = Math.Min(N - 1, j0 + cells);
        var xs = Steps(i0, i1, step);
        var zs = Steps(j0, j1, step);
        int nx = xs.Length, nz = zs.Length;
        var rim = 2 * (nx + nz);
        var count = nx * nz + rim;
        var v = new Vector3[count];
        var n = new Vector3[count];
        var uv = new Vector2[count];
        var c = new Color32[count];
        var t = new int[((nx - 1) * (nz - 1) + (nx - 1) * 2 + (nz - 1) * 2) * 6];
        var w = 0;
        void Put(int idx, int i, int j, float drop)
        {
            var k = j * N + i;
            var p = new Vector3(i * Cell, _height[k] - drop, j * Cell);
            v[idx] = p;
            n[idx] = NormalAt(i, j);
            uv[idx] = new Vector2(p.X, p.Z) / uvMetres;
            c[idx] = new Color32(255, 255, 255, _maskBytes[k]);
        }
        for (var b = 0; b < nz; b++)
            for (var a = 0; a < nx; a++) Put(b * nx + a, xs[a], zs[b], 0);
        for (var b = 0; b + 1 < nz; b++)
            for (var a = 0; a + 1 < nx; a++)
            {
                var q = b * nx + a;
                Quad(t, ref w, q, q + nx, q + nx + 1, q + 1);
            }
        // Skirts: each rim vertex again, dropped by a coarse cell, joined to the rim facing out.
        var drop = Cell * step;
        var next = nx * nz;
        void Skirt(int from, int stride, int length, bool flip, Func<int, (int I, int J)> at)
        {
            var low = next;
            for (var s = 0; s < length; s++)
            {
                var (i, j) = at(s);
                Put(next++, i, j, drop);
            }
            for (var s = 0; s + 1 < length; s++)
            {
                int top0 = from + s * stride, top1 = from + (s + 1) * stride;
                if (flip) Quad(t, ref w, low + s + 1, top1, top0, low + s);
                else Quad(t, ref w, low + s, top0, top1, low + s + 1);
            }
        }
        Skirt(0, 1, nx, false, s => (xs[s], zs[0]));
        Skirt((nz - 1) * nx, 1, nx, true, s => (xs[s], zs[^1]));
        Skirt(0, nx, nz, true, s => (xs[0], zs[s]));
        Skirt(nx - 1, nx, nz, false, s => (xs[^1], zs[s]));
        // Only the renderer reads the picture's arrays, so it may drop them once the card has them.
        var mesh = new Mesh(name) { vertices = v, normals = n, uv = uv, colors32 = c, triangles = t, isStatic = true, releaseOnUpload = true };
        return mesh;
    }

    private static void Quad(int[] t, ref int w, int bl, int tl, int tr, int br)
    {
        t[w++] = bl; t[w++] = tl; t[w++] = tr;
        t[w++] = bl; t[w++] = tr; t[w++] = br;
    }

    private static int[] Steps(int from, int to, int step)
    {
        var list = new List<int>();
        for (var k = from; k < to; k += step) list.Add(k);
        list.Add(to);
        return [.. list];
    }
}
