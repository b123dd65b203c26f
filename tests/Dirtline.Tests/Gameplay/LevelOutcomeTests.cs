/*
 * Rides the first Adventure level to its finish on autopilot, checks the payment, counter and save
 * file at once, then the delayed panel.
 */
using Dirtline.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Gameplay;

[Collection("SaveStore")]
public sealed class LevelOutcomeTests
{
    [Fact]
    public void A_ridden_finish_pays_800_raises_the_counter_once_saves_and_shows_the_panel_after_5_seconds()
    {
        using var run = new LevelRun(modeTypes.Adventure, 0, autopilot: "level");
        var coins = run.Selector.myCurrency;
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        Assert.Equal(coins + GameManager.CompletionCoins, run.Selector.myCurrency);
        Assert.Equal(1, run.Selector.finishedAdventureLevels);
        Assert.False(run.Manager.gameplayPanel.ActiveSelf);
        // Spaces are stripped so the match does not hang on the JSON's layout; the literal 800
        // also pins CompletionCoins.
        Assert.Contains("\"myCurrency\":" + (coins + 800), File.ReadAllText(run.SaveFile(0)).Replace(" ", ""));

        // The two runs bracket the delay: hidden at 4.9 s, shown with time stopped at 5.1 s.
        run.Run(4.9f);
        Assert.False(run.Manager.completePanel.ActiveSelf);
        Assert.Equal(1f, run.TimeScale);
        run.Run(0.2f);
        Assert.True(run.Manager.completePanel.ActiveSelf);
        Assert.Equal(0f, run.TimeScale);
        Assert.Equal(1, run.Selector.finishedAdventureLevels);
        Assert.Empty(run.Errors);
    }
}
