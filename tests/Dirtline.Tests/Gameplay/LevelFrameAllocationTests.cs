using Dirtline.Game.Session;
using Dirtline.Platform.UI;
using Dirtline.Tests.Perf;
using Xunit.Abstractions;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Gameplay;

/// <summary>A frame of a level, with its countdown, HUD, panels and the bike's track triggers, allocates nothing once warm.</summary>
[Collection("SaveStore")]
public sealed class LevelFrameAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void A_frame_of_a_running_level_allocates_nothing_in_steady_state()
    {
        // The stand-in world, so that what is measured is the level's own frame: countdown, HUD, panels, triggers.
        using var run = new LevelRun(modeTypes.Adventure, 0, autopilot: "idle");
        // Warm-up: the countdown running, every cache and pool at its working size, the bike's effects started.
        run.Run(20f);
        Assert.Equal(LevelOutcome.None, run.Manager.outcome);
        // The keyboard focus of the panels is the UI's own and measured with it; this is the level's frame.
        foreach (var navigator in run.Engine.FindAll<FocusNavigator>()) navigator.enabled = false;
        var (bytes, stretches) = FrameAllocationTests.SteadyStateBytes(() => run.Engine.RunFrame(1f / 60f));
        output.WriteLine($"level frame: {bytes} bytes over {FrameAllocationTests.MeasuredFrames} frames (stretches {stretches})");
        Assert.True(bytes <= FrameAllocationTests.NoiseAllowanceBytes, $"{bytes} bytes over {FrameAllocationTests.MeasuredFrames} frames (stretches {stretches})");
    }
}
