using Dirtline.Game.Session;
using Dirtline.Platform.UI;
using Xunit.Abstractions;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>A frame of a level, with its countdown, HUD, panels and the bike's track triggers, allocates nothing once warm.</summary>
public sealed class LevelFrameAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The stand-in world isolates the level's own frame (countdown, HUD, panels with their keyboard focus,
    /// triggers); the game's world adds its terrain, scenery and the autopilot riding through them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_of_a_running_level_allocates_nothing_in_steady_state(bool gameWorld)
    {
        using var run = gameWorld ? LevelRun.InWorld(ModeType.Adventure, 4) : new LevelRun(ModeType.Adventure, 0, autopilot: "idle");
        // Warm-up: the countdown running, every cache and pool at its working size, the bike's effects started.
        run.Run(20f);
        Assert.Equal(LevelOutcome.None, run.Manager.outcome);
        Assert.NotEmpty(run.Engine.FindAll<FocusNavigator>());
        var (bytes, stretches) = FrameAllocationTests.SteadyStateBytes(() => run.Engine.RunFrame(1f / 60f));
        output.WriteLine($"level frame ({(gameWorld ? "game world" : "stand-in world")}): {bytes} bytes over {FrameAllocationTests.MeasuredFrames} frames (stretches {stretches})");
        Assert.True(bytes <= FrameAllocationTests.NoiseAllowanceBytes, $"{bytes} bytes over {FrameAllocationTests.MeasuredFrames} frames (stretches {stretches})");
    }
}
