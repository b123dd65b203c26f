using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

public sealed partial class WorldTerrain
{
    /// <summary>How far past the world's edge the land turns from the grid's edge into open ground (m).</summary>
    private const float HorizonBlend = 90f;
    /// <summary>How steeply the land past the edge rises into far hills, metres up per metre out.</summary>
    private const float HorizonRise = 0.06f;
    /// <summary>Depth of the curtain under the inner rim of the land past the edge (m).</summary>
    private const float HorizonCurtain = 8f;

    /// <summary>Which rim of a piece meets the world's square.</summary>
    private enum Rim { None, LastRow, FirstRow, LastColumn, FirstColumn }

    /// <summary>The open ground's own shape, as it lies far from every track, on the mode's lie of the land.</summary>
    public float OpenGround(float x, float z) => Character.Lie(x, z) + Detail(x, z) + Hills(x, z, float.MaxValue);

    /// <summary>
    /// Height of the land past the world's square: the grid's own height at the nearest point of its edge,
    /// turning into open ground further out and rising slowly into hills, so that it runs on into the fog.
    /// Inside the square it is the grid's height.
    /// </summary>
    public float HorizonHeight(float x, float z)
    {
        float cx = Math.Clamp(x, 0, Size), cz = Math.Clamp(z, 0, Size);
        var edge = Height(cx, cz);
        var d = MathF.Sqrt((x - cx) * (x - cx) + (z - cz) * (z - cz));
        if (d == 0) return edge;
        var t = Math.Clamp(d / HorizonBlend, 0f, 1f);
        var w = t * t * (3f - 2f * t);
        return edge + (OpenGround(x, z) - edge) * w + d * HorizonRise;
    }

    /// <summary>
    /// The land round the world's square out to at least <paramref name="reach"/>, in coarse cells that meet the
    /// grid's vertices along its edge, as blocks of at most <see cref="BlockCells"/> cells a side: only blocks
    /// within the camera's view and reach are drawn, so a level away from the edges draws none. Texture
    /// coordinates as the ground's chunks; all open ground, no track mask.
    /// </summary>
    public List<Mesh> Horizon(float reach, float cellMetres, float uvMetres)
    {
        // Cells that divide the world's side, so the pieces' inner rows land on the grid's own vertices.
        var cells = Math.Max(1, (int)MathF.Round(Size / cellMetres));
        var cell = Size / cells;
        var r = MathF.Ceiling(reach / cell) * cell;
        var blocks = new List<Mesh>();
        // The south and north bands take the corners.
        Band(blocks, "S", -r, -r, Size + r, 0, cell, uvMetres, Rim.LastRow);
        Band(blocks, "N", -r, Size, Size + r, Size + r, cell, uvMetres, Rim.FirstRow);
        Band(blocks, "W", -r, 0, 0, Size, cell, uvMetres, Rim.LastColumn);
        Band(blocks, "E", Size, 0, Size + r, Size, cell, uvMetres, Rim.FirstColumn);
        return blocks;
    }

    /// <summary>Side of a block of the land past the edge, in its cells.</summary>
    private const int BlockCells = 8;

    /// <summary>One side's band cut into blocks; those along the world's edge hang the curtain from their inner rim.</summary>
    private void Band(List<Mesh> blocks, string side, float x0, float z0, float x1, float z1, float cell, float uvMetres, Rim inner)
    {
        var block = BlockCells * cell;
        for (var bz = z0; bz < z1 - cell / 2; bz += block)
            for (var bx = x0; bx < x1 - cell / 2; bx += block)
            {
                float ex = MathF.Min(x1, bx + block), ez = MathF.Min(z1, bz + block);
                var onEdge = inner switch
                {
                    Rim.LastRow => ez >= z1 - 0.01f,
                    Rim.FirstRow => bz <= z0 + 0.01f,
                    Rim.LastColumn => ex >= x1 - 0.01f,
                    _ => bx <= x0 + 0.01f,
                };
                // A block past a corner of the square touches no edge of it.
                var touches = inner is Rim.LastRow or Rim.FirstRow ? ex > 0 && bx < Size : ez > 0 && bz < Size;
                blocks.Add(HorizonPiece($"Horizon {side} {blocks.Count}", bx, bz, ex, ez, cell, uvMetres, onEdge && touches ? inner : Rim.None));
            }
    }

    /// <remarks>
    /// Between two of its vertices the inner rim runs straight while the grid's edge bends every cell, so in
    /// places it passes above the grid's edge, and from inside the world one would see the sky under it: a
    /// curtain of ground, seen from both sides, hangs from that rim to close the gap.
    /// </remarks>
    private Mesh HorizonPiece(string name, float x0, float z0, float x1, float z1, float cell, float uvMetres, Rim inner)
    {
        var nx = (int)MathF.Round((x1 - x0) / cell) + 1;
        var nz = (int)MathF.Round((z1 - z0) / cell) + 1;
        var rim = inner switch { Rim.None => 0, Rim.LastRow or Rim.FirstRow => nx, _ => nz };
        var count = nx * nz + rim;
        var v = new Vector3[count];
        var n = new Vector3[count];
        var uv = new Vector2[count];
        var c = new Color32[count];
        var half = cell / 2;
        for (var b = 0; b < nz; b++)
            for (var a = 0; a < nx; a++)
            {
                float x = x0 + a * cell, z = z0 + b * cell;
                var k = b * nx + a;
                v[k] = new Vector3(x, HorizonHeight(x, z), z);
                var dx = HorizonHeight(x - half, z) - HorizonHeight(x + half, z);
                var dz = HorizonHeight(x, z - half) - HorizonHeight(x, z + half);
                n[k] = Vector3.Normalize(new Vector3(dx, cell, dz));
                uv[k] = new Vector2(x, z) / uvMetres;
                c[k] = new Color32(255, 255, 255, 0);
            }
        var t = new int[((nx - 1) * (nz - 1) + 2 * Math.Max(0, rim - 1)) * 6];
        var w = 0;
        for (var b = 0; b + 1 < nz; b++)
            for (var a = 0; a + 1 < nx; a++)
            {
                var q = b * nx + a;
                Quad(t, ref w, q, q + nx, q + nx + 1, q + 1);
            }
        int RimVertex(int s) => inner switch
        {
            Rim.LastRow => (nz - 1) * nx + s,
            Rim.FirstRow => s,
            Rim.LastColumn => s * nx + nx - 1,
            _ => s * nx,
        };
        var low = nx * nz;
        for (var s = 0; s < rim; s++)
        {
            var top = RimVertex(s);
            v[low + s] = v[top] - new Vector3(0, HorizonCurtain, 0);
            n[low + s] = n[top];
            uv[low + s] = uv[top] + new Vector2(0, HorizonCurtain / uvMetres);
            c[low + s] = c[top];
        }
        for (var s = 0; s + 1 < rim; s++)
        {
            int a = RimVertex(s), b = RimVertex(s + 1);
            Quad(t, ref w, low + s, a, b, low + s + 1);
            Quad(t, ref w, low + s + 1, b, a, low + s);
        }
        return new Mesh(name) { vertices = v, normals = n, uv = uv, colors32 = c, triangles = t, isStatic = true, releaseOnUpload = true };
    }
}
