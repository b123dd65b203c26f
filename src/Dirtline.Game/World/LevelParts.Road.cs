using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

public sealed partial class LevelParts
{
    private static readonly Color Tarmac = new(0.2f, 0.2f, 0.22f);
    private static readonly Color RoadPaint = new(0.93f, 0.93f, 0.88f);

    /// <summary>
    /// A tarmac road over samples <paramref name="a"/> to <paramref name="b"/>: the dark grey surface edge to edge
    /// with clean ends, white lines along both edges and a dashed one down the middle, so it reads as a road from afar.
    /// </summary>
    public void Road(LevelTrack track, int a, int b)
    {
        var surface = new MeshData { VertexColor = Tarmac };
        var paint = new MeshData { VertexColor = RoadPaint };
        var up = new Vector3(0, 0.04f, 0);
        var over = new Vector3(0, 0.06f, 0);
        for (var i = a; i <= b; i++)
        {
            var (l, r) = TrackStrip.Edges(track, i);
            surface.Add(l + up, Vector3.UnitY, Vector2.Zero);
            surface.Add(r + up, Vector3.UnitY, Vector2.Zero);
        }
        for (var k = 0; k < b - a; k++) surface.Quad(k * 2, k * 2 + 2, k * 2 + 3, k * 2 + 1);

        for (var i = a; i < b; i++)
        {
            var (l0, r0) = TrackStrip.Edges(track, i);
            var (l1, r1) = TrackStrip.Edges(track, i + 1);
            Stripe(paint, l0 + (r0 - l0) * 0.06f, l1 + (r1 - l1) * 0.06f, track.Right(i), track.Right(i + 1), over);
            Stripe(paint, r0 + (l0 - r0) * 0.06f, r1 + (l1 - r1) * 0.06f, track.Right(i), track.Right(i + 1), over);
            // Dashes 2 m long with 4 m between them: one sample step on, two off.
            if ((i - a) % 3 == 0) Stripe(paint, (l0 + r0) / 2, (l1 + r1) / 2, track.Right(i), track.Right(i + 1), over);
        }
        _solid.Add((surface.ToMesh("Road"), Matrix4x4.Identity, Color.White));
        _solid.Add((paint.ToMesh("Road lines"), Matrix4x4.Identity, Color.White));
    }

    /// <summary>A painted line 0.24 m wide from <paramref name="from"/> to <paramref name="to"/>, across the given right directions.</summary>
    private static void Stripe(MeshData d, Vector3 from, Vector3 to, Vector3 right0, Vector3 right1, Vector3 lift)
    {
        const float half = 0.12f;
        var o = d.Vertices.Count;
        d.Add(from - right0 * half + lift, Vector3.UnitY, Vector2.Zero);
        d.Add(from + right0 * half + lift, Vector3.UnitY, Vector2.Zero);
        d.Add(to - right1 * half + lift, Vector3.UnitY, Vector2.Zero);
        d.Add(to + right1 * half + lift, Vector3.UnitY, Vector2.Zero);
        d.Quad(o, o + 2, o + 3, o + 1);
    }
}
