using System.Text;
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>
/// The whole loop in the game's own world, headless: the level autopilot rides each level of a mode in turn,
/// the completion pays and unlocks and saves, and the completion panel's "next" loads the following level,
/// as a player would play through the mode.
/// </summary>
public sealed class LevelEndToEndTests
{
    public static TheoryData<ModeType> Modes => [ModeType.Adventure, ModeType.Dirt, ModeType.Snow, ModeType.Desert];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_level_of_a_3D_mode_is_completed_in_turn_by_the_level_autopilot(ModeType mode)
    {
        using var run = LevelRun.InWorld(mode, 0);
        var faults = new StringBuilder();
        for (var level = 0; level < GameData.LevelsPerMode; level++)
        {
            var m = run.Manager;
            var coins = run.Selector.myCurrency;
            var before = m.UnlockCounter;
            var timer = run.Data.AdventureLevels.levels[level].timer;
            var outcome = run.RideToOutcome(timer + 3f);
            var counter = m.UnlockCounter;
            var saved = File.ReadAllText(run.SaveFile(0)).Replace(" ", "");
            if (outcome != LevelOutcome.Complete)
                faults.AppendLine($"level {level + 1}: {outcome} with {m.remainingTime:F1} s left of {timer} s, bike at {run.Bike.Transform.position}");
            else if (run.Selector.myCurrency != coins + 800 || counter != (before == level ? level + 1 : before) 
                || !saved.Contains($"\"myCurrency\":{coins + 800}", StringComparison.Ordinal) || !saved.Contains($"\"finished{mode}Levels\":{counter}", StringComparison.Ordinal))
                faults.AppendLine($"level {level + 1}: coins {coins} -> {run.Selector.myCurrency}, counter {before} -> {counter}");
            if (level == GameData.LevelsPerMode - 1)
            {
                // After the last level, next goes back to the menu.
                run.Run(5.1f);
                m.Next();
                run.Run(1.1f);
                Assert.Equal("MainMenu", run.Engine.Scenes.ActiveScene);
                break;
            }

            // On to the next level as a player would: the completion panel's next, or a restart after a failure.
            run.Run(5.1f);
            if (outcome == LevelOutcome.Complete) m.Next();
            else
            {
                run.Selector.levelNo = level + 1;
                m.Restart();
            }
            run.Run(1.1f);
            Assert.Equal(level + 1, run.Selector.levelNo);
        }
        Assert.True(faults.Length == 0, $"{mode}:\n{faults}");
        Assert.Empty(run.Errors);
    }
}
