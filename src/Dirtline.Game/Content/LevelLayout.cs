using System.Collections.Immutable;
using System.Numerics;

namespace Dirtline.Game.Content;

/// <summary>
/// One authored level of the 3D world (an entry of levels3d.json): where it starts, how its track runs
/// (straights and arcs, like a surveyor's notes), its shaped features and its triggers. The sampled
/// centre line the world and the autopilot use is <see cref="Track"/>.
/// </summary>
public sealed class LevelLayout
{
    public const float SampleSpacing = 2f;

    public string name = "";
    /// <summary>Start of the track on the ground plane.</summary>
    public Vector2 start;
    /// <summary>Start heading in degrees: 0 looks along +z, 90 along +x.</summary>
    public float heading;
    /// <summary>Track width in metres.</summary>
    public float width = 12f;
    public TrackMove[] path = [];
    public LevelFeature[] features = [];
    public LevelTrigger[] triggers = [];

    private LevelTrack? _track;

    /// <summary>The centre line sampled every <see cref="SampleSpacing"/> metres, with heights and widths.</summary>
    public LevelTrack Track => _track ??= LevelTrack.Build(this);

    /// <summary>Total length of the authored moves, in metres.</summary>
    public float PathLength
    {
        get
        {
            var sum = 0f;
            foreach (var m in path) sum += m.PathLength;
            return sum;
        }
    }

    /// <summary>The finish trigger's distance along the track, or −1 when the level has none.</summary>
    public float FinishAt
    {
        get
        {
            foreach (var t in triggers)
                if (t.Tag == LevelTrigger.Finish) return t.At;
            return -1f;
        }
    }
}

/// <summary>One stretch of track: "straight" of <see cref="Length"/> metres, or "left"/"right" by <see cref="Angle"/> degrees on <see cref="Radius"/>.</summary>
public sealed record TrackMove(string Kind, float Length, float Angle, float Radius)
{
    public const string Straight = "straight", Left = "left", Right = "right";

    /// <summary>Length along the centre line, in metres, whichever kind of move it is.</summary>
    public float PathLength => Kind == Straight ? Length : MathF.Abs(Angle) * MathF.PI / 180f * Radius;
}

/// <summary>
/// A shaped part of the track at <see cref="At"/> metres, running <see cref="Length"/> metres:
/// "jump" (a kicker <see cref="Height"/> high), "bridge" (a narrow deck of <see cref="Width"/> over a river),
/// "ledge" (a drop beside the track on <see cref="Side"/>), "lake" (deep water beside the track).
/// </summary>
public sealed record LevelFeature(string Kind, float At, float Length, float Height, float Width, string Side)
{
    public const string Jump = "jump", Bridge = "bridge", Ledge = "ledge", Lake = "lake";
    public static readonly ImmutableArray<string> Kinds = [Jump, Bridge, Ledge, Lake];

    /// <summary>+1 for the right of the direction of travel, −1 for the left.</summary>
    public float SideSign => Side == "left" ? -1f : 1f;
}

/// <summary>
/// A trigger volume of the track, told apart by its tag: "Checkpoint" (an arch across the track), "Mud" and
/// "Water" (patches <see cref="Length"/> long), "Bomb" (a barrel <see cref="Offset"/> metres right of the
/// centre line, negative for left), "Failed" (a zone off the track) and "Confetti" (the finish).
/// </summary>
public sealed record LevelTrigger(string Tag, float At, float Length, float Offset)
{
    public const string Checkpoint = "Checkpoint", Mud = "Mud", Water = "Water", Bomb = "Bomb", Failed = "Failed", Finish = "Confetti";
    public static readonly ImmutableArray<string> Tags = [Checkpoint, Mud, Water, Bomb, Failed, Finish];
}
