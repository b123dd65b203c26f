using System.Collections.Frozen;
using System.Text.Json;

namespace Dirtline.Game.Content;

/// <summary>
/// How many stars a completed level earns, from content/stars.json: one for the finish, two and three for
/// finishing a 3D level with that share of its countdown left, or a stunt level with that ride score. A stunt
/// level may have a score pair of its own (its air allows more, or less), or earn by the time left like a 3D
/// level where it has no air for a flip (level 1 teaches).
/// </summary>
public sealed record StarRules(float TwoStarsTimeLeft, float ThreeStarsTimeLeft, int TwoStarsScore, int ThreeStarsScore)
{
    /// <summary>A stunt level's own thresholds: a score pair, or null for stars by the time left.</summary>
    public readonly record struct ScorePair(int TwoStars, int ThreeStars);

    /// <summary>Stunt levels (0-based) with thresholds of their own.</summary>
    public FrozenDictionary<int, ScorePair?> StuntLevels { get; init; } = FrozenDictionary<int, ScorePair?>.Empty;

    /// <summary>Stars for stunt level <paramref name="level"/> (0-based) finished with <paramref name="score"/> and <paramref name="timeLeft"/> of <paramref name="timer"/> s left.</summary>
    public int ForStuntLevel(int level, int score, float timeLeft, float timer)
    {
        if (!StuntLevels.TryGetValue(level, out var own)) return ForScore(score);
        if (own is not { } pair) return ForTimeLeft(timeLeft, timer);
        return score >= pair.ThreeStars ? 3 : score >= pair.TwoStars ? 2 : 1;
    }

    public const string FileName = "stars.json";
    public const int Most = 3;

    /// <summary>What a run without authored content (a test's hand-made data) uses.</summary>
    public static readonly StarRules Default = new(0.25f, 0.45f, 100, 300);

    /// <summary>Stars for a 3D level finished with <paramref name="timeLeft"/> of its <paramref name="timer"/> seconds left.</summary>
    public int ForTimeLeft(float timeLeft, float timer)
    {
        var share = timer > 0 ? timeLeft / timer : 0f;
        return share >= ThreeStarsTimeLeft ? 3 : share >= TwoStarsTimeLeft ? 2 : 1;
    }

    /// <summary>Stars for a stunt level finished with a ride score of <paramref name="score"/>.</summary>
    public int ForScore(int score) => score >= ThreeStarsScore ? 3 : score >= TwoStarsScore ? 2 : 1;

    /// <summary>
    /// {"timeLeft": {"twoStars": share, "threeStars": share}, "stuntScore": {"twoStars": points, "threeStars": points},
    /// "stuntLevels": {"1": "timeLeft", "12": {"twoStars": points, "threeStars": points}}} (the last optional, levels
    /// numbered from 1); shares of the countdown between 0 and 1, and each pair rising.
    /// </summary>
    internal static StarRules? Read(JsonElement root, ContentReader r)
    {
        var hasLevels = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("stuntLevels", out _);
        if (!(hasLevels ? r.Members(root, "", "timeLeft", "stuntScore", "stuntLevels") : r.Members(root, "", "timeLeft", "stuntScore"))) return null;
        var levels = hasLevels ? ReadLevels(root.GetProperty("stuntLevels"), r) : [];
        if (levels == null) return null;
        var time = root.GetProperty("timeLeft");
        var score = root.GetProperty("stuntScore");
        if (!r.Members(time, "timeLeft", "twoStars", "threeStars") || !r.Members(score, "stuntScore", "twoStars", "threeStars")) return null;
        var rules = new StarRules(
            r.Float(time.GetProperty("twoStars"), "timeLeft.twoStars", 0, 1),
            r.Float(time.GetProperty("threeStars"), "timeLeft.threeStars", 0, 1),
            r.Int(score.GetProperty("twoStars"), "stuntScore.twoStars", 0, 100_000),
            r.Int(score.GetProperty("threeStars"), "stuntScore.threeStars", 0, 100_000));
        if (rules.ThreeStarsTimeLeft <= rules.TwoStarsTimeLeft) r.Fault("timeLeft.threeStars", "must be more than timeLeft.twoStars");
        if (rules.ThreeStarsScore <= rules.TwoStarsScore) r.Fault("stuntScore.threeStars", "must be more than stuntScore.twoStars");
        return rules with { StuntLevels = levels.ToFrozenDictionary() };
    }

    private static Dictionary<int, ScorePair?>? ReadLevels(JsonElement levels, ContentReader r)
    {
        if (levels.ValueKind != JsonValueKind.Object)
        {
            r.Fault("stuntLevels", "must be an object of level numbers");
            return null;
        }
        var read = new Dictionary<int, ScorePair?>();
        foreach (var level in levels.EnumerateObject())
        {
            var path = $"stuntLevels.{level.Name}";
            if (!int.TryParse(level.Name, out var number) || number < 1 || number > Data.LevelsManager.LevelsPerMode)
            {
                r.Fault(path, $"must be a level number from 1 to {Data.LevelsManager.LevelsPerMode}");
                continue;
            }
            if (level.Value.ValueKind == JsonValueKind.String && level.Value.GetString() == "timeLeft")
            {
                read[number - 1] = null;
                continue;
            }
            if (!r.Members(level.Value, path, "twoStars", "threeStars")) continue;
            var pair = new ScorePair(r.Int(level.Value.GetProperty("twoStars"), path + ".twoStars", 0, 100_000),
                r.Int(level.Value.GetProperty("threeStars"), path + ".threeStars", 0, 100_000));
            if (pair.ThreeStars <= pair.TwoStars) r.Fault(path + ".threeStars", "must be more than twoStars");
            read[number - 1] = pair;
        }
        return read;
    }
}
