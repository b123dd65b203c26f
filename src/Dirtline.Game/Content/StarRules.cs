using System.Text.Json;

namespace Dirtline.Game.Content;

/// <summary>
/// How many stars a completed level earns, from content/stars.json: one for the finish, two and three for
/// finishing a 3D level with that share of its countdown left, or a stunt level with that ride score.
/// </summary>
public sealed record StarRules(float TwoStarsTimeLeft, float ThreeStarsTimeLeft, int TwoStarsScore, int ThreeStarsScore)
{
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
    /// {"timeLeft": {"twoStars": share, "threeStars": share}, "stuntScore": {"twoStars": points, "threeStars": points}};
    /// shares of the countdown between 0 and 1, and each pair rising.
    /// </summary>
    internal static StarRules? Read(JsonElement root, ContentReader r)
    {
        if (!r.Members(root, "", "timeLeft", "stuntScore")) return null;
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
        return rules;
    }
}
