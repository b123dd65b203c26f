using System.Numerics;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Replays;

/// <summary>
/// The motion of one run at <see cref="Rate"/> samples a second: per sample the bike's root pose in the world
/// and the pose of every drawn part relative to that root. <see cref="Signature"/> names the parts, so a ghost
/// is only drawn with a bike and rider of the same make-up.
/// </summary>
public sealed class GhostTrack
{
    public const int Rate = 30;
    /// <summary>Fifteen minutes: far past any level's countdown.</summary>
    public const int MaxSamples = Rate * 60 * 15;
    public const int MaxNodes = 512;

    public string GameVersion { get; init; } = Session.GameplayScene.GameVersion;
    public ModeType Mode { get; init; }
    public int LevelNo { get; init; }
    public int Bike { get; init; }
    public int Rider { get; init; }
    /// <summary>Seconds from the countdown's start to the finish.</summary>
    public float RideTime { get; set; }
    public int Score { get; set; }
    public ulong Signature { get; init; }
    public int Nodes { get; init; }

    /// <summary>Sample-major: entry <c>s * (Nodes + 1)</c> is the root of sample s, then its nodes.</summary>
    public List<Vector3> Positions { get; } = [];
    public List<Quaternion> Rotations { get; } = [];

    public int Samples => Nodes < 0 ? 0 : Positions.Count / (Nodes + 1);
    public float Seconds => Samples <= 1 ? 0 : (Samples - 1) / (float)Rate;

    /// <summary>True when this run beats <paramref name="other"/>: a faster time, or in Stunt a higher score (then the faster time).</summary>
    public bool Beats(GhostTrack? other)
    {
        if (other == null) return true;
        if (Mode == ModeType.Stunt && Score != other.Score) return Score > other.Score;
        return RideTime < other.RideTime;
    }

    /// <summary>
    /// The pose of node <paramref name="node"/> (0 is the root, in the world; the others relative to it) at
    /// <paramref name="seconds"/>, between the two nearest samples. Holds the last pose past the end.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) Pose(int node, float seconds)
    {
        var f = Math.Max(0f, seconds) * Rate;
        var last = Samples - 1;
        var i = Math.Min((int)f, last);
        var j = Math.Min(i + 1, last);
        var t = i == j ? 0f : f - i;
        var stride = Nodes + 1;
        var a = i * stride + node;
        var b = j * stride + node;
        return (Vector3.Lerp(Positions[a], Positions[b], t), Quaternion.Slerp(Rotations[a], Rotations[b], t));
    }
}
