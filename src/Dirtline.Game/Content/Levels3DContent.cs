/*
 * Turns a 3D mode's layout file into a World3D, reporting faults by their path in the JSON. Load
 * finds the text and hands it to Parse, which reads it with Read, lints it only if the read was
 * clean, and gives back a world only when there are no errors. ReadChecked is the other way in,
 * for JSON already parsed, and leaves the faults in the caller's reader. The readers below Read
 * don't stop at a bad value: they report it, put a placeholder in its place and go on, so one pass
 * can show many faults. A world is therefore usable only if its read added no fault.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Content;

/// <summary>
/// levels3d/MODE.json: the 30 level layouts of each 3D mode's world (Adventure, Dirt, Snow, Desert), with the
/// world's size and the lie of its land. Read like the rest of the content (unknown fields and out-of-range
/// values reported by path), then linted file by file (<see cref="Lint"/>) and across the four (<see cref="LintDistinct"/>).
/// </summary>
public static partial class Levels3DContent
{
    public const string Folder = "levels3d";

    /// <summary>The modes ridden in a 3D world, each with its own layout file.</summary>
    public static readonly ImmutableArray<ModeType> Modes = [ModeType.Adventure, ModeType.Dirt, ModeType.Snow, ModeType.Desert];

    /// <summary>
    /// A new level field must be added here or Known refuses it. Add it to RequiredLevelFields as
    /// well unless it may be left out, as hints may.
    /// </summary>
    private static readonly ImmutableArray<string> LevelFields = ["name", "start", "heading", "width", "path", "features", "triggers", "hints"];
    private static readonly ImmutableArray<string> RequiredLevelFields = ["name", "start", "heading", "width", "path", "features", "triggers"];
    /// <summary>
    /// One list serves every kind, so a field that a kind has no use for, such as pitch on a
    /// bridge, is accepted.
    /// </summary>
    private static readonly ImmutableArray<string> FeatureFields = ["kind", "at", "length", "height", "width", "side", "gap", "landing", "pitch"];
    private static readonly ImmutableArray<string> TriggerFields = ["tag", "at", "length", "offset"];
    private static readonly ImmutableArray<string> MoveFields = ["rise", "bank"];
    private static readonly ImmutableArray<string> TerrainFields = ["roll", "hills", "ripples", "slope", "slopeHeading"];

    /// <summary>
    /// One mode's authored world: its square size in metres, its levels, the lie of its land, and whether its
    /// layouts are final (only then are they held to be distinct from every other layout).
    /// </summary>
    public sealed record World3D(float Size, LevelLayout[] Levels, TerrainCharacter Terrain, bool Final = false);

    /// <summary>The layout file of a 3D mode, relative to the content folder.</summary>
    public static string FileFor(ModeType mode) => $"{Folder}/{mode.ToString().ToLowerInvariant()}.json";

    /// <summary>Adventure's file: the first draft of every mode's layouts and the one used when the mode is not known.</summary>
    public static string FileName => FileFor(ModeType.Adventure);

    /// <summary>A mode's file in the content folder, read and linted.</summary>
    public static (World3D? World, IReadOnlyList<ContentError> Errors) Load(string? folder, ModeType mode = ModeType.Adventure)
    {
        // Without a folder there is no file to blame, so the error names the content folder
        // itself.
        if (folder == null) return (null, [new ContentError(ContentLoader.FolderName, "", "folder not found")]);
        var errors = new List<ContentError>();
        if (ContentLoader.ReadText(folder, FileFor(mode), errors) is not { } text) return (null, errors);
        return Parse(text, FileFor(mode));
    }

    /// <summary>
    /// Each stage runs only if the one before it left no error: linting a world with placeholders
    /// in it would report faults that the file doesn't have. Without a file name, the errors carry
    /// Adventure's.
    /// </summary>
    public static (World3D? World, IReadOnlyList<ContentError> Errors) Parse(string json, string? fileName = null)
    {
        var errors = new List<ContentError>();
        var r = new ContentReader(fileName ?? FileName, errors);
        // The document is disposed when Parse returns, so nothing in the World3D may hold on to a
        // JsonElement from it.
        using var doc = r.Parse(json);
        if (doc == null) return (null, errors);
        var world = Read(doc.RootElement, r);
        if (world != null && errors.Count == 0) Lint(world, r);
        // Here the list holds this one world, so its levels are compared without the other modes'
        // files.
        if (world != null && errors.Count == 0 && world.Final) LintDistinct([(fileName ?? FileName, world)], r);
        return (errors.Count == 0 ? world : null, errors);
    }

    /// <summary>The file's JSON read and, when it read cleanly, linted as a whole (the start-up content pass).</summary>
    internal static World3D? ReadChecked(JsonElement root, ContentReader r)
    {
        // The reader may already hold faults from earlier content, so only a rise in the count
        // shows that this read failed. The world is returned even then, and the caller must check
        // the reader before using it. LintDistinct is not run on this path.
        var before = r.Faults;
        var world = Read(root, r);
        if (world != null && r.Faults == before) Lint(world, r);
        return world;
    }

    /// <summary>
    /// Null means that the root object or its list of levels could not be used. Any other fault
    /// still gives a world, with placeholders where values were bad.
    /// </summary>
    private static World3D? Read(JsonElement root, ContentReader r)
    {
        // GetProperty throws on a missing name, so Known has to come first and name every field
        // that is fetched that way below.
        if (!Known(root, "", ["worldSize", "terrain", "final", "levels"], r, "worldSize", "levels")) return null;
        var size = r.Float(root.GetProperty("worldSize"), "worldSize", 500, 8000);
        // A file that doesn't say "final" counts as not final.
        var final = root.TryGetProperty("final", out var fin) && r.Bool(fin, "final");
        var terrain = root.TryGetProperty("terrain", out var t) ? ReadTerrain(t, "terrain", r) : TerrainCharacter.Default;
        var items = r.Items(root.GetProperty("levels"), "levels", GameData.LevelsPerMode);
        if (items == null) return null;
        var levels = new LevelLayout[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            levels[i] = ReadLevel(items[i], ContentReader.Index("levels", i), r);
            // The file states the terrain once for the world, and each level is given it here so
            // that a layout can be used without its World3D.
            levels[i].terrain = terrain;
        }
        r.Unique(levels.Select(l => l.name), "levels", "name");
        return new World3D(size, levels, terrain, final);
    }

    /// <summary>
    /// Each omitted field keeps its own default, so a file may change the hills alone. If the
    /// object has an unknown field, the whole terrain falls back to the default and the fault is
    /// reported.
    /// </summary>
    private static TerrainCharacter ReadTerrain(JsonElement e, string path, ContentReader r)
    {
        if (!Known(e, path, TerrainFields, r)) return TerrainCharacter.Default;
        string F(string n) => ContentReader.Join(path, n);
        var d = TerrainCharacter.Default;
        return new TerrainCharacter(
            Optional(e, "roll", F("roll"), d.Roll, 0, 30, r),
            Optional(e, "hills", F("hills"), d.Hills, 0, 80, r),
            Optional(e, "ripples", F("ripples"), d.Ripples, 0, 6, r),
            Optional(e, "slope", F("slope"), d.Slope, -0.08f, 0.08f, r),
            Optional(e, "slopeHeading", F("slopeHeading"), d.SlopeHeading, -360, 360, r));
    }

    /// <summary>
    /// The width must be read before the path and the features: ReadMove derives the tightest
    /// radius from it, and ReadFeature uses it as the default width of a piece. After a missing or
    /// unknown field the level comes back blank, and its other values are not checked until that is
    /// put right.
    /// </summary>
    private static LevelLayout ReadLevel(JsonElement e, string path, ContentReader r)
    {
        var level = new LevelLayout();
        if (!Known(e, path, LevelFields, r, [.. RequiredLevelFields])) return level;
        string F(string n) => ContentReader.Join(path, n);
        level.name = Text(e.GetProperty("name"), F("name"), r);
        var start = r.Items(e.GetProperty("start"), F("start"), 2);
        if (start != null) level.start = new Vector2(r.Float(start[0], F("start[0]"), -1e5f, 1e5f), r.Float(start[1], F("start[1]"), -1e5f, 1e5f));
        level.heading = r.Float(e.GetProperty("heading"), F("heading"), -360, 360);
        level.width = r.Float(e.GetProperty("width"), F("width"), 4, 40);
        var moves = r.Items(e.GetProperty("path"), F("path"), 1);
        if (moves != null) level.path = [.. moves.Select((m, k) => ReadMove(m, ContentReader.Index(F("path"), k), level.width, r))];
        // A level may have an empty list of features, while its path and triggers need at least
        // one entry each.
        var features = r.Items(e.GetProperty("features"), F("features"), 0);
        if (features != null) level.features = [.. features.Select((f, k) => ReadFeature(f, ContentReader.Index(F("features"), k), level.width, r))];
        var triggers = r.Items(e.GetProperty("triggers"), F("triggers"), 1);
        if (triggers != null) level.triggers = [.. triggers.Select((t, k) => ReadTrigger(t, ContentReader.Index(F("triggers"), k), r))];
        if (e.TryGetProperty("hints", out var hints)) level.hints = ReadHints(hints, F("hints"), r);
        return level;
    }

    /// <summary>["straight", metres] or ["left"|"right", degrees, radius], each optionally ending in {"rise": m, "bank": degrees}.</summary>
    private static TrackMove ReadMove(JsonElement e, string path, float width, ContentReader r)
    {
        // At least two items are asked for, so the first and the last can be indexed below.
        var items = r.Items(e, path, 2);
        if (items == null) return new TrackMove(TrackMove.Straight, 0, 0, 0);
        var kind = items[0].ValueKind == JsonValueKind.String ? items[0].GetString()! : "";
        var count = items.Length;
        float rise = 0, bank = 0;
        // The optional object is taken off the count before the shape is judged. ["left", 90, 30,
        // {"rise": 4}] has four items and count 3, a bend; ["straight", {"rise": 4}] has count 1
        // and falls to the default case, since its metres are missing.
        if (items[^1].ValueKind == JsonValueKind.Object)
        {
            var o = items[^1];
            var op = ContentReader.Index(path, count - 1);
            count--;
            // If the object has an unknown field, rise and bank both stay 0 and the move itself is
            // still read.
            if (Known(o, op, MoveFields, r))
            {
                rise = Optional(o, "rise", ContentReader.Join(op, "rise"), 0, -200, 200, r);
                bank = Optional(o, "bank", ContentReader.Join(op, "bank"), 0, 0, MaxBank, r);
            }
        }
        switch (kind)
        {
            case TrackMove.Straight when count == 2:
                if (bank != 0) r.Fault(path, "banks a straight: only a bend can be banked");
                return new TrackMove(kind, r.Float(items[1], ContentReader.Index(path, 1), 2, 2000), 0, 0, rise);
            // The radius must be at least half the track's width plus 3 m: a track 10 m wide can
            // bend no tighter than 8 m. A single bend turns at most a full circle.
            case TrackMove.Left or TrackMove.Right when count == 3:
                return new TrackMove(kind, 0, r.Float(items[1], ContentReader.Index(path, 1), 1, 360),
                    r.Float(items[2], ContentReader.Index(path, 2), width / 2 + 3, 2000), rise, bank);
            default:
                r.Fault(path, "must be [\"straight\", metres] or [\"left\" or \"right\", degrees, radius], with an optional {\"rise\", \"bank\"} last");
                return new TrackMove(TrackMove.Straight, 0, 0, 0);
        }
    }

    /// <summary>
    /// Checks only the broad range of each number; the tighter limits that depend on the kind are
    /// in LintFeature. The defaults matter there: an omitted height is 1 and an omitted pitch 6,
    /// which can pass, but an omitted length is 0, which a bridge or a jump refuses.
    /// </summary>
    private static LevelFeature ReadFeature(JsonElement e, string path, float width, ContentReader r)
    {
        var empty = new LevelFeature("", 0, 0, 0, width, "right");
        if (!Known(e, path, FeatureFields, r, "kind", "at")) return empty;
        string F(string n) => ContentReader.Join(path, n);
        var kind = Text(e.GetProperty("kind"), F("kind"), r);
        // An unknown kind is reported but reading goes on, so that faults in the piece's other
        // fields show up in the same pass.
        if (LevelFeature.Kinds.IndexOf(kind) < 0) r.Fault(F("kind"), $"must be one of {string.Join(", ", LevelFeature.Kinds)}");
        var side = e.TryGetProperty("side", out var s) ? Text(s, F("side"), r) : "right";
        // "both" is allowed for a wall only, so the kind has to be read before the side.
        if (side is not ("left" or "right") && !(side == "both" && kind == LevelFeature.Wall))
            r.Fault(F("side"), kind == LevelFeature.Wall ? "must be left, right or both" : "must be left or right");
        return new LevelFeature(kind,
            r.Float(e.GetProperty("at"), F("at"), 0, 1e5f),
            Optional(e, "length", F("length"), 0, 0, 1000, r),
            Optional(e, "height", F("height"), 1, 0, 30, r),
            Optional(e, "width", F("width"), width, 3, 40, r),
            side,
            Optional(e, "gap", F("gap"), 0, 0, 60, r),
            Optional(e, "landing", F("landing"), 0, 0, 60, r),
            Optional(e, "pitch", F("pitch"), 6, 1, 40, r));
    }

    /// <summary>
    /// The tag is held only to being non-empty here, and any text passes. The offset may take
    /// either sign, and length and offset are 0 when left out.
    /// </summary>
    private static LevelTrigger ReadTrigger(JsonElement e, string path, ContentReader r)
    {
        if (!Known(e, path, TriggerFields, r, "tag", "at")) return new LevelTrigger("", 0, 0, 0);
        string F(string n) => ContentReader.Join(path, n);
        return new LevelTrigger(Text(e.GetProperty("tag"), F("tag"), r),
            r.Float(e.GetProperty("at"), F("at"), 0, 1e5f),
            Optional(e, "length", F("length"), 0, 0, 500, r),
            Optional(e, "offset", F("offset"), 0, -100, 100, r));
    }

    /// <summary>Checks an object whose fields are partly optional: the required ones present, none unknown.</summary>
    private static bool Known(JsonElement e, string path, ImmutableArray<string> fields, ContentReader r, params string[] required)
    {
        // EnumerateObject and TryGetProperty throw on anything but an object, so this check must
        // come first.
        if (e.ValueKind != JsonValueKind.Object)
        {
            r.Fault(path, "must be an object");
            return false;
        }
        var ok = true;
        foreach (var m in e.EnumerateObject())
        {
            // A name given twice passes, and a later GetProperty takes the last of the two. Both
            // loops run to their end, so all unknown and missing fields are reported together.
            if (fields.Contains(m.Name)) continue;
            r.Fault(ContentReader.Join(path, m.Name), $"is not a known field (expected {string.Join(", ", fields)})");
            ok = false;
        }
        foreach (var name in required)
        {
            if (e.TryGetProperty(name, out _)) continue;
            r.Fault(ContentReader.Join(path, name), "is missing");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// The fallback is returned without a range check, so the caller must pick one that suits. A
    /// field written as null counts as present and is read as a number, not replaced by the
    /// fallback.
    /// </summary>
    private static float Optional(JsonElement e, string name, string path, float fallback, float min, float max, ContentReader r) =>
        e.TryGetProperty(name, out var v) ? r.Float(v, path, min, max) : fallback;

    /// <summary>
    /// Text made only of spaces is refused, but accepted text is returned untrimmed.
    /// </summary>
    private static string Text(JsonElement e, string path, ContentReader r)
    {
        if (e.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(e.GetString())) return e.GetString()!;
        r.Fault(path, "must be a non-empty text");
        return "";
    }
}
