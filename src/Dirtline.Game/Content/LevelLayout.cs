using System.Collections.Immutable;
using System.Numerics;

namespace Dirtline.Game.Content;

/// <summary>
/// One authored level of a 3D mode's world (an entry of levels3d/MODE.json): where it starts, how its track runs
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
    /// <summary>Short lessons shown on the HUD as the bike passes their places (optional; the first level's).</summary>
    public LevelHint[] hints = [];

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

/// <summary>
/// One stretch of track: "straight" of <see cref="Length"/> metres, or "left"/"right" by <see cref="Angle"/> degrees on
/// <see cref="Radius"/>; climbing <see cref="Rise"/> metres over its length (negative: down) and, in a bend, banked by
/// <see cref="Bank"/> degrees (the outer side raised).
/// </summary>
public sealed record TrackMove(string Kind, float Length, float Angle, float Radius, float Rise = 0f, float Bank = 0f)
{
    public const string Straight = "straight", Left = "left", Right = "right";

    /// <summary>Length along the centre line, in metres, whichever kind of move it is.</summary>
    public float PathLength => Kind == Straight ? Length : MathF.Abs(Angle) * MathF.PI / 180f * Radius;
}

/// <summary>
/// A shaped part of the track at <see cref="At"/> metres, running <see cref="Length"/> metres (docs/levels.md has
/// each kind with its limits): kickers ("jump", "tabletop", "double": <see cref="Height"/> high, a top or gap of
/// <see cref="Gap"/>, a landing of <see cref="Landing"/>), "whoops" (bumps <see cref="Pitch"/> apart), the bed's
/// shape ("crest", "bowl"), the surface ("ice", "drift", "road", "narrow" to <see cref="Width"/>), and what lies beside it
/// ("bridge", "ledge", "lake", "wall" on <see cref="Side"/>).
/// </summary>
public sealed record LevelFeature(string Kind, float At, float Length, float Height, float Width, string Side,
    float Gap = 0f, float Landing = 0f, float Pitch = 6f)
{
    public const string Jump = "jump", Tabletop = "tabletop", Double = "double", Whoops = "whoops", Crest = "crest", Bowl = "bowl",
        Narrow = "narrow", Ice = "ice", Drift = "drift", Road = "road", Wall = "wall", Bridge = "bridge", Ledge = "ledge", Lake = "lake";
    public static readonly ImmutableArray<string> Kinds = [Jump, Tabletop, Double, Whoops, Crest, Bowl, Narrow, Ice, Drift, Road, Wall, Bridge, Ledge, Lake];

    /// <summary>The kickers: a ramp up whose lip throws the bike into the air.</summary>
    public bool IsKicker => Kind is Jump or Tabletop or Double;

    /// <summary>Metres of track the feature covers, from <see cref="At"/>: a kicker's top or gap and landing too.</summary>
    public float Span => Kind is Tabletop or Double ? Length + Gap + Landing : Length;

    /// <summary>+1 for the right of the direction of travel, −1 for the left (0 for a wall on both sides).</summary>
    public float SideSign => Side switch { "left" => -1f, "both" => 0f, _ => 1f };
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

/// <summary>A lesson: <see cref="Text"/> shown on the HUD once the bike is <see cref="At"/> metres along the track.</summary>
public sealed record LevelHint(float At, string Text);
