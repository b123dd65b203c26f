/*
 * Turns the parsed JSON of levels.json and environments.json into per-mode timers and the level
 * scene's tables. ContentLoader's catalogue calls one method per file, with a ContentReader that
 * collects the faults. Reading goes on past a bad entry so that one load reports more faults; the
 * default values this leaves behind are never used, because ContentFile.Of drops the result of a
 * reader that has faults.
 */
using System.Text.Json;
using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Content;

/// <summary>The environment tables of the level scene, as read from environments.json.</summary>
internal sealed record EnvironmentTables(Environments[] Adventure, StuntEnvironments[] Stunts, Color[] Smoke);

/// <summary>The level timers (levels.json) and the environment tables (environments.json).</summary>
internal static class LevelContent
{
    public const int MinTimer = 10;
    public const int MaxTimer = 3600;

    /// <summary>{"Adventure":[seconds x 30], "Stunt":[...], "Dirt":[...], "Snow":[...], "Desert":[...]}</summary>
    public static Dictionary<ModeType, Level[]>? Levels(JsonElement root, ContentReader r)
    {
        var modes = Enum.GetNames<ModeType>();
        // Past this check every mode's member exists, so GetProperty below cannot throw.
        if (!r.Members(root, "", modes)) return null;
        var levels = new Dictionary<ModeType, Level[]>();
        foreach (var mode in Enum.GetValues<ModeType>())
        {
            var name = mode.ToString();
            // Sets only a minimum: 31 timers pass here and are rejected later by ContentLint.
            var items = r.Items(root.GetProperty(name), name, GameData.LevelsPerMode);
            if (items == null) continue;
            levels[mode] = [.. items.Select((e, i) => new Level { timer = r.Int(e, ContentReader.Index(name, i), MinTimer, MaxTimer) })];
        }
        // A mode skipped above leaves the count short, so callers get either all modes or null.
        return levels.Count == modes.Length ? levels : null;
    }

    /// <summary>
    /// {"adventureEnvironments":[names x 30], "StuntsEnvironments":[names x 30],
    ///  "bikeSmokeColor":{"Dirt":[r,g,b,a], "Snow":[...], "Desert":[...]}}
    /// </summary>
    public static EnvironmentTables? Environments(JsonElement root, ContentReader r)
    {
        if (!r.Members(root, "", "adventureEnvironments", "StuntsEnvironments", "bikeSmokeColor")) return null;
        var adventure = r.Items(root.GetProperty("adventureEnvironments"), "adventureEnvironments", GameData.LevelsPerMode);
        var stunts = r.Items(root.GetProperty("StuntsEnvironments"), "StuntsEnvironments", GameData.LevelsPerMode);
        var smoke = SmokeColours(root.GetProperty("bikeSmokeColor"), r);
        // Tested only after all three tables are read, so a fault in one does not hide those in
        // the others.
        if (adventure == null || stunts == null || smoke == null) return null;
        return new EnvironmentTables(
            [.. adventure.Select((e, i) => r.Named<Environments>(e, ContentReader.Index("adventureEnvironments", i)))],
            [.. stunts.Select((e, i) => r.Named<StuntEnvironments>(e, ContentReader.Index("StuntsEnvironments", i), StuntEnvironmentNames.ContentNames))],
            smoke);
    }

    /// <summary>One colour per environment, keyed by its name, so that the table can never be short.</summary>
    private static Color[]? SmokeColours(JsonElement e, ContentReader r)
    {
        var names = Enum.GetNames<Environments>();
        if (!r.Members(e, "bikeSmokeColor", names)) return null;
        var colours = new Color[names.Length];
        foreach (var env in Enum.GetValues<Environments>())
        {
            var path = ContentReader.Join("bikeSmokeColor", env.ToString());
            var channels = r.Items(e.GetProperty(env.ToString()), path, 4);
            // The slot keeps its default colour, but Items has already reported a fault, so the
            // table is not kept.
            if (channels == null) continue;
            if (channels.Length > 4) r.Fault(path, "must have exactly 4 entries (r, g, b, a)");
            // Items ensures at least four channels and Take drops extras, so c[0] to c[3] exist.
            var c = channels.Take(4).Select((ch, i) => r.Float(ch, ContentReader.Index(path, i), 0, 1)).ToArray();
            // Indexing by value relies on the Environments values running from 0 without gaps.
            colours[(int)env] = new Color(c[0], c[1], c[2], c[3]);
        }
        return colours;
    }
}
