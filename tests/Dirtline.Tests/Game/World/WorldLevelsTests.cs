using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Tests.Game.Session;
using Xunit.Abstractions;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.World;

/// <summary>
/// End to end, headless, through the level scene: every level of the 3D world in each 3D mode completed by
/// the level autopilot within its Adventure timer with the room the timer ramp leaves (from half the timer on level 1
/// to a fifth on level 30; the keyboard-like rider shows a player gets through in it), paying once and saving.
/// </summary>
public sealed class WorldLevelsTests(ITestOutputHelper output)
{

    public static TheoryData<ModeType, int> Table()
    {
        var d = new TheoryData<ModeType, int>();
        foreach (var mode in new[] { ModeType.Adventure, ModeType.Dirt, ModeType.Snow, ModeType.Desert })
            for (var i = 0; i < GameData.LevelsPerMode; i++) d.Add(mode, i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void The_autopilot_completes_the_level_within_its_timer_with_room_for_a_player(ModeType mode, int level)
    {
        using var run = LevelRun.InWorld(mode, level);
        var timer = run.Data.AdventureLevels.levels[level].timer;
        var coins = run.Selector.myCurrency;

        var outcome = run.RideToOutcome(timer + 5f);

        var used = timer - run.Manager.remainingTime;
        output.WriteLine($"{mode} level {level + 1}: {outcome} in {used:F1} s of {timer} s ({used / timer:P0})");
        Assert.Equal(LevelOutcome.Complete, outcome);
        var room = TimerRamp.Band(level).Low;
        Assert.True(used <= (1f - room) * timer, $"{used:F1} s of {timer} s leaves less than {room:P0} of it for a player");
        Assert.Equal(coins + GameManager.CompletionCoins, run.Selector.myCurrency);
        Assert.Contains("\"myCurrency\":" + (coins + GameManager.CompletionCoins), File.ReadAllText(run.SaveFile(0)).Replace(" ", ""));
        Assert.Empty(run.Errors);
    }
}
