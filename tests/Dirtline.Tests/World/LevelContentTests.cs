/*
 * Runs the level file found on disk through its loader, then checks lint errors, level count and
 * timers in that order.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Xunit.Abstractions;

namespace Dirtline.Tests.World;

/// <summary>levels3d.json: the shipped file passes its lint; broken layouts are reported by path.</summary>
public class LevelContentTests(ITestOutputHelper output)
{
    [Fact]
    public void The_shipped_levels_pass_the_lint_and_fit_their_timers()
    {
        var (world, errors) = Levels3DContent.Load(ContentLoader.FindFolder());
        // Printed before the asserts, since the first failing one ends the test.
        foreach (var e in errors) output.WriteLine(e.ToString());

        Assert.Empty(errors);
        // Reached only with no errors, which the null-forgiving world relies on.
        Assert.Equal(GameData.LevelsPerMode, world!.Levels.Length);
        Assert.Empty(Levels3DContent.CheckTimers(world, ContentLoader.LoadOrThrow().AdventureLevels.levels));
    }
}
