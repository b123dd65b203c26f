using System.Collections.Immutable;
using System.Numerics;

namespace Dirtline.Game.World;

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
    /// <summary>The lie of the land of the layout's mode, which the track follows under its authored climbs.</summary>
    public TerrainCharacter terrain = TerrainCharacter.Default;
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
            foreach (var m in path) sum += m.Length;
            return sum;
        }
    }

    /// <summary>The finish trigger's distance along the track, or −1 when the level has none.</summary>
    public float FinishAt
    {
        get
        {
            foreach (var t in triggers)
                if (t.tag == LevelTrigger.Finish) return t.at;
            return -1f;
        }
    }
}

/// <summary>
/// One stretch of track: "straight" of <see cref="length"/> metres, or "left"/"right" by <see cref="angle"/> degrees on
/// <see cref="radius"/>; climbing <see cref="rise"/> metres over its length (negative: down) and, in a bend, banked by
/// <see cref="bank"/> degrees (the outer side raised).
/// </summary>
public sealed record TrackMove(string kind, float length, float angle, float radius, float rise = 0f, float bank = 0f)
{
    public const string Straight = "straight", Left = "left", Right = "right";

    public float Length => kind == Straight ? length : MathF.Abs(angle) * MathF.PI / 180f * radius;
}

/// <summary>
/// A shaped part of the track at <see cref="at"/> metres, running <see cref="length"/> metres (docs/levels.md has
/// each kind with its limits): kickers ("jump", "tabletop", "double": <see cref="height"/> high, a top or gap of
/// <see cref="gap"/>, a landing of <see cref="landing"/>), "whoops" (bumps <see cref="pitch"/> apart), the bed's
/// shape ("crest", "bowl"), the surface ("ice", "drift", "narrow" to <see cref="width"/>), and what lies beside it
/// ("bridge", "ledge", "lake", "wall" on <see cref="side"/>).
/// </summary>
public sealed record LevelFeature(string kind, float at, float length, float height, float width, string side,
    float gap = 0f, float landing = 0f, float pitch = 6f)
{
    public const string Jump = "jump", Tabletop = "tabletop", Double = "double", Whoops = "whoops", Crest = "crest", Bowl = "bowl",
        Narrow = "narrow", Ice = "ice", Drift = "drift", Wall = "wall", Bridge = "bridge", Ledge = "ledge", Lake = "lake";
    public static readonly ImmutableArray<string> Kinds = [Jump, Tabletop, Double, Whoops, Crest, Bowl, Narrow, Ice, Drift, Wall, Bridge, Ledge, Lake];

    /// <summary>The kickers: a ramp up whose lip throws the bike into the air.</summary>
    public bool IsKicker => kind is Jump or Tabletop or Double;

    /// <summary>Metres of track the feature covers, from <see cref="at"/>: a kicker's top or gap and landing too.</summary>
    public float Span => kind is Tabletop or Double ? length + gap + landing : length;

    /// <summary>+1 for the right of the direction of travel, −1 for the left (0 for a wall on both sides).</summary>
    public float SideSign => side switch { "left" => -1f, "both" => 0f, _ => 1f };
}

/// <summary>
/// A trigger volume of the track, told apart by its tag: "Checkpoint" (an arch across the track), "Mud" and
/// "Water" (patches <see cref="length"/> long), "Bomb" (a barrel <see cref="offset"/> metres right of the
/// centre line, negative for left), "Failed" (a zone off the track) and "Confetti" (the finish).
/// </summary>
public sealed record LevelTrigger(string tag, float at, float length, float offset)
{
    public const string Checkpoint = "Checkpoint", Mud = "Mud", Water = "Water", Bomb = "Bomb", Failed = "Failed", Finish = "Confetti";
    public static readonly ImmutableArray<string> Tags = [Checkpoint, Mud, Water, Bomb, Failed, Finish];
}
