using Dirtline.Game.Content;

namespace Dirtline.Game.World;

/// <summary>What a 3D level's run report says of its track: its name, its length and its centre line.</summary>
public static class TrackReport
{
    /// <summary>Metres between the points of <c>track_centreline</c>.</summary>
    public const float CentrelineSpacing = 5f;

    public static void Describe(LevelLayout[] layouts, int level, Dictionary<string, object> report)
    {
        if ((uint)level >= (uint)layouts.Length) return;
        var layout = layouts[level];
        var track = layout.Track;
        // The ridden length: from the start to the finish line, where the run ends.
        var length = layout.FinishAt >= 0 ? layout.FinishAt : track.Length;
        report["track_name"] = layout.name;
        report["track_length_m"] = Math.Round(length, 1);
        report["track_centreline"] = Centreline(track, length);
    }

    /// <summary>The centre line as [x, y, z] every <see cref="CentrelineSpacing"/> m from the start to <paramref name="length"/>, the last point at the end.</summary>
    public static double[][] Centreline(LevelTrack track, float length)
    {
        var points = new List<double[]>();
        for (var s = 0f; ; s += CentrelineSpacing)
        {
            var at = MathF.Min(s, length);
            var p = track.At(at);
            points.Add([Math.Round(p.X, 2), Math.Round(p.Y, 2), Math.Round(p.Z, 2)]);
            if (at >= length) break;
        }
        return [.. points];
    }
}
