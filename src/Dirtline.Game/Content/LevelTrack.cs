using System.Runtime.CompilerServices;
using System.Numerics;

namespace Dirtline.Game.Content;

/// <summary>
/// A level's centre line sampled at even spacing from its start to its end: positions at riding height,
/// the direction of travel, the width, and what the autopilot reads ahead (curvature, crests).
/// </summary>
public sealed class LevelTrack
{
    private readonly Vector3[] _points;
    private readonly Vector2[] _forward;
    private readonly float[] _width;
    private readonly float[] _bed;
    private readonly float[] _tilt;
    private readonly float[] _curvature;
    private readonly float[] _slopeChange;

    private LevelTrack(Vector3[] points, Vector2[] forward, float[] width, float[] bed, float[] tilt)
    {
        _points = points;
        _bed = bed;
        _tilt = tilt;
        _forward = forward;
        _width = width;
        _curvature = new float[points.Length];
        _slopeChange = new float[points.Length];
        for (var i = 1; i + 1 < points.Length; i++)
        {
            var a = forward[i - 1];
            var b = forward[i + 1];
            _curvature[i] = MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y)) / (2 * Spacing);
            var s0 = (points[i].Y - points[i - 1].Y) / Spacing;
            var s1 = (points[i + 1].Y - points[i].Y) / Spacing;
            _slopeChange[i] = MathF.Abs(s1 - s0);
        }
    }

    public const float Spacing = LevelLayout.SampleSpacing;

    public int Count => _points.Length;
    public float Length => (_points.Length - 1) * Spacing;
    public Vector3 this[int i] => _points[Clamp(i)];
    /// <summary>Direction of travel on the ground plane (x, z), unit length.</summary>
    public Vector2 Forward(int i) => _forward[Clamp(i)];
    /// <summary>Unit vector to the right of the direction of travel.</summary>
    public Vector3 Right(int i)
    {
        var f = _forward[Clamp(i)];
        return new Vector3(f.Y, 0, -f.X);
    }
    public float Width(int i) => _width[Clamp(i)];
    /// <summary>Height of the track bed at sample <paramref name="i"/>: the riding height without kickers or banking (its inner edge).</summary>
    public float Bed(int i) => _bed[Clamp(i)];
    /// <summary>Rise of the surface per metre to the right at sample <paramref name="i"/>: the tangent of its bank (negative: left side up).</summary>
    public float Tilt(int i) => _tilt[Clamp(i)];
    /// <summary>Bank angle in degrees at sample <paramref name="i"/>, positive with the right side up.</summary>
    public float Bank(int i) => MathF.Atan(_tilt[Clamp(i)]) * 180f / MathF.PI;
    /// <summary>Height of the riding surface <paramref name="lateral"/> metres right of the centre line at sample <paramref name="i"/>.</summary>
    public float SurfaceY(int i, float lateral) => _points[Clamp(i)].Y + lateral * _tilt[Clamp(i)];
    public float Curvature(int i) => _curvature[Clamp(i)];
    public float SlopeChange(int i) => _slopeChange[Clamp(i)];
    public int IndexAt(float s) => Clamp((int)MathF.Round(s / Spacing));
    public float ArcLength(int i) => Clamp(i) * Spacing;
    /// <summary>Heading in degrees (0 along +z, 90 along +x) at sample <paramref name="i"/>.</summary>
    public float Heading(int i)
    {
        var f = _forward[Clamp(i)];
        return MathF.Atan2(f.X, f.Y) * 180f / MathF.PI;
    }

    public int Clamp(int i) => Math.Clamp(i, 0, _points.Length - 1);

    /// <summary>The point at distance <paramref name="s"/> along the track, interpolated.</summary>
    public Vector3 At(float s)
    {
        var f = Math.Clamp(s / Spacing, 0, _points.Length - 1);
        var i = Math.Min((int)f, _points.Length - 2);
        return Vector3.Lerp(_points[i], _points[i + 1], f - i);
    }

    /// <summary>The sample nearest to <paramref name="p"/> on the ground plane, searched around <paramref name="hint"/>, or everywhere when it is negative.</summary>
    public int Nearest(Vector3 p, int hint = -1, int window = 30)
    {
        var from = hint < 0 ? 0 : Clamp(hint - window);
        var to = hint < 0 ? _points.Length - 1 : Clamp(hint + window);
        var best = from;
        var bestD = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            var q = _points[i];
            var d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Samples the authored moves, then lays the heights: the smoothed lie of the land plus the moves' climbs,
    /// the bed's crests and bowls, level decks over rivers, then the banking and the kickers and whoops on top.
    /// </summary>
    // Runs once per scene load over hundreds of thousands of items: compiled optimised at once, not first as tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static LevelTrack Build(LevelLayout layout)
    {
        var pts = new List<Vector2>();
        var dirs = new List<Vector2>();
        var climb = new List<float>();
        var banks = new List<float>();
        var pos = layout.start;
        var heading = layout.heading * MathF.PI / 180f;
        var risen = 0f;
        pts.Add(pos);
        dirs.Add(Dir(heading));
        climb.Add(0f);
        banks.Add(0f);
        var carry = 0f;
        foreach (var m in layout.path)
        {
            var len = m.PathLength;
            if (len <= 0) continue;
            var turn = m.Kind switch { TrackMove.Left => -1f, TrackMove.Right => 1f, _ => 0f };
            var curvature = turn == 0 ? 0 : turn / MathF.Max(1f, m.Radius);
            // A left bend raises its right side: the bank leans into the turn.
            var bank = -turn * m.Bank;
            // Walk the move in small steps and keep a sample every Spacing metres.
            const float step = 0.5f;
            for (var d = 0f; d < len - 1e-4f; d += step)
            {
                var ds = MathF.Min(step, len - d);
                var h0 = heading;
                heading += curvature * ds;
                var mid = Dir(0.5f * (h0 + heading));
                pos += mid * ds;
                risen += m.Rise * ds / len;
                carry += ds;
                if (carry >= Spacing - 1e-4f)
                {
                    // Where a move's last step overran the sample's place, the sample goes back to it, so samples stay evenly spaced.
                    carry -= Spacing;
                    var back = MathF.Max(0f, carry);
                    pts.Add(pos - mid * back);
                    dirs.Add(Dir(heading - curvature * back));
                    climb.Add(risen - m.Rise * back / len);
                    banks.Add(bank);
                }
            }
        }
        var n = pts.Count;
        var ground = new float[n];
        for (var i = 0; i < n; i++) ground[i] = layout.terrain.Lie(pts[i].X, pts[i].Y);
        var y = Smooth(ground, 12);
        // The climbs round off where one move meets the next, so a change of grade is a crest or a dip, not a kink.
        var rise = Smooth([.. climb], 6);
        for (var i = 0; i < n; i++) y[i] += rise[i];
        var width = new float[n];
        Array.Fill(width, layout.width);
        foreach (var f in layout.features) TrackShapes.ShapeBed(f, y, width, layout.width);
        var bed = (float[])y.Clone();
        var tilt = Smooth([.. banks], 5);
        for (var i = 0; i < n; i++)
        {
            tilt[i] = MathF.Tan(tilt[i] * MathF.PI / 180f);
            // The inner edge keeps to the bed: the centre and the outer edge rise, as a berm's do.
            y[i] += width[i] / 2 * MathF.Abs(tilt[i]);
        }
        foreach (var f in layout.features) TrackShapes.Raise(f, y);
        var points = new Vector3[n];
        for (var i = 0; i < n; i++) points[i] = new Vector3(pts[i].X, y[i], pts[i].Y);
        return new LevelTrack(points, [.. dirs], width, bed, tilt);
    }

    private static Vector2 Dir(float heading) => new(MathF.Sin(heading), MathF.Cos(heading));

    private static float[] Smooth(float[] v, int radius)
    {
        var r = new float[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            float sum = 0, w = 0;
            for (var k = -radius; k <= radius; k++)
            {
                var j = Math.Clamp(i + k, 0, v.Length - 1);
                var wk = radius + 1 - Math.Abs(k);
                sum += v[j] * wk;
                w += wk;
            }
            r[i] = sum / w;
        }
        return r;
    }
}
