using System.Collections.Frozen;

namespace Dirtline.Game.Content;

/// <summary>
/// What the pieces that carry their own geometry accept: beyond these the bike cannot ride them (a step
/// higher than its wheel, a ceiling lower than its rider) or they stop looking like what they are. A field
/// left out (0) takes the default. docs/stunt.md lists the same table.
/// </summary>
public static class StuntPieceLimits
{
    /// <summary>One kind's ranges; <c>Height</c> and <c>Count</c> say what those fields mean for it.</summary>
    public sealed record Limits(float LengthMin, float LengthMax, float HeightMin, float HeightMax, float HeightDefault, int CountMin, int CountMax, int CountDefault, string Height, string Count);

    public static readonly FrozenDictionary<StuntPieceKind, Limits> ByKind = new Dictionary<StuntPieceKind, Limits>
    {
        // A step up needs less than the wheel's radius (0.34 m); a tread shorter than the wheelbase and a bit puts both wheels on a riser.
        [StuntPieceKind.Stairs] = new(4, 60, -0.8f, 0.3f, 0.25f, 2, 12, 4, "rise of each step (m), down when negative", "steps"),
        [StuntPieceKind.Rope] = new(6, 40, 0.2f, 3f, 1f, 0, 0, 0, "sag of the middle (m), at most length / 8", ""),
        [StuntPieceKind.Logs] = new(4, 60, 0.12f, 0.3f, 0.2f, 1, 8, 3, "radius of each log (m)", "logs"),
        [StuntPieceKind.SkiJump] = new(16, 60, 3f, 12f, 5f, 0, 0, 0, "depth of the landing hill (m)", ""),
        // The rider's top is 1.85 m above the ground on a level bike: the lowest roof leaves 0.2 m, less than a bump.
        [StuntPieceKind.Ceiling] = new(3, 40, 2.05f, 4f, 2.2f, 0, 0, 0, "clearance under the roof (m)", ""),
        [StuntPieceKind.Water] = new(5, 40, 0.2f, 0.7f, 0.4f, 0, 0, 0, "depth of the pool (m)", ""),
        [StuntPieceKind.Beam] = new(4, 30, 0, 0, 0, 0, 0, 0, "", ""),
        // Lower than 2.5 m it is a kicker; higher than 5 m the speed up the wall is more than a rider judges.
        [StuntPieceKind.QuarterPipe] = new(8, 60, 2.5f, 5f, 4f, 0, 0, 0, "height of the wall (m)", ""),
        // The deck is 5 m: a chasm of 8 m gives it 3 m to travel.
        [StuntPieceKind.Platform] = new(8, 30, 0, 0, 0, 0, 0, 0, "", ""),
        [StuntPieceKind.Falling] = new(6, 40, 0, 0, 0, 2, 8, 3, "", "decks"),
    }.ToFrozenDictionary();

    /// <summary>The shortest tread of a stair (m).</summary>
    public const float StairTread = 2.2f;
    /// <summary>The shortest falling deck (m): the whole bike stands on one.</summary>
    public const float FallingDeck = 3f;
    /// <summary>The least speed the autopilot may be held to over falling decks (m/s): slower, a deck drops with the bike still on it.</summary>
    public const float FallingSpeed = 6f;
    /// <summary>The least room between two logs (m), so a wheel comes down between them.</summary>
    public const float LogSpacing = 2.5f;

    /// <summary>The piece with its defaults filled in, each field out of range named.</summary>
    internal static StuntPiece Apply(StuntPiece p, string path, ContentReader r)
    {
        if (!ByKind.TryGetValue(p.Type, out var l)) return p;
        var name = p.Type.ContentName();
        if (p.Length < l.LengthMin || p.Length > l.LengthMax) r.Fault(ContentReader.Join(path, "length"), $"must be {l.LengthMin}-{l.LengthMax} for a {name} (is {p.Length})");
        var height = p.Height == 0 ? l.HeightDefault : p.Height;
        if (l.Height.Length > 0 && (height < l.HeightMin || height > l.HeightMax)) r.Fault(ContentReader.Join(path, "height"), $"must be {l.HeightMin}-{l.HeightMax} for a {name}: the {l.Height} (is {height})");
        var count = p.Count == 0 ? l.CountDefault : p.Count;
        if (l.Count.Length > 0 && (count < l.CountMin || count > l.CountMax)) r.Fault(ContentReader.Join(path, "count"), $"must be {l.CountMin}-{l.CountMax} for a {name}: the {l.Count} (is {count})");
        switch (p.Type)
        {
            case StuntPieceKind.Stairs when p.Length / count < StairTread:
                r.Fault(ContentReader.Join(path, "length"), $"gives treads of {p.Length / count:0.##} m; a stair needs {StairTread} m a step ({count * StairTread} m for {count})");
                break;
            case StuntPieceKind.Rope when height > p.Length / 8:
                r.Fault(ContentReader.Join(path, "height"), $"sags more than length / 8 ({p.Length / 8:0.##} m): the deck would be too steep to ride out of");
                break;
            case StuntPieceKind.Falling when p.Length / count < FallingDeck:
                r.Fault(ContentReader.Join(path, "length"), $"gives decks of {p.Length / count:0.##} m; a falling deck needs {FallingDeck} m ({count * FallingDeck} m for {count})");
                break;
            case StuntPieceKind.Falling when p.Speed > 0 && p.Speed < FallingSpeed:
                r.Fault(ContentReader.Join(path, "speed"), $"must be at least {FallingSpeed} over falling decks (is {p.Speed}): slower, a deck drops with the bike on it");
                break;
            case StuntPieceKind.Logs when p.Length / count < LogSpacing:
                r.Fault(ContentReader.Join(path, "length"), $"leaves {p.Length / count:0.##} m a log; logs need {LogSpacing} m each ({count * LogSpacing} m for {count})");
                break;
        }
        return p with { Height = height, Count = count };
    }
}
