/*
 * Plays Adventure levels in the game's own world, where LevelRun.InWorld also supplies the
 * autopilot. One test leaves the bike idle until the timer fails the level; the other lets each
 * bike ride a few levels to completion within the time allowed.
 */
using Dirtline.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>Runs of the level scene in the game's own world with the command line's autopilots.</summary>
public sealed class LevelWorldRunTests
{
    [Fact]
    public void The_idle_autopilot_leaves_the_bike_and_the_level_fails_by_the_timer()
    {
        using var run = LevelRun.InWorld(ModeType.Adventure, 0, autopilot: "idle");
        var timer = run.Data.AdventureLevels.levels[0].timer;
        var coins = run.Selector.myCurrency;
        // The countdown starts about a second after the level does, so after the timer's length a
        // little is still left and the level is undecided.
        run.Run(timer);
        Assert.Equal(LevelOutcome.None, run.Manager.outcome);
        Assert.Equal(LevelOutcome.Fail, run.RideToOutcome(2f));
        Assert.Equal("0 : 00", run.Manager.timerText.text);
        // Failing must pay no coins and count no level as finished.
        Assert.Equal(coins, run.Selector.myCurrency);
        Assert.Equal(0, run.Selector.finishedAdventureLevels);
        Assert.Equal(LevelOutcome.Fail, run.Game.ReportExtras["outcome"]);
        Assert.Equal(0.0, (double)run.Game.ReportExtras["time_left_s"]);
    }

    public static TheoryData<int, int> BikeSample()
    {
        var data = new TheoryData<int, int>();
        var bikes = Dirtline.Game.Content.ContentLoader.LoadOrThrow().BikesManager.bikes.Length;
        // Three levels for each bike: the first, and two that shift with the bike's index. Bike 6
        // gets levels 0, 10 and 26.
        for (var bike = 0; bike < bikes; bike++)
            foreach (var level in new[] { 0, 9 + bike % 5, 20 + bike % 7 })
                data.Add(bike, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(BikeSample))]
    public void Every_bike_completes_a_sample_of_levels(int bike, int level)
    {
        // The garage's choice, made after the saves are loaded.
        using var run = LevelRun.InWorld(ModeType.Adventure, level, loaded: d => d.BikesManager.selectedBike = bike);
        // Confirms that the selected bike was really built; otherwise the ride would test another
        // one.
        Assert.Equal($"Bike3D_{bike}", run.Manager.playerBike.Name);
        // The extra second covers the wait before the countdown starts.
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(run.Data.AdventureLevels.levels[level].timer + 1f));
    }
}
