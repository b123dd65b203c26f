using System.Collections.Immutable;
using System.Text.Json;
using Dirtline.Game.Common;

namespace Dirtline.Game.Content;

/// <summary>
/// bikes3d.json: the look and tuning of each 3D bike, in catalogue order. Read and checked like the rest
/// of the content: every field required, unknown fields and out-of-range values reported by path.
/// </summary>
public static class Bikes3DContent
{
    public const string FileName = "bikes3d.json";

    private static readonly ImmutableArray<string> Fields =
    [
        "name", "mass", "centreOfMass", "inertia", "bikePower", "shiftPower", "stiffness", "wheelbase", "forkRake",
        "seatHeight", "tankLength", "exhausts", "fairing", "engineClass", "bodyColor", "accentColor", "frameColor",
    ];

    /// <summary>The file in the content folder, with at least <paramref name="catalogueBikes"/> entries.</summary>
    public static (Bike3DTuning[]? Bikes, IReadOnlyList<ContentError> Errors) Load(string? folder, int catalogueBikes)
    {
        if (folder == null) return (null, [new ContentError(ContentLoader.FolderName, "", "folder not found")]);
        var errors = new List<ContentError>();
        if (ContentLoader.ReadText(folder, FileName, errors) is not { } text) return (null, errors);
        return Parse(text, catalogueBikes);
    }

    public static (Bike3DTuning[]? Bikes, IReadOnlyList<ContentError> Errors) Parse(string json, int catalogueBikes)
    {
        var errors = new List<ContentError>();
        var r = new ContentReader(FileName, errors);
        using var doc = r.Parse(json);
        if (doc == null) return (null, errors);
        var bikes = Read(doc.RootElement, r, catalogueBikes);
        return (errors.Count == 0 ? bikes : null, errors);
    }

    /// <summary>The file as the content loader reads it; the lint then matches its length to the catalogue.</summary>
    internal static Bike3DTuning[]? Read(JsonElement root, ContentReader r) => Read(root, r, 1);

    private static Bike3DTuning[]? Read(JsonElement root, ContentReader r, int catalogueBikes)
    {
        if (!r.Members(root, "", "bikes")) return null;
        // One entry per catalogue bike: the level picks the 3D bike by the catalogue's index.
        var items = r.Items(root.GetProperty("bikes"), "bikes", Math.Max(1, catalogueBikes));
        if (items == null) return null;
        var bikes = new Bike3DTuning[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var path = ContentReader.Index("bikes", i);
            var e = items[i];
            bikes[i] = Bike3DTuning.Fallback;
            if (!r.Members(e, path, Fields.AsSpan())) continue;
            string F(string name) => $"{path}.{name}";
            var name = e.GetProperty("name");
            if (name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString())) r.Fault(F("name"), "must be a non-empty text");
            bikes[i] = new Bike3DTuning
            {
                Name = name.ValueKind == JsonValueKind.String ? name.GetString()! : "",
                Mass = r.Float(e.GetProperty("mass"), F("mass"), 50, 2000),
                CentreOfMass = Vector(e.GetProperty("centreOfMass"), F("centreOfMass"), r, -2, 2),
                Inertia = Vector(e.GetProperty("inertia"), F("inertia"), r, 1, 10000),
                BikePower = r.Float(e.GetProperty("bikePower"), F("bikePower"), 1, 1000),
                ShiftPower = r.Float(e.GetProperty("shiftPower"), F("shiftPower"), 1, 1000),
                Stiffness = r.Float(e.GetProperty("stiffness"), F("stiffness"), 0.1f, 10),
                Wheelbase = r.Float(e.GetProperty("wheelbase"), F("wheelbase"), 1, 2.2f),
                ForkRake = r.Float(e.GetProperty("forkRake"), F("forkRake"), 0, 45),
                SeatHeight = r.Float(e.GetProperty("seatHeight"), F("seatHeight"), 0.3f, 1.2f),
                TankLength = r.Float(e.GetProperty("tankLength"), F("tankLength"), 0.2f, 0.8f),
                Exhausts = r.Int(e.GetProperty("exhausts"), F("exhausts"), 1, 2),
                Fairing = r.Bool(e.GetProperty("fairing"), F("fairing")),
                EngineClass = r.Named<EngineClass>(e.GetProperty("engineClass"), F("engineClass"), EngineClasses.ContentNames),
                BodyColor = Vector(e.GetProperty("bodyColor"), F("bodyColor"), r, 0, 1),
                AccentColor = Vector(e.GetProperty("accentColor"), F("accentColor"), r, 0, 1),
                FrameColor = Vector(e.GetProperty("frameColor"), F("frameColor"), r, 0, 1),
            };
        }
        r.Unique(bikes.Select(b => b.Name), "bikes", "name");
        return bikes;
    }

    /// <summary>Three numbers (a position, moments of inertia or an RGB colour).</summary>
    private static float[] Vector(JsonElement e, string path, ContentReader r, float min, float max)
    {
        var items = r.Items(e, path, 3);
        if (items == null) return [0, 0, 0];
        if (items.Length != 3)
        {
            r.Fault(path, $"must have exactly 3 numbers (has {items.Length})");
            return [0, 0, 0];
        }
        return [.. items.Select((x, i) => r.Float(x, ContentReader.Index(path, i), min, max))];
    }
}
