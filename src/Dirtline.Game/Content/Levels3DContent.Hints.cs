using System.Collections.Immutable;
using System.Text.Json;

namespace Dirtline.Game.Content;

public static partial class Levels3DContent
{
    /// <summary>The longest hint, in characters: what fits the HUD's hint card on one line.</summary>
    public const int MaxHintLength = 44;
    /// <summary>Closest two hints may be, metres: each stays up a few seconds, and a rider learning rides slowly.</summary>
    public const float HintSpacing = 40f;

    private static readonly ImmutableArray<string> HintFields = ["at", "text"];

    /// <summary>"hints": [{"at": metres along the track, "text": "Up or W: throttle"}, …].</summary>
    private static LevelHint[] ReadHints(JsonElement e, string path, ContentReader r)
    {
        var items = r.Items(e, path, 0);
        if (items == null) return [];
        var hints = new List<LevelHint>();
        for (var k = 0; k < items.Length; k++)
        {
            var hp = ContentReader.Index(path, k);
            if (!Known(items[k], hp, HintFields, r, "at", "text")) continue;
            hints.Add(new LevelHint(r.Float(items[k].GetProperty("at"), ContentReader.Join(hp, "at"), 0, 1e5f),
                Text(items[k].GetProperty("text"), ContentReader.Join(hp, "text"), r)));
        }
        return [.. hints];
    }

    /// <summary>Hints stand before the finish, in the order a rider meets them and far enough apart to be read, each short enough for one line.</summary>
    private static void LintHints(LevelLayout level, float finishAt, string path, ContentReader r)
    {
        for (var k = 0; k < level.hints.Length; k++)
        {
            var h = level.hints[k];
            var hp = ContentReader.Index(path, k);
            if (finishAt > 0 && h.At >= finishAt) r.Fault(ContentReader.Join(hp, "at"), $"must come before the finish ({finishAt:F0} m)");
            if (h.Text.Length > MaxHintLength) r.Fault(ContentReader.Join(hp, "text"), $"must be at most {MaxHintLength} characters to fit the HUD (has {h.Text.Length})");
            if (k > 0 && h.At < level.hints[k - 1].At + HintSpacing)
                r.Fault(ContentReader.Join(hp, "at"), $"must come at least {HintSpacing:F0} m after the hint before it ({level.hints[k - 1].At:F0} m), in the order a rider meets them");
        }
    }
}
