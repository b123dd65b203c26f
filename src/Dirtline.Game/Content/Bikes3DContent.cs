using System.Collections.Immutable;
using System.Text.Json;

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
        "name", "mass", "centreOfMass", "inertia", "bikePower", "shiftPower", "stiffness", "gears", "torqueCurve", "brakePower",
        "topSpeedKmh", "reverseKmh", "steerLock", "surfaceGrip", "wheelbase", "forkRake",
        "seatHeight", "tankLength", "exhausts", "fairing", "bodyColor", "accentColor", "frameColor",
    ];

    /// <summary>Reverse is for getting out of a corner, not for racing: its limit is at most this.</summary>
    public const float MaxReverseKmh = 10f;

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
                Gears = Gears(e.GetProperty("gears"), F("gears"), r),
                TorqueCurve = TorqueCurve(e.GetProperty("torqueCurve"), F("torqueCurve"), r),
                BrakePower = r.Float(e.GetProperty("brakePower"), F("brakePower"), 100, 20000),
                LimitForwardSpeed = Bike3DTuning.SpeedPerKmh * r.Float(e.GetProperty("topSpeedKmh"), F("topSpeedKmh"), 30, 400),
                LimitBackwardSpeed = Bike3DTuning.SpeedPerKmh * r.Float(e.GetProperty("reverseKmh"), F("reverseKmh"), 1, MaxReverseKmh),
                SteerLock = r.Float(e.GetProperty("steerLock"), F("steerLock"), 10, 45),
                SurfaceGrip = SurfaceGrip(e.GetProperty("surfaceGrip"), F("surfaceGrip"), r),
                Wheelbase = r.Float(e.GetProperty("wheelbase"), F("wheelbase"), 1, 2.2f),
                ForkRake = r.Float(e.GetProperty("forkRake"), F("forkRake"), 0, 45),
                SeatHeight = r.Float(e.GetProperty("seatHeight"), F("seatHeight"), 0.3f, 1.2f),
                TankLength = r.Float(e.GetProperty("tankLength"), F("tankLength"), 0.2f, 0.8f),
                Exhausts = r.Int(e.GetProperty("exhausts"), F("exhausts"), 1, 2),
                Fairing = r.Bool(e.GetProperty("fairing"), F("fairing")),
                BodyColor = Vector(e.GetProperty("bodyColor"), F("bodyColor"), r, 0, 1),
                AccentColor = Vector(e.GetProperty("accentColor"), F("accentColor"), r, 0, 1),
                FrameColor = Vector(e.GetProperty("frameColor"), F("frameColor"), r, 0, 1),
            };
        }
        r.Unique(bikes.Select(b => b.Name), "bikes", "name");
        return bikes;
    }

    /// <summary>Reverse and two to seven forward gears: reverse negative, the forward ratios falling from first to top.</summary>
    private static float[] Gears(JsonElement e, string path, ContentReader r)
    {
        var items = r.Items(e, path, 3);
        if (items == null) return [];
        if (items.Length > 8)
        {
            r.Fault(path, $"must have at most 8 entries, reverse and seven gears (has {items.Length})");
            return [];
        }
        var gears = items.Select((x, i) => i == 0 ? r.Float(x, ContentReader.Index(path, 0), -30, -1) : r.Float(x, ContentReader.Index(path, i), 0.5f, 30)).ToArray();
        for (var i = 2; i < gears.Length; i++)
            if (gears[i] >= gears[i - 1]) r.Fault(ContentReader.Index(path, i), $"must be below the gear before it ({gears[i - 1]}): each gear up turns the engine slower");
        return gears;
    }

    /// <summary>The torque's share in each of the engine's 22 bands of 250 rpm.</summary>
    private static float[] TorqueCurve(JsonElement e, string path, ContentReader r)
    {
        var items = r.Items(e, path, 1);
        if (items == null) return [];
        if (items.Length != TorqueBands)
        {
            r.Fault(path, $"must have exactly {TorqueBands} entries, one per 250 rpm up to 5500 (has {items.Length})");
            return [];
        }
        return [.. items.Select((x, i) => r.Float(x, ContentReader.Index(path, i), 0, 2))];
    }

    /// <summary>Bands of the engine's torque curve: 250 rpm each, up to the limiter.</summary>
    public const int TorqueBands = 22;

    /// <summary>One factor per ground surface the bike knows, every one given.</summary>
    private static Dictionary<string, float> SurfaceGrip(JsonElement e, string path, ContentReader r)
    {
        var grips = new Dictionary<string, float>(StringComparer.Ordinal);
        if (!r.Members(e, path, Bike3DTuning.SurfaceTags.AsSpan())) return grips;
        foreach (var tag in Bike3DTuning.SurfaceTags) grips[tag] = r.Float(e.GetProperty(tag), ContentReader.Join(path, tag), 0.2f, 3);
        return grips;
    }

    /// <summary>Three numbers (a position, moments of inertia or an RGB colour).</summary>
    private static float[] Vector(JsonElement e, string path, ContentReader r, float min, float max)
    {
        // Items already reports fewer than three numbers, so the length test below only catches
        // longer arrays, such as a colour with a fourth value. The zeros let the caller carry on
        // with the next field, and the recorded fault keeps them from being used.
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
