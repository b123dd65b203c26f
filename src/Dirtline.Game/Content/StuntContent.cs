/*
 * Reads the two stunt files, the bikes' tuning and the levels built from pieces, and reports
 * faults through a ContentReader. Bikes and Levels take JSON already parsed, and ReadLevels wraps
 * Levels for a text of its own. A level goes piece by piece through Piece, then as a whole through
 * Check, and the full list is last tested for repeated names and, if the file asks for it,
 * repeated runs. Bikes and Levels return null when the structure is broken but still return an
 * array after a bad value, so their callers must look at the reader's faults too. The last two
 * methods compare counts across a finished ContentSet, which no single file can show.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Content;

/// <summary>
/// The stunt content: bikesStunt.json (how each catalogue bike rides as a stunt bike) and levelsStunt.json
/// (the 30 stunt levels as pieces of track). Read with the rest of the content and checked by path.
/// </summary>
internal static class StuntContent
{
    public const string BikesFile = "bikesStunt.json", LevelsFile = "levelsStunt.json";

    private static readonly ImmutableArray<string> BikeFields =
        ["speed", "groundedWeightFactor", "inAirRotationSpeed", "wheelieStrength", "bodyMass", "wheelMass", "wheelFriction", "bodyColor", "accentColor"];

    /// <summary>
    /// Used only in the error message: the switch in Piece decides which fields are accepted, so
    /// change both together.
    /// </summary>
    private static readonly ImmutableArray<string> PieceFields = ["type", "length", "height", "count", "speed", "flip"];

    /// <summary>The longest piece, and the highest step; beyond these a level would leave the stunt world's backdrop.</summary>
    public const float MaxLength = 200f, MaxHeight = 12f;

    /// <summary>
    /// The order of entries is kept, because stunt bike i belongs to catalogue bike i. An entry
    /// with the wrong fields ends the read with null, while a number out of range is reported and
    /// the read goes on.
    /// </summary>
    public static StuntBikeTuning[]? Bikes(JsonElement root, ContentReader r)
    {
        if (!r.Members(root, "", "bikes")) return null;
        var items = r.Items(root.GetProperty("bikes"), "bikes", 1);
        if (items == null) return null;
        var bikes = new StuntBikeTuning[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var path = ContentReader.Index("bikes", i);
            var e = items[i];
            if (!r.Members(e, path, BikeFields.AsSpan())) return null;
            float F(string name, float min, float max) => r.Float(e.GetProperty(name), ContentReader.Join(path, name), min, max);
            bikes[i] = new StuntBikeTuning(
                F("speed", 20, 120), F("groundedWeightFactor", 1, 100), F("inAirRotationSpeed", 1, 100), F("wheelieStrength", 0, 100),
                F("bodyMass", 1, 100), F("wheelMass", 0.1f, 20), F("wheelFriction", 0.1f, 3),
                Colour(e.GetProperty("bodyColor"), ContentReader.Join(path, "bodyColor"), r), Colour(e.GetProperty("accentColor"), ContentReader.Join(path, "accentColor"), r));
        }
        return bikes;
    }

    /// <summary>
    /// A fault in any component is reported under the path of the whole colour, not under its
    /// index.
    /// </summary>
    private static Color Colour(JsonElement e, string path, ContentReader r)
    {
        var c = r.Items(e, path, 3);
        if (c == null) return Color.White;
        // Items was asked for at least three, so a different length here means too many. The first
        // three are still read so that their faults show too.
        if (c.Length != 3) r.Fault(path, "must be [r, g, b]");
        return new Color(r.Float(c[0], path, 0, 1), r.Float(c[1], path, 0, 1), r.Float(c[2], path, 0, 1));
    }

    /// <summary>Stunt levels from a text in the form of levelsStunt.json (samples, a level being written), every fault in <paramref name="errors"/>.</summary>
    public static StuntLevelLayout[]? ReadLevels(string text, string file, List<ContentError> errors)
    {
        // This method has its own reader and turns any fault into null, so unlike with Levels, an
        // array returned here had no faults. It doesn't ask for the full number of levels, so a
        // text with a single level can be read.
        var r = new ContentReader(file, errors);
        using var doc = r.Parse(text);
        if (doc == null) return null;
        var levels = Levels(doc.RootElement, r);
        return r.Faults == 0 ? levels : null;
    }

    public static StuntLevelLayout[]? Levels(JsonElement root, ContentReader r)
    {
        if (!LevelsRoot(root, r, out var distinct)) return null;
        var items = r.Items(root.GetProperty("levels"), "levels", 1);
        if (items == null) return null;
        var levels = new StuntLevelLayout[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var path = ContentReader.Index("levels", i);
            var e = items[i];
            if (!r.Members(e, path, "name", "pieces")) return null;
            // A name that isn't a string becomes empty, so the check below reports both cases with
            // one message.
            var name = e.GetProperty("name").ValueKind == JsonValueKind.String ? e.GetProperty("name").GetString()! : "";
            if (name.Length == 0) r.Fault(ContentReader.Join(path, "name"), "must be a non-empty text");
            // Two pieces are the least a level can have, flat ground and a finish. Check indexes
            // the first and the last piece and relies on the list not being empty.
            var pieces = r.Items(e.GetProperty("pieces"), ContentReader.Join(path, "pieces"), 2);
            if (pieces == null) return null;
            var list = new StuntPiece[pieces.Length];
            for (var k = 0; k < pieces.Length; k++) list[k] = Piece(pieces[k], ContentReader.Index(ContentReader.Join(path, "pieces"), k), r);
            levels[i] = new StuntLevelLayout(name, list);
            Check(levels[i], path, r);
        }
        r.Unique(levels.Select(l => l.Name), "levels", "name");
        // This needs the whole list, since a run may repeat one from another level. The fault is
        // placed on the later run and names the place of the first.
        if (distinct)
            foreach (var repeat in StuntRuns.Find(levels))
                r.Fault(ContentReader.Index(ContentReader.Join(ContentReader.Index("levels", repeat.Level), "pieces"), repeat.Piece),
                    $"starts the run \"{repeat.Run}\" that levels[{repeat.FirstLevel}].pieces[{repeat.FirstPiece}] already starts (no run of {StuntRuns.Length} pieces, flats, bumps, checkpoints and the finish left out, may appear twice)");
        return levels;
    }

    /// <summary>
    /// The file holds "levels" and may say "distinctRuns": true, which refuses any run of pieces that appears
    /// twice (<see cref="StuntRuns"/>). It is off until the layouts are written to pass it.
    /// </summary>
    private static bool LevelsRoot(JsonElement root, ContentReader r, out bool distinct)
    {
        // False unless the file says otherwise, so repeated runs are let through by default.
        distinct = false;
        // Anything but an object is handed to Members for its fault, because EnumerateObject below
        // would throw on it.
        if (root.ValueKind != JsonValueKind.Object) return r.Members(root, "", "levels");
        var ok = true;
        foreach (var m in root.EnumerateObject())
        {
            if (m.Name == "levels") continue;
            if (m.Name == "distinctRuns") distinct = r.Bool(m.Value, "distinctRuns");
            else
            {
                r.Fault(m.Name, "is not a known field (expected levels, distinctRuns)");
                ok = false;
            }
        }
        if (!root.TryGetProperty("levels", out _))
        {
            r.Fault("levels", "is missing");
            ok = false;
        }
        return ok;
    }

    /// <summary>A piece: "type" is required, every other field is optional and known by name.</summary>
    private static StuntPiece Piece(JsonElement e, string path, ContentReader r)
    {
        // The placeholder is flat ground 1 m long, which lets Levels go on to the remaining
        // pieces.
        if (e.ValueKind != JsonValueKind.Object)
        {
            r.Fault(path, "must be an object");
            return new StuntPiece(StuntPieceKind.Flat, 1, 0, 0, 0, false);
        }
        // Zero stands for "not given". For count this can't be mistaken for a written value, whose
        // range starts at 1.
        float length = 0, height = 0, speed = 0;
        var count = 0;
        var flip = false;
        var type = StuntPieceKind.Flat;
        var typed = false;
        // The fields may come in any order, so rules that join two of them wait until the loop is
        // done. A field written twice is read twice, and the last value stays.
        foreach (var m in e.EnumerateObject())
        {
            var field = ContentReader.Join(path, m.Name);
            switch (m.Name)
            {
                case "type": type = r.Named<StuntPieceKind>(m.Value, field, StuntPieceKinds.ContentNames); typed = true; break;
                case "length": length = r.Float(m.Value, field, 0, MaxLength); break;
                case "height": height = r.Float(m.Value, field, -MaxHeight, MaxHeight); break;
                case "count": count = r.Int(m.Value, field, 1, 20); break;
                case "speed": speed = r.Float(m.Value, field, 0, 40); break;
                case "flip": flip = r.Bool(m.Value, field); break;
                default: r.Fault(field, $"is not a known field (expected {string.Join(", ", PieceFields)})"); break;
            }
        }
        if (!typed) r.Fault(ContentReader.Join(path, "type"), "is missing");
        // The range for length starts at 0, so both an omitted length and a written 0 are caught
        // here. A piece without a type is treated as flat and so needs a length as well.
        var needsLength = type is not (StuntPieceKind.Checkpoint or StuntPieceKind.Finish);
        if (needsLength && length <= 0) r.Fault(ContentReader.Join(path, "length"), $"must be above 0 for a {type.ContentName()}");
        // Bumps without a count are a single bump; for other kinds the count stays 0.
        if (type == StuntPieceKind.Bumps && count == 0) count = 1;
        // The piece that is kept is the one Apply returns, after its type, length and count have
        // been settled above.
        return StuntPieceLimits.Apply(new StuntPiece(type, length, height, count, speed, flip), path, r);
    }

    /// <summary>A level starts on the ground, ends at exactly one finish, and never leaves the bike in a hole at the end.</summary>
    private static void Check(StuntLevelLayout level, string path, ContentReader r)
    {
        // One finish, and that one last, together mean that nothing can follow it. The position is
        // judged only when the count is right, so a level with two finishes gets one fault, not
        // two.
        var finishes = level.Pieces.Count(p => p.Type == StuntPieceKind.Finish);
        if (finishes != 1) r.Fault(ContentReader.Join(path, "pieces"), $"must have exactly one finish (has {finishes})");
        else if (level.Pieces[^1].Type != StuntPieceKind.Finish) r.Fault(ContentReader.Join(path, "pieces"), "must end with the finish");
        if (level.Pieces[0].Type != StuntPieceKind.Flat) r.Fault(ContentReader.Join(path, "pieces[0]"), "must be flat ground to start on");
        // Each rule looks at a piece and the one just before it, and the fault goes to the later
        // of the two. The rules are independent, so one pair can break several: a platform after a
        // platform breaks both the chasm rule and the flat ground rule.
        for (var k = 1; k < level.Pieces.Length; k++)
        {
            var before = level.Pieces[k - 1].Type;
            var now = level.Pieces[k].Type;
            // The "or" list belongs to the pattern after "is", so the test on the piece before
            // applies to all three kinds. Gap, checkpoint is refused, while gap, flat, checkpoint
            // passes.
            if (before == StuntPieceKind.Gap && now is StuntPieceKind.Gap or StuntPieceKind.Finish or StuntPieceKind.Checkpoint)
                r.Fault(ContentReader.Index(ContentReader.Join(path, "pieces"), k), $"cannot follow a gap (a {now.ContentName()} needs ground under it)");
            // Under a roof or up a stair the bike must arrive on its wheels, not out of the air.
            if (before is StuntPieceKind.Gap or StuntPieceKind.Kicker or StuntPieceKind.SkiJump && now is StuntPieceKind.Ceiling or StuntPieceKind.Stairs)
                r.Fault(ContentReader.Index(ContentReader.Join(path, "pieces"), k), $"cannot follow a {before.ContentName()} (put ground before a {now.ContentName()})");
            if (before is StuntPieceKind.Gap or StuntPieceKind.Kicker or StuntPieceKind.SkiJump && now is StuntPieceKind.QuarterPipe)
                r.Fault(ContentReader.Index(ContentReader.Join(path, "pieces"), k), $"cannot follow a {before.ContentName()} (a quarter-pipe is ridden up from the ground)");
            // A flat between the two is enough: platform, flat, gap passes. A platform straight
            // after a gap is caught by the flat ground rule below, and falling decks after a gap
            // by the last rule.
            if (before is StuntPieceKind.Platform or StuntPieceKind.Falling && now is StuntPieceKind.Gap or StuntPieceKind.Platform or StuntPieceKind.Falling)
                r.Fault(ContentReader.Index(ContentReader.Join(path, "pieces"), k), $"cannot follow a {before.ContentName()} (the bike needs ground between two chasms)");
            // The bike waits for the deck on level ground at the edge.
            if (now == StuntPieceKind.Platform && before != StuntPieceKind.Flat)
                r.Fault(ContentReader.Index(ContentReader.Join(path, "pieces"), k), $"cannot follow a {before.ContentName()} (a platform is waited for on flat ground)");
            // Only a gap directly before is refused, so falling decks may follow a kicker as far
            // as these rules go.
            if (now == StuntPieceKind.Falling && before == StuntPieceKind.Gap)
                r.Fault(ContentReader.Index(ContentReader.Join(path, "pieces"), k), "cannot follow a gap (the bike rides onto falling decks from the ground)");
        }
    }

    /// <summary>The level builds catalogue bike i from stunt entry i.</summary>
    public static void OneStuntBikePerCatalogueBike(ContentSet set, List<ContentError> errors)
    {
        // A null list is passed over, since there is no count to compare. Equal counts are what
        // keep the pairing by index whole: with 8 catalogue bikes and 7 stunt entries, the last
        // bike would have none.
        if (set.Bikes == null || set.StuntBikes == null || set.Bikes.Length == set.StuntBikes.Length) return;
        errors.Add(new ContentError(BikesFile, "bikes", $"must have one entry per catalogue bike of {ContentLoader.BikesFile} ({set.Bikes.Length}), has {set.StuntBikes.Length}"));
    }

    /// <summary>One layout per Stunt level: the spawn table is indexed by level number.</summary>
    public static void ThirtyStuntLevels(ContentSet set, List<ContentError> errors)
    {
        // Levels accepts any number from one up, so the exact count is held here, on the complete
        // set only.
        if (set.StuntLevels == null || set.StuntLevels.Length == GameData.LevelsPerMode) return;
        errors.Add(new ContentError(LevelsFile, "levels", $"must have exactly {GameData.LevelsPerMode} entries (has {set.StuntLevels.Length})"));
    }
}
