namespace Dirtline.Game.Content;

/// <summary>
/// Runs of pieces that make one stunt layout feel like another: four pieces in a row, of the same kinds, in
/// the same order. Flat ground, bumps, checkpoints and the finish are left out (they fill between ideas, or
/// end every level), so a run is the sequence of ideas a rider meets.
/// </summary>
public static class StuntRuns
{
    /// <summary>How many pieces in a row make a run.</summary>
    public const int Length = 4;

    /// <summary>A run that appears a second time: where it appeared first and where again (level indices from 0, piece indices in the level).</summary>
    public readonly record struct Repeat(string Run, int FirstLevel, int FirstPiece, int Level, int Piece);

    public static bool Counts(StuntPieceKind kind) => kind is not (StuntPieceKind.Flat or StuntPieceKind.Bumps or StuntPieceKind.Checkpoint or StuntPieceKind.Finish);

    /// <summary>Every run that appears again after its first place, in reading order (a run seen three times is two repeats).</summary>
    public static List<Repeat> Find(IReadOnlyList<StuntLevelLayout> levels)
    {
        var seen = new Dictionary<string, (int Level, int Piece)>();
        var repeats = new List<Repeat>();
        for (var l = 0; l < levels.Count; l++)
        {
            var ideas = new List<(StuntPieceKind Kind, int Piece)>();
            var pieces = levels[l].Pieces;
            for (var k = 0; k < pieces.Length; k++)
                if (Counts(pieces[k].Type)) ideas.Add((pieces[k].Type, k));
            for (var i = 0; i + Length <= ideas.Count; i++)
            {
                var run = string.Join(" ", ideas.Skip(i).Take(Length).Select(p => p.Kind.ContentName()));
                if (seen.TryGetValue(run, out var first)) repeats.Add(new Repeat(run, first.Level, first.Piece, l, ideas[i].Piece));
                else seen[run] = (l, ideas[i].Piece);
            }
        }
        return repeats;
    }
}
