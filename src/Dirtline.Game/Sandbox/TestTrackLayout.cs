using System.Collections.Frozen;
using System.Numerics;
using Dirtline.Game.Bike3D;

namespace Dirtline.Game.Sandbox;

/// <summary>
/// The test track's shape: a loop of a 400 m street straight, a dirt hairpin, a back straight of sand
/// (with a hill) and snow (with a jump), and a hairpin on plain ground. A drag strip is the main straight;
/// a wall stands on the open ground to the left of it, and a
/// wide pad further left (tarmac, or another surface) carries the measuring runs.
/// </summary>
public static class TestTrackLayout
{
    public const float StraightLength = 400f;
    public const float CurveRadius = 60f;
    public const float RoadWidth = 12f;
    public const float Spacing = 2f;
    /// <summary>Lift of the road above the ground, so that the two never share a plane.</summary>
    public const float RoadLift = 0.02f;

    public static readonly Vector3 StartPosition = new(0, 0, 6);
    public static readonly Vector3 WallSpawn = new(-80, 0, 100);
    public static readonly Vector3 WallCentre = new(-80, 1.5f, 190);
    public static readonly Vector3 WallSize = new(24, 3, 1);
    /// <summary>A wide pad beside the loop for the measuring runs, clear of everything.</summary>
    public static readonly Vector3 PadCentre = new(-365, 0, 200);
    public static readonly Vector2 PadSize = new(500, 1300);
    /// <summary>
    /// Start of the measuring runs: near the pad's left edge with room behind for reversing, heading along
    /// it with over a kilometre ahead for the top speed; turns go right.
    /// </summary>
    public static readonly Vector3 PadSpawn = new(-600, 0, -400);
    /// <summary>The pad's surfaces, by the name the command line gives them, with their tags.</summary>
    public static readonly FrozenDictionary<string, string> PadSurfaces = new Dictionary<string, string>
    {
        ["Street"] = "street",
        ["Dirt"] = "Dirt",
        ["Sand"] = "Sand",
        ["Snow"] = "Snow",
    }.ToFrozenDictionary();

    /// <summary>One stretch of road with its surface tag.</summary>
    public sealed record Segment(string Tag, Vector3[] Centre, float[] Heights);

    public static float CurveLength => MathF.PI * CurveRadius;

    /// <summary>Height of the road above the ground at distance <paramref name="s"/> along the back straight.</summary>
    public static float BackStraightHeight(float s)
    {
        // A hill on the sand half.
        if (s is >= 40 and < 60) return 1.5f * (s - 40) / 20;
        if (s is >= 60 and < 70) return 1.5f;
        if (s is >= 70 and < 90) return 1.5f * (90 - s) / 20;
        // A kicker on the snow half; the road drops straight back to the ground after its lip.
        if (s is >= 290 and < 300) return 1.0f * (s - 290) / 10;
        return 0;
    }

    public static IReadOnlyList<Segment> Segments()
    {
        var n = (int)(StraightLength / Spacing);
        var c = (int)MathF.Round(CurveLength / Spacing);
        var main = Line(i => new Vector3(0, 0, i * Spacing), n);
        var curveA = Line(i =>
        {
            var a = MathF.PI * i / c;
            return new Vector3(CurveRadius - CurveRadius * MathF.Cos(a), 0, StraightLength + CurveRadius * MathF.Sin(a));
        }, c);
        var half = n / 2;
        var sand = Line(i => new Vector3(2 * CurveRadius, 0, StraightLength - i * Spacing), half);
        var snow = Line(i => new Vector3(2 * CurveRadius, 0, StraightLength - (half + i) * Spacing), n - half);
        var curveB = Line(i =>
        {
            var a = MathF.PI * i / c;
            return new Vector3(CurveRadius + CurveRadius * MathF.Cos(a), 0, -CurveRadius * MathF.Sin(a));
        }, c);

        return
        [
            new("street", main, new float[main.Length]),
            new("Dirt", curveA, new float[curveA.Length]),
            new("Sand", sand, [.. sand.Select((_, i) => BackStraightHeight(i * Spacing))]),
            new("Snow", snow, [.. snow.Select((_, i) => BackStraightHeight((half + i) * Spacing))]),
            new("Ground", curveB, new float[curveB.Length]),
        ];
    }

    /// <summary>The centre line of the whole loop, at road height.</summary>
    public static TrackPath Path()
    {
        var points = new List<Vector3>();
        foreach (var seg in Segments())
            for (var i = 0; i < seg.Centre.Length; i++)
                points.Add(seg.Centre[i] with { Y = seg.Heights[i] + RoadLift });
        return new TrackPath(points);
    }

    private static Vector3[] Line(Func<int, Vector3> at, int count) => [.. Enumerable.Range(0, count).Select(at)];
}
