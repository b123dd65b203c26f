using System.Numerics;
using Dirtline.Game.Content;

namespace Dirtline.Game.World;

/// <summary>A river under a bridge: centred on the deck's middle, crossing the track.</summary>
public readonly record struct RiverShape(Vector2 Centre, Vector2 Along, float HalfLength, float HalfSpan, float DeckY, float Depth)
{
    public float WaterY => DeckY - Depth + 2.5f;
}

/// <summary>A round lake beside the track.</summary>
public readonly record struct LakeShape(Vector2 Centre, float Radius, float WaterY);

/// <summary>Where the shaped features of a level lie, shared by the ground that is cut and the objects put in.</summary>
public static class FeatureShapes
{
    public const float RiverDepth = 8f;
    public const float RiverSpan = 70f;
    public const float DitchDepth = 10f;

    public static RiverShape River(LevelTrack track, LevelFeature f)
    {
        var a = track.IndexAt(f.At);
        var b = track.IndexAt(f.At + f.Length);
        var pa = track[a];
        var pb = track[b];
        var along = Vector2.Normalize(new Vector2(pb.X - pa.X, pb.Z - pa.Z));
        var mid = (pa + pb) / 2;
        return new RiverShape(new Vector2(mid.X, mid.Z), along, Vector2.Distance(new Vector2(pa.X, pa.Z), new Vector2(pb.X, pb.Z)) / 2, RiverSpan,
            MathF.Min(pa.Y, pb.Y), RiverDepth);
    }

    public static LakeShape Lake(LevelTrack track, LevelFeature f)
    {
        var i = track.IndexAt(f.At + f.Length / 2);
        var p = track[i];
        var radius = MathF.Max(10f, f.Length / 2);
        var c = p + track.Right(i) * f.SideSign * (track.Width(i) / 2 + radius + 2f);
        return new LakeShape(new Vector2(c.X, c.Z), radius, track.Bed(i) - 2.2f);
    }
}
