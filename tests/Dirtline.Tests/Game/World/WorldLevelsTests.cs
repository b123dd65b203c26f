using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Tests.Game.Session;
using Xunit.Abstractions;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.World;

/// <summary>
/// End to end, headless, through the level scene: every level of the 3D world in each 3D mode completed by
/// the level autopilot within its Adventure timer with room for a player, paying once and saving.
/// </summary>
public sealed class WorldLevelsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Share of the timer the autopilot may use on level <paramref name="level"/> (0-based), so that a player has room
    /// to spare: 65 % on the first level, rising to 85 % on the last, since the margin shrinks along a mode.
    /// </summary>
    public static float PlayerMargin(int level) => 0.65f + 0.20f * level / (GameData.LevelsPerMode - 1);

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
        Assert.True(used <= PlayerMargin(level) * timer, $"{used:F1} s of {timer} s leaves a player too little room");
        Assert.Equal(coins + GameManager.CompletionCoins, run.Selector.myCurrency);
        Assert.Contains("\"myCurrency\":" + (coins + GameManager.CompletionCoins), File.ReadAllText(run.SaveFile(0)).Replace(" ", ""));
        Assert.Empty(run.Errors);
    }
}
