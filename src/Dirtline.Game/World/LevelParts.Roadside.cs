using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

public sealed partial class LevelParts
{
    /// <summary>Width of the painted edge line, and of a kerb in a bend, metres.</summary>
    public const float EdgeLine = 0.5f, Kerb = 0.8f;
    /// <summary>Bends sharper than this (degrees) get kerbs on both edges.</summary>
    public const float KerbBend = 30f;

    /// <summary>The roadside's flat pieces, edge lines and chevron arrows, coloured by vertex.</summary>
    private readonly MeshData _flat = new();

    private static readonly Color KerbRed = new(0.85f, 0.12f, 0.1f), KerbWhite = new(0.95f, 0.95f, 0.93f), SnowPole = new(1f, 0.45f, 0.05f);

    /// <summary>The edge line's colour in each environment: the one that stands out most from the ground beside it.</summary>
    public static Color EdgeColour(Environments env) => env switch
    {
        // Dark against the snow, and the track's own grey reads as a road between two lines.
        Environments.Snow => new Color(0.16f, 0.18f, 0.24f),
        // Sun-bleached sand is light: the line is dark weathered stone.
        Environments.Desert => new Color(0.28f, 0.16f, 0.1f),
        _ => new Color(0.95f, 0.95f, 0.9f),
    };

    /// <summary>
    /// What makes the track read against its ground: a line along each edge (kerbs through the bends), and along
    /// the sides what the environment uses, snow poles on snow, marker posts in the desert, tape on stakes and tyre
    /// walls round the sharp bends on dirt; chevron boards where <paramref name="boards"/> say. All of it goes into
    /// the level's one merged mesh. Posts keep off bridges, rock walls, ledges, narrows and the start and finish
    /// dressing, which mark the way there themselves.
    /// </summary>
    public void Roadside(LevelLayout layout, LevelTrack track, Environments env, Func<float, float, float> ground, IReadOnlyList<TrackSigns.Board> boards)
    {
        var bends = TrackSigns.Bends(track);
        var kerb = new bool[track.Count];
        var outside = new float[track.Count];
        foreach (var b in bends)
        {
            if (MathF.Abs(b.Angle) < KerbBend) continue;
            for (var i = b.Start; i <= b.End; i++)
            {
                kerb[i] = true;
                outside[i] = -b.Sign;
            }
        }
        EdgeLines(track, env, kerb);
        var (freeLeft, freeRight) = FreeSides(layout, track);
        switch (env)
        {
            case Environments.Snow:
                // Orange from foot to tip (one box each): it reads against both the snow and the sky.
                SidePosts(track, ground, freeLeft, freeRight, 10, 2.2f, SnowPole, SnowPole);
                break;
            case Environments.Desert:
                SidePosts(track, ground, freeLeft, freeRight, 12, 1.2f, new Color(0.96f, 0.95f, 0.9f), new Color(0.9f, 0.15f, 0.1f));
                break;
            default:
                Tape(track, ground, freeLeft, freeRight);
                TyreWalls(track, ground, bends, freeLeft, freeRight);
                break;
        }
        foreach (var b in boards) Chevron(track, ground, b);
        _solid.Add((_flat.ToMesh("Roadside"), Matrix4x4.Identity, Color.White));
    }

    /// <summary>Where along each side posts may stand: not where something else lines that side already.</summary>
    private static (bool[] Left, bool[] Right) FreeSides(LevelLayout layout, LevelTrack track)
    {
        var left = new bool[track.Count];
        var right = new bool[track.Count];
        Array.Fill(left, true);
        Array.Fill(right, true);
        void Block(float from, float to, float side)
        {
            for (var i = track.IndexAt(from); i <= track.IndexAt(to); i++)
            {
                if (side <= 0) left[i] = false;
                if (side >= 0) right[i] = false;
            }
        }
        Block(0, 120f, 0);
        if (layout.FinishAt > 0) Block(layout.FinishAt - 100f, track.Length, 0);
        foreach (var f in layout.features)
            switch (f.Kind)
            {
                case LevelFeature.Bridge or LevelFeature.Narrow:
                    Block(f.At - 6f, f.At + f.Length + 6f, 0);
                    break;
                case LevelFeature.Wall or LevelFeature.Ledge:
                    Block(f.At - 4f, f.At + f.Length + 4f, f.SideSign);
                    break;
            }
        return (left, right);
    }

    /// <summary>Longest run of samples one quad of edge line spans, and how far the edge may stray from it, metres.</summary>
    private const int EdgeRun = 4;
    private const float EdgeStray = 0.02f;

    /// <summary>
    /// A line just inside each edge, lying on the surface (banked where it is): red and white kerbs where
    /// <paramref name="kerb"/> says. Where the edges run straight and even, one quad spans a few samples.
    /// </summary>
    private void EdgeLines(LevelTrack track, Environments env, bool[] kerb)
    {
        var d = _flat;
        var line = EdgeColour(env);
        var up = new Vector3(0, 0.06f, 0);
        // A kerb's red alternates with the edge line's own colour, so every other stripe stands out from the ground.
        int Kind(int i) => kerb[i] && kerb[i + 1] ? 1 + i / 2 % 2 : 0;
        for (var i = 0; i + 1 < track.Count;)
        {
            var kind = Kind(i);
            var j = i + 1;
            while (j + 1 < track.Count && j + 1 - i <= EdgeRun && Kind(j) == kind && Even(track, i, j + 1)) j++;
            var (l0, r0) = TrackStrip.Edges(track, i);
            var (l1, r1) = TrackStrip.Edges(track, j);
            var width = kind != 0 ? Kerb : EdgeLine;
            d.VertexColor = kind == 2 ? line : kind == 1 ? KerbRed : line;
            foreach (var (e0, e1, inward0, inward1) in new[] { (l0, l1, r0 - l0, r1 - l1), (r0, r1, l0 - r0, l1 - r1) })
            {
                var a0 = e0 + Vector3.Normalize(inward0) * 0.1f + up;
                var a1 = e1 + Vector3.Normalize(inward1) * 0.1f + up;
                var b0 = a0 + Vector3.Normalize(inward0) * width;
                var b1 = a1 + Vector3.Normalize(inward1) * width;
                // Seen from above: the left line runs outer to inner left to right, the right one inner to outer.
                if (e0 == l0) d.AddQuad(a0, a1, b1, b0);
                else d.AddQuad(b0, b1, a1, a0);
            }
            i = j;
        }
    }

    /// <summary>Whether both edges between samples <paramref name="from"/> and <paramref name="to"/> stay within <see cref="EdgeStray"/> of their chords.</summary>
    private static bool Even(LevelTrack track, int from, int to)
    {
        var (l0, r0) = TrackStrip.Edges(track, from);
        var (l1, r1) = TrackStrip.Edges(track, to);
        for (var k = from + 1; k < to; k++)
        {
            var t = (float)(k - from) / (to - from);
            var (l, r) = TrackStrip.Edges(track, k);
            if (Vector3.Distance(l, Vector3.Lerp(l0, l1, t)) > EdgeStray || Vector3.Distance(r, Vector3.Lerp(r0, r1, t)) > EdgeStray) return false;
        }
        return true;
    }

    /// <summary>The foot of something standing <paramref name="lateral"/> metres out from an edge at sample <paramref name="i"/> on <paramref name="side"/>.</summary>
    private static (Vector3 Foot, float Top) Beside(LevelTrack track, Func<float, float, float> ground, int i, float side, float lateral)
    {
        var (l, r) = TrackStrip.Edges(track, i);
        var edge = side < 0 ? l : r;
        var p = edge + track.Right(i) * side * lateral;
        var g = ground(p.X, p.Z);
        // Standing on the ground, its top measured from whichever is higher, the ground or the edge.
        return (p with { Y = g }, MathF.Max(g, edge.Y));
    }

    /// <summary>A post from the ground to <paramref name="height"/> above the edge, with a band of <paramref name="band"/> at its top.</summary>
    private void Post(Vector3 foot, float top, float height, float yaw, float thick, Color body, Color band)
    {
        var tall = top + height - foot.Y;
        if (body == band)
        {
            Box(new Vector3(thick, tall, thick), yaw, foot + new Vector3(0, tall / 2, 0), body);
            return;
        }
        var bandH = MathF.Min(0.35f, tall * 0.3f);
        Box(new Vector3(thick, tall - bandH, thick), yaw, foot + new Vector3(0, (tall - bandH) / 2, 0), body);
        Box(new Vector3(thick * 1.05f, bandH, thick * 1.05f), yaw, foot + new Vector3(0, tall - bandH / 2, 0), band);
    }

    /// <summary>Posts on both sides every <paramref name="every"/> samples, where the side is free.</summary>
    private void SidePosts(LevelTrack track, Func<float, float, float> ground, bool[] left, bool[] right, int every, float height, Color body, Color band)
    {
        for (var i = every / 2; i < track.Count; i += every)
            foreach (var side in new[] { -1f, 1f })
            {
                if (!(side < 0 ? left : right)[i]) continue;
                var (foot, top) = Beside(track, ground, i, side, 1.2f);
                Post(foot, top, height, Yaw(track, i), 0.12f, body, band);
            }
    }

    /// <summary>Red and white tape on stakes along both sides, a span every 8 m.</summary>
    private void Tape(LevelTrack track, Func<float, float, float> ground, bool[] left, bool[] right)
    {
        const int step = 4;
        var stake = new Color(0.85f, 0.85f, 0.8f);
        for (var i = 0; i + step < track.Count; i += step)
            foreach (var side in new[] { -1f, 1f })
            {
                var free = side < 0 ? left : right;
                if (!free[i] || !free[i + step]) continue;
                var (f0, t0) = Beside(track, ground, i, side, 1.5f);
                var (f1, t1) = Beside(track, ground, i + step, side, 1.5f);
                Post(f0, t0, 0.9f, Yaw(track, i), 0.07f, stake, stake);
                var a = f0 with { Y = t0 + 0.8f };
                var b = f1 with { Y = t1 + 0.8f };
                var d = b - a;
                var len = d.Length();
                if (len < 0.1f) continue;
                // The tape is a thin band from stake to stake, sloped with the ground.
                var pose = Matrix4x4.CreateScale(0.03f, 0.12f, len) * Matrix4x4.CreateRotationX(-MathF.Asin(d.Y / len))
                    * Matrix4x4.CreateRotationY(MathF.Atan2(d.X, d.Z)) * Matrix4x4.CreateTranslation((a + b) / 2);
                _solid.Add((shapes.Cube, pose, i / step % 2 == 0 ? KerbRed : KerbWhite));
            }
    }

    /// <summary>Stacks of black tyres along the outside of every bend sharper than a chevron's, where that side is free.</summary>
    private void TyreWalls(LevelTrack track, Func<float, float, float> ground, List<TrackSigns.Bend> bends, bool[] left, bool[] right)
    {
        var rubber = new Color(0.12f, 0.12f, 0.13f);
        foreach (var bend in bends)
        {
            if (MathF.Abs(bend.Angle) <= TrackSigns.SharpBend) continue;
            var side = -bend.Sign;
            var free = side < 0 ? left : right;
            for (var i = bend.Start; i <= bend.End; i++)
            {
                if (!free[i]) continue;
                var (foot, top) = Beside(track, ground, i, side, 2.2f);
                var y = MathF.Max(foot.Y, top - 0.3f);
                // One stack of two tyres is one short cylinder: half the triangles of two.
                _solid.Add((shapes.Post, Pose(new Vector3(0.9f, 0.68f, 0.9f), Yaw(track, i), new Vector3(foot.X, y + 0.34f, foot.Z)), rubber));
            }
        }
    }

    /// <summary>
    /// A chevron board on the outside of the bend it warns of, facing the rider coming up to it: red with white
    /// arrows pointing the way the bend goes, on two posts.
    /// </summary>
    private void Chevron(LevelTrack track, Func<float, float, float> ground, TrackSigns.Board board)
    {
        var side = -board.Turn;
        var (foot, top) = Beside(track, ground, board.At, side, 1.8f);
        // Facing the way the rider comes from: the heading a few samples back.
        var yaw = Yaw(track, board.At - 4);
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        const float width = 2.4f, height = 0.9f;
        var centre = foot with { Y = top + 1.6f };
        var post = new Color(0.3f, 0.3f, 0.32f);
        var tall = centre.Y - foot.Y;
        Box(new Vector3(0.12f, tall, 0.12f), yaw, foot + new Vector3(0, tall / 2, 0), post);
        var face = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);
        _solid.Add((shapes.Cube, Matrix4x4.CreateScale(width, height, 0.06f) * face, KerbRed));
        // Two arrows, each two flat strokes meeting at a point on the side the bend turns to, just in front of the
        // board (both faces, so culling never hides them): a few triangles where boxes would take dozens.
        var slant = MathF.Atan2(0.26f, 0.22f);
        _flat.VertexColor = KerbWhite;
        foreach (var x in new[] { -0.45f, 0.45f })
            foreach (var up in new[] { 1f, -1f })
            {
                var pose = Matrix4x4.CreateRotationZ(-up * board.Turn * slant) * Matrix4x4.CreateTranslation(board.Turn * x, up * 0.14f, -0.04f) * face;
                var a = Vector3.Transform(new Vector3(-0.18f, -0.06f, 0), pose);
                var b = Vector3.Transform(new Vector3(0.18f, -0.06f, 0), pose);
                var c = Vector3.Transform(new Vector3(0.18f, 0.06f, 0), pose);
                var d = Vector3.Transform(new Vector3(-0.18f, 0.06f, 0), pose);
                _flat.AddQuad(a, b, c, d);
                _flat.AddQuad(d, c, b, a);
            }
    }
}
