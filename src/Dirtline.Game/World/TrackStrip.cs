using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

/// <summary>The band of a track's riding surface between two samples: for the physics, and for the picture.</summary>
public static class TrackStrip
{
    /// <summary>Top face only, front faces up: what the wheels run on.</summary>
    public static (Vector3[] Vertices, int[] Triangles) Surface(LevelTrack track, int from, int to)
    {
        var n = to - from + 1;
        var v = new Vector3[n * 2];
        for (var k = 0; k < n; k++)
        {
            var i = from + k;
            var (l, r) = Edges(track, i);
            v[2 * k] = l;
            v[2 * k + 1] = r;
        }
        var t = new int[(n - 1) * 6];
        for (var k = 0; k + 1 < n; k++)
        {
            int l0 = 2 * k, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            var o = k * 6;
            t[o] = l0; t[o + 1] = l1; t[o + 2] = r0;
            t[o + 3] = r0; t[o + 4] = l1; t[o + 5] = r1;
        }
        return (v, t);
    }

    /// <summary>The left and right edges of the riding surface at sample <paramref name="i"/>, tilted by its bank.</summary>
    public static (Vector3 Left, Vector3 Right) Edges(LevelTrack track, int i)
    {
        var half = track.Width(i) / 2;
        var right = track.Right(i) * half;
        var lift = new Vector3(0, half * track.Tilt(i), 0);
        return (track[i] - right - lift, track[i] + right + lift);
    }

    /// <summary>
    /// The surface for the eye, with side skirts down into the ground. With <paramref name="worldUvMetres"/> the
    /// texture is laid in world space at the ground's own scale, so the strip and the worn band round it
    /// run into each other; with 0 it runs across and along the strip (planks).
    /// </summary>
    public static Mesh Picture(LevelTrack track, int from, int to, float worldUvMetres, float skirt)
    {
        var d = new MeshData { VertexColor = new Color(1, 1, 1, 1) };
        Vector2 Uv(Vector3 p, float across, int i) => worldUvMetres > 0
            ? new Vector2(p.X, p.Z) / worldUvMetres
            : new Vector2(track.ArcLength(i) / 1.2f, across);
        var first = d.Vertices.Count;
        for (var i = from; i <= to; i++)
        {
            var (l, r) = Edges(track, i);
            var dropL = new Vector3(0, MathF.Max(skirt, l.Y - track.Bed(i) + skirt), 0);
            var dropR = new Vector3(0, MathF.Max(skirt, r.Y - track.Bed(i) + skirt), 0);
            var side = track.Right(i);
            var up = Vector3.Normalize(new Vector3(-side.X * track.Tilt(i), 1f, -side.Z * track.Tilt(i)));
            d.Add(l, up, Uv(l, 0, i));
            d.Add(r, up, Uv(r, 1, i));
            d.Add(l, -side, Uv(l, 0, i));
            d.Add(l - dropL, -side, Uv(l - dropL, -0.1f, i));
            d.Add(r, side, Uv(r, 1, i));
            d.Add(r - dropR, side, Uv(r - dropR, 1.1f, i));
        }
        for (var k = 0; k < to - from; k++)
        {
            var a = first + k * 6;
            var b = a + 6;
            // Top: left, next left, next right, right (bottom-left, top-left, top-right, bottom-right seen from above).
            d.Quad(a, b, b + 1, a + 1);
            // Left skirt faces out to the left, right skirt to the right.
            d.Quad(b + 3, b + 2, a + 2, a + 3);
            d.Quad(a + 5, a + 4, b + 4, b + 5);
        }
        var mesh = d.ToMesh("TrackSurface");
        mesh.isStatic = true;
        return mesh;
    }
}
