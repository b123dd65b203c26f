namespace Dirtline.Game.Content;

/// <summary>What a piece of stunt track is; the builder and the autopilot both read it.</summary>
public enum StuntPieceKind
{
    /// <summary>Level ground.</summary>
    flat,
    /// <summary>Straight climb (height &gt; 0) or descent (height &lt; 0).</summary>
    slope,
    /// <summary>Rounded humps, <c>count</c> of them.</summary>
    bumps,
    /// <summary>A curved ramp that launches the bike; a gap usually follows.</summary>
    kicker,
    /// <summary>Nothing to ride on; the track goes on <c>height</c> lower (a rise when negative).</summary>
    gap,
    /// <summary>A wooden bridge of planks over a chasm.</summary>
    bridge,
    /// <summary>A plank on a pivot <c>height</c> up, tipped towards the rider, that swings down as the bike crosses.</summary>
    seesaw,
    /// <summary>A deck standing up at the near edge of a chasm that swings down when the bike comes (played by <see cref="Stunt.TriggerAnimation"/>).</summary>
    drawbridge,
    /// <summary>A pit with a block above it that falls in and fills it when the bike comes (played by <see cref="Stunt.TriggerAnimation"/>).</summary>
    dropblock,
    /// <summary>A wall of crates that a volume ahead swaps for a ramp over it (switched by <see cref="Stunt.StuntsActive"/>).</summary>
    variant,
    /// <summary>A checkpoint flag.</summary>
    checkpoint,
    /// <summary>The finish line, with a run-out after it.</summary>
    finish,
}

/// <summary>One piece of a stunt level, in riding order.</summary>
/// <param name="speed">The most the autopilot rides at through this piece (scene units per second); 0 for no limit.</param>
/// <param name="flip">The autopilot throws a backflip off this kicker.</param>
public sealed record StuntPiece(StuntPieceKind type, float length, float height, int count, float speed, bool flip);

/// <summary>One authored stunt level (content/levelsStunt.json).</summary>
public sealed record StuntLevelLayout(string name, StuntPiece[] pieces);
