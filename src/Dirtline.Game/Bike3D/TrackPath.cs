using System.Numerics;

namespace Dirtline.Game.Bike3D;

/// <summary>A closed centre line sampled at even spacing, with arc length, for the autopilot and the lap counter.</summary>
public sealed class TrackPath
{
    private readonly Vector3[] _points;
    private readonly float[] _s;
    private readonly float[] _curvature;
    private readonly float[] _slopeChange;

    public TrackPath(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 3) throw new ArgumentException("A closed path needs at least three points.", nameof(points));
        _points = [.. points];
        _s = new float[_points.Length + 1];
        for (var i = 1; i <= _points.Length; i++)
            _s[i] = _s[i - 1] + Vector3.Distance(_points[i - 1], _points[i % _points.Length]);
        // The autopilot reads these for hundreds of metres ahead every frame.
        _curvature = new float[_points.Length];
        _slopeChange = new float[_points.Length];
        for (var i = 0; i < _points.Length; i++)
        {
            _curvature[i] = ComputeCurvature(i);
            _slopeChange[i] = ComputeSlopeChange(i);
        }
    }

    public int Count => _points.Length;
    public float Length => _s[^1];
    public Vector3 this[int i] => _points[Wrap(i)];
    public float ArcLength(int i) => _s[Wrap(i)];

    public int Wrap(int i)
    {
        // The planners call this for every sample they look at, almost always with an index already in range.
        var n = _points.Length;
        if ((uint)i < (uint)n) return i;
        var r = i % n;
        return r < 0 ? r + n : r;
    }

    /// <summary>The sample nearest to <paramref name="p"/> (on the ground plane), searched around <paramref name="hint"/>, or everywhere when it is negative.</summary>
    public int Nearest(Vector3 p, int hint = -1, int window = 40)
    {
        var best = 0;
        var bestD = float.MaxValue;
        var from = hint < 0 ? 0 : hint - window;
        var to = hint < 0 ? _points.Length - 1 : hint + window;
        for (var i = from; i <= to; i++)
        {
            var q = _points[Wrap(i)];
            var d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
            if (d < bestD) { bestD = d; best = Wrap(i); }
        }
        return best;
    }

    /// <summary>The point <paramref name="ahead"/> along the path from sample <paramref name="i"/>.</summary>
    public Vector3 PointAhead(int i, float ahead)
    {
        var j = i;
        var left = ahead;
        while (left > 0)
        {
            var step = Vector3.Distance(this[j], this[j + 1]);
            if (step >= left) return Vector3.Lerp(this[j], this[j + 1], left / step);
            left -= step;
            j++;
        }
        return this[j];
    }

    /// <summary>Change of heading per metre at sample <paramref name="i"/> (on the ground plane).</summary>
    public float Curvature(int i) => _curvature[Wrap(i)];

    /// <summary>Change of slope (rise per metre) at sample <paramref name="i"/>: crests, dips, lips of jumps.</summary>
    public float SlopeChange(int i) => _slopeChange[Wrap(i)];

    /// <summary>Distance from sample <paramref name="i"/> to the next one.</summary>
    public float SegmentLength(int i)
    {
        var j = Wrap(i);
        return _s[j + 1] - _s[j];
    }

    private float ComputeCurvature(int i)
    {
        var a = this[i] - this[i - 1];
        var b = this[i + 1] - this[i];
        var la = new Vector2(a.X, a.Z).Length();
        var lb = new Vector2(b.X, b.Z).Length();
        if (la < 1e-4f || lb < 1e-4f) return 0f;
        var turn = MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z));
        return turn / (0.5f * (la + lb));
    }

    private float ComputeSlopeChange(int i)
    {
        float Slope(Vector3 p, Vector3 q)
        {
            var run = new Vector2(q.X - p.X, q.Z - p.Z).Length();
            return run < 1e-4f ? 0f : (q.Y - p.Y) / run;
        }
        return MathF.Abs(Slope(this[i], this[i + 1]) - Slope(this[i - 1], this[i]));
    }
}
