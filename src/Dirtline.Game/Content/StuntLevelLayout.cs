using System.Collections.Immutable;

namespace Dirtline.Game.Content;

/// <summary>What a piece of stunt track is; the builder and the autopilot both read it.</summary>
public enum StuntPieceKind
{
    /// <summary>Level ground.</summary>
    Flat,
    /// <summary>Straight climb (height &gt; 0) or descent (height &lt; 0).</summary>
    Slope,
    /// <summary>Rounded humps, <c>count</c> of them.</summary>
    Bumps,
    /// <summary>A curved ramp that launches the bike; a gap usually follows.</summary>
    Kicker,
    /// <summary>Nothing to ride on; the track goes on <c>height</c> lower (a rise when negative).</summary>
    Gap,
    /// <summary>A wooden bridge of planks over a chasm.</summary>
    Bridge,
    /// <summary>A plank on a pivot <c>height</c> up, tipped towards the rider, that swings down as the bike crosses.</summary>
    Seesaw,
    /// <summary>A deck standing up at the near edge of a chasm that swings down when the bike comes (played by <see cref="Stunt.TriggerAnimation"/>).</summary>
    Drawbridge,
    /// <summary>A pit with a block above it that falls in and fills it when the bike comes (played by <see cref="Stunt.TriggerAnimation"/>).</summary>
    Dropblock,
    /// <summary>A wall of crates that a volume ahead swaps for a ramp over it (switched by <see cref="Stunt.StuntsActive"/>).</summary>
    Variant,
    /// <summary>A checkpoint flag.</summary>
    Checkpoint,
    /// <summary>The finish line, with a run-out after it.</summary>
    Finish,
    /// <summary><c>count</c> steps of <c>height</c> each (down when negative) over <c>length</c>.</summary>
    Stairs,
    /// <summary>A rope or chain bridge over a chasm whose middle hangs <c>height</c> below its ends.</summary>
    Rope,
    /// <summary>Flat ground with <c>count</c> loose logs or barrels of radius <c>height</c> lying across it, which roll under the wheels.</summary>
    Logs,
    /// <summary>An in-run down to a lip, then a landing hill <c>height</c> deep and <c>length</c> long that follows the flight: a long air.</summary>
    SkiJump,
    /// <summary>Flat ground under a roof <c>height</c> above it: a rider who pulls a wheelie or jumps there hits it.</summary>
    Ceiling,
    /// <summary>A shallow pool <c>height</c> deep that drags at the bike: cross it fast.</summary>
    Water,
    /// <summary>A narrow beam over a chasm, no rails.</summary>
    Beam,
    /// <summary>A curved wall <c>height</c> high that turns the ground up to <see cref="Stunt.StuntTrack.QuarterPipeLip"/>; over its lip the bike flies up and lands on a deck <c>length</c> long on top.</summary>
    QuarterPipe,
    /// <summary>A chasm <c>length</c> wide that a deck crosses back and forth on a timer: wait for it, ride on, ride off on the far side.</summary>
    Platform,
    /// <summary>A chasm <c>length</c> wide bridged by <c>count</c> decks, each of which drops a moment after the bike lands on it.</summary>
    Falling,
}

/// <summary>The names levelsStunt.json gives the piece kinds, by value.</summary>
public static class StuntPieceKinds
{
    public static readonly ImmutableArray<string> ContentNames =
        ["flat", "slope", "bumps", "kicker", "gap", "bridge", "seesaw", "drawbridge", "dropblock", "variant", "checkpoint", "finish",
            "stairs", "rope", "logs", "skijump", "ceiling", "water", "beam",
            "quarterpipe", "platform", "falling"];

    public static string ContentName(this StuntPieceKind kind) => ContentNames[(int)kind];
}

/// <summary>One piece of a stunt level, in riding order.</summary>
/// <param name="Speed">The most the autopilot rides at through this piece (scene units per second); 0 for no limit.</param>
/// <param name="Flip">The autopilot always flips off this kicker (elsewhere only where the air allows).</param>
public sealed record StuntPiece(StuntPieceKind Type, float Length, float Height, int Count, float Speed, bool Flip);

/// <summary>One authored stunt level (content/levelsStunt.json).</summary>
public sealed record StuntLevelLayout(string Name, StuntPiece[] Pieces);
