using System.Numerics;

namespace Dirtline.Game.scenes;

/// <summary>A closed centre line sampled at even spacing, with arc length, for the autopilot and the lap counter.</summary>
public sealed class TrackPath
{
    private readonly Vector3[] _points;
    private readonly float[] _s;

    public TrackPath(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 3) throw new ArgumentException("A closed path needs at least three points.", nameof(points));
        _points = [.. points];
        _s = new float[_points.Length + 1];
        for (var i = 1; i <= _points.Length; i++)
            _s[i] = _s[i - 1] + Vector3.Distance(_points[i - 1], _points[i % _points.Length]);
    }

    public int Count => _points.Length;
    public float Length => _s[^1];
    public Vector3 this[int i] => _points[Wrap(i)];
    public float ArcLength(int i) => _s[Wrap(i)];

    public int Wrap(int i) => ((i % _points.Length) + _points.Length) % _points.Length;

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

    /// <summary>Largest change of heading per metre over the next <paramref name="distance"/> metres.</summary>
    public float CurvatureAhead(int i, float distance)
    {
        var max = 0f;
        var travelled = 0f;
        for (var j = i; travelled < distance; j++)
        {
            var a = this[j + 1] - this[j];
            var b = this[j + 2] - this[j + 1];
            var la = new Vector2(a.X, a.Z).Length();
            var lb = new Vector2(b.X, b.Z).Length();
            if (la < 1e-4f || lb < 1e-4f) { travelled += la; continue; }
            var turn = MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z));
            max = MathF.Max(max, turn / la);
            travelled += la;
        }
        return max;
    }
}
