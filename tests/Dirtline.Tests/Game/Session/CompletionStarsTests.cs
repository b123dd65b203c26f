using System.Collections.Frozen;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

public sealed class CompletionStarsTests
{
    private static readonly StarRules Rules = new(0.25f, 0.45f, 100, 300);

    [Theory]
    [InlineData(0f, 60f, 1)]
    [InlineData(14.9f, 60f, 1)]
    [InlineData(15f, 60f, 2)]
    [InlineData(26.9f, 60f, 2)]
    [InlineData(27f, 60f, 3)]
    [InlineData(60f, 60f, 3)]
    [InlineData(5f, 0f, 1)]        // a level without a countdown earns the finish's star only
    public void A_3d_level_earns_stars_by_the_share_of_its_countdown_left(float timeLeft, float timer, int stars) =>
        Assert.Equal(stars, Rules.ForTimeLeft(timeLeft, timer));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    public void A_stunt_level_earns_stars_by_its_ride_score(int score, int stars) =>
        Assert.Equal(stars, Rules.ForScore(score));

    private static readonly StarRules PerLevel = Rules with
    {
        StuntLevels = new Dictionary<int, StarRules.ScorePair?> { [0] = null, [4] = new StarRules.ScorePair(50, 150) }.ToFrozenDictionary(),
    };

    [Theory]
    // Level 1 has no air for a flip: its stars are by the time left.
    [InlineData(0, 0, 30f, 60f, 3)]
    [InlineData(0, 500, 5f, 60f, 1)]
    // Level 5 has a pair of its own.
    [InlineData(4, 50, 0f, 60f, 2)]
    [InlineData(4, 150, 0f, 60f, 3)]
    // Any other level the common pair.
    [InlineData(2, 150, 30f, 60f, 2)]
    public void A_stunt_level_may_have_thresholds_of_its_own_or_earn_by_the_time_left(int level, int score, float timeLeft, float timer, int stars) =>
        Assert.Equal(stars, PerLevel.ForStuntLevel(level, score, timeLeft, timer));

    [Fact]
    public void The_content_thresholds_rise_and_a_stunt_ride_without_a_flip_earns_one_star()
    {
        // Level 2: the first by score (level 1 teaches, and earns by the time left). The rider model never flips; the
        // level autopilot flips off every kicker marked for it.
        using var run = new LevelRun(ModeType.Stunt, 1, autopilot: Dirtline.Game.Stunt.StuntRider.AutopilotName);
        var rules = run.Data.Stars;
        Assert.True(rules.TwoStarsTimeLeft < rules.ThreeStarsTimeLeft && rules.TwoStarsScore < rules.ThreeStarsScore);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(80));
        run.Run(5.5f);
        Assert.Equal(0, run.Engine.FindObjectOfType<GameplayScene.StuntScoreRecord>()!.RideScore);
        Assert.Equal(1, run.Game.ReportExtras["stars"]);
        var stars = run.Manager.completePanel.FindChild("Stars")!;
        Assert.Equal(Dirtline.Platform.Rendering.Color.White, stars.FindChild("Star0")!.GetComponent<Dirtline.Platform.UI.Image>()!.color);
        Assert.Equal(CompletionStars.Unearned, stars.FindChild("Star1")!.GetComponent<Dirtline.Platform.UI.Image>()!.color);
        Assert.Equal(CompletionStars.Unearned, stars.FindChild("Star2")!.GetComponent<Dirtline.Platform.UI.Image>()!.color);
    }
}
