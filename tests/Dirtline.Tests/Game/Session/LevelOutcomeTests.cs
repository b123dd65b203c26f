/*
 * Rides levels to a finish or a failure and checks what follows: coins, unlock counter, save file,
 * sounds, panels and the next scene. Each test sets up its own LevelRun, rides to the outcome,
 * then runs time on in steps that fall just before and just after a wait ends. Panels wait on game
 * time, five seconds after a finish and two after a failure, so a pause delays them; the coin
 * counter and the loading screen go by real time. The first outcome stands, whatever happens
 * afterwards.
 */
using System.Numerics;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

public sealed class LevelOutcomeTests
{
    [Fact]
    public void A_ridden_finish_pays_800_raises_the_counter_once_saves_and_shows_the_panel_after_5_seconds()
    {
        using var run = new LevelRun(ModeType.Adventure, 0, autopilot: "level");
        var coins = run.Selector.myCurrency;
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        var m = run.Manager;
        Assert.Equal(coins + GameManager.CompletionCoins, run.Selector.myCurrency);
        Assert.Equal(1, run.Selector.finishedAdventureLevels);
        Assert.False(m.gameplayPanel.ActiveSelf);
        // Spaces are stripped so that the match does not depend on how the JSON is laid out.
        Assert.Contains("\"myCurrency\":" + (coins + 800), File.ReadAllText(run.SaveFile(0)).Replace(" ", ""));
        Assert.Contains(m.sounds.OneShots, v => v.Clip == m.confettiBlastSound);

        run.Run(4.9f);
        Assert.False(m.completePanel.ActiveSelf);
        Assert.Equal(1f, run.TimeScale);
        // 4.9 and 0.2 seconds make 5.1, so the two steps enclose the five-second wait. The game
        // freezes only when the panel opens, not at the finish.
        run.Run(0.2f);
        Assert.True(m.completePanel.ActiveSelf);
        Assert.Equal(0f, run.TimeScale);
        Assert.Equal("0", m.coinsTextCompleted.text);
        // The time scale is zero here, yet the count still climbs from 0 to 800, because it runs
        // on real time.
        run.Run(2f);
        Assert.Equal("800", m.coinsTextCompleted.text);
        Assert.Equal(1, run.Selector.finishedAdventureLevels);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void After_the_finish_a_bomb_a_fail_zone_and_the_countdown_change_nothing()
    {
        // A bomb just past the finish and a fail zone under the final placement, and a countdown that ends
        // during the panel's wait.
        using var run = new LevelRun(ModeType.Dirt, 3, autopilot: "level", prepare: d => d.AdventureLevels.levels[3].timer = 8,
            dress: (e, w) =>
            {
                // Levels have their own lanes, so the spawn point's X is added to put both
                // triggers in the path of this level's bike.
                var level = w.Spawns[3].levelObject;
                var lane = w.Spawns[3].playerSpawnPoint.position.X;
                StandInWorld.Trigger(e, level, "Bomb", "Bomb", new Vector3(lane, 1f, StandInWorld.FinishZ + 2f), new Vector3(20f, 4f, 1f));
                StandInWorld.Trigger(e, level, "Zone", "Failed", StandInWorld.FinalPlace + new Vector3(lane, 0f, 0f), new Vector3(6f, 6f, 6f));
            });
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        var m = run.Manager;
        // Called directly as well, so that the late end of the countdown is tested even if the
        // clock stopped at the finish.
        m.TimerOver();
        run.Run(8f);
        Assert.Equal(LevelOutcome.Complete, m.outcome);
        Assert.True(m.completePanel.ActiveSelf);
        Assert.False(m.failedPanel.ActiveSelf);
        Assert.DoesNotContain(m.sounds.OneShots, v => v.Clip == m.failSound);
        // Exactly one ending is reported: a late failure would add a third event.
        Assert.Equal(["level_start", "level_complete"], run.Engine.Analytics.Sent.Select(e => e.Name));
    }

    [Fact]
    public void A_stopped_countdown_never_fails_the_level()
    {
        using var run = new LevelRun(ModeType.Adventure, 1, autopilot: "level", prepare: d => d.AdventureLevels.levels[1].timer = 12);
        // The ride must finish within 11 of the 12 seconds, so time is left on the clock; the 15
        // seconds run afterwards would use it up if it were still counting.
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(11f));
        var left = run.Manager.timerText.text;
        run.Run(15f);
        Assert.Equal(LevelOutcome.Complete, run.Manager.outcome);
        Assert.Equal(left, run.Manager.timerText.text);
        Assert.False(run.Manager.failedPanel.ActiveSelf);
    }

    [Fact]
    public void A_completion_near_the_coin_limit_stops_at_the_limit_instead_of_wrapping_round()
    {
        // The balance starts 100 below the limit and the prize is 800: plain int addition would
        // wrap round to -2147482949.
        using var run = new LevelRun(ModeType.Adventure, 0, autopilot: "level", loaded: d => d.ModeSelector.myCurrency = int.MaxValue - 100);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        Assert.Equal(int.MaxValue, run.Selector.myCurrency);
        Assert.Contains($"\"myCurrency\":{int.MaxValue},", File.ReadAllText(run.SaveFile(0)));
    }

    [Fact]
    public void Completing_a_level_already_passed_pays_again_and_leaves_the_counter()
    {
        // Level index 2 lies below a counter of 5. The counter moves only when it equals the index
        // of the level completed, so a replay earns coins but unlocks nothing.
        using var run = new LevelRun(ModeType.Snow, 2, autopilot: "level", prepare: d => d.ModeSelector.finishedSnowLevels = 5);
        // The store loads after the content; the counter is set as a save would have it.
        run.Selector.finishedSnowLevels = 5;
        var coins = run.Selector.myCurrency;
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        Assert.Equal(coins + 800, run.Selector.myCurrency);
        Assert.Equal(5, run.Selector.finishedSnowLevels);
    }

    [Fact]
    public void A_failure_saves_without_touching_the_coins_and_shows_its_panel_after_2_seconds()
    {
        // The countdown is cut to three seconds so that it runs out well within the ten allowed
        // for the ride.
        using var run = new LevelRun(ModeType.Desert, 0, prepare: d => d.AdventureLevels.levels[0].timer = 3);
        var coins = run.Selector.myCurrency;
        // Something not yet saved: the failure's save writes it.
        run.Data.SettingsManager.music = 0.3f;
        Assert.Equal(LevelOutcome.Fail, run.RideToOutcome(10f));
        var m = run.Manager;
        Assert.Contains("\"music\":0.3", File.ReadAllText(run.SaveFile(3)).Replace(" ", ""));
        Assert.Equal(coins, run.Selector.myCurrency);
        Assert.Contains(m.sounds.OneShots, v => v.Clip == m.failSound);
        run.Run(1.9f);
        Assert.False(m.failedPanel.ActiveSelf);
        run.Run(0.2f);
        Assert.True(m.failedPanel.ActiveSelf);
        Assert.Equal(0f, run.TimeScale);
        Assert.False(m.Controls2D.ActiveSelf);
        Assert.True(m.playerBike.IsAlive);
    }

    [Fact]
    public void A_pause_in_the_wait_postpones_the_panel_but_not_the_coin_counter()
    {
        using var run = new LevelRun(ModeType.Adventure, 0, autopilot: "level");
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        var m = run.Manager;
        run.Run(2f);
        m.Pause();
        run.Run(3f);
        m.Resume();
        Assert.False(m.completePanel.ActiveSelf);
        // 6 s of real time after the finish the counter runs, whatever the pause did to game time.
        run.Run(1.5f);
        Assert.NotEqual("0", m.coinsTextCompleted.text);
        // 6.5 real seconds have passed but only 2 + 1.5 = 3.5 of game time, so the panel is still
        // waiting.
        Assert.False(m.completePanel.ActiveSelf);
        // Brings game time to 5.1 seconds, just past the wait.
        run.Run(1.6f);
        Assert.True(m.completePanel.ActiveSelf);
        Assert.Equal("800", m.coinsTextCompleted.text);
    }

    /// <summary>
    /// Level indexes run from 0 to 29. After 27 comes 28, but after 29 the index stays as it is and
    /// the menu loads instead.
    /// </summary>
    [Theory]
    [InlineData(27, 28, GameplayScene.Name)]
    [InlineData(28, 29, GameplayScene.Name)]
    [InlineData(29, 29, "MainMenu")]
    public void Next_loads_the_following_level_or_the_menu_after_the_last(int level, int nextLevel, string scene)
    {
        using var run = new LevelRun(ModeType.Adventure, level, autopilot: "level");
        // The counter must equal the level's index for the completion to raise it, as the check
        // after the ride expects.
        run.Selector.finishedAdventureLevels = level;
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(30f));
        Assert.Equal(level + 1, run.Selector.finishedAdventureLevels);
        run.Run(5.2f);
        run.Manager.Next();
        Assert.Equal(nextLevel, run.Selector.levelNo);
        // The target scene is set at once, while the active scene changes only after the loading
        // screen's second: still the level at 0.9, changed by 1.1.
        Assert.Equal(scene, run.Manager.loading.sceneName);
        // The loading screen waits one second of real time although the game is frozen.
        run.Run(0.9f);
        Assert.Equal(GameplayScene.Name, run.Engine.Scenes.ActiveScene);
        run.Run(0.2f);
        Assert.Equal(scene, run.Engine.Scenes.ActiveScene);
        Assert.Equal(nextLevel, run.Selector.levelNo);
    }
}
