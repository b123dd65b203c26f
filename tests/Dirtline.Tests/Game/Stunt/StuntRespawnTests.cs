using System.Numerics;
using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>A crash past a checkpoint in the real level scene: C brings the rider back before the failure panel.</summary>
public sealed class StuntRespawnTests
{
    /// <summary>Level 21 rides through a checkpoint early; the autopilot takes the bike there.</summary>
    private static LevelRun PastACheckpoint()
    {
        var run = new LevelRun(ModeType.Stunt, 20, autopilot: "level");
        run.Run(60, () => StuntState.Of(run.Engine).HasLivePoint);
        Assert.True(StuntState.Of(run.Engine).HasLivePoint, "no checkpoint reached");
        return run;
    }

    /// <summary>Lifts the rig over where its frame is (the root stays at the spawn) and turns it upside down, so the rider lands on his head.</summary>
    private static void Crash(LevelRun run)
    {
        // The autopilot would turn the bike over in the air; from here on the test rides.
        run.Engine.FindObjectOfType<StuntAutopilot>()!.mode = "idle";
        var bike = run.Manager.playerBike;
        var body = bike.GetComponent<MotorcycleController>()!.body;
        var local = bike.Transform.InverseTransformPoint(body.position);
        var turn = Angles.Euler(0, 0, 180);
        bike.Transform.SetPositionAndRotation(body.position + new Vector3(0, 2.2f, 0) - Vector3.Transform(local, turn), turn);
        run.Run(1.5f, () => StuntState.Of(run.Engine).Crashed);
        Assert.True(StuntState.Of(run.Engine).Crashed);
    }

    [Fact]
    public void C_after_a_crash_past_a_checkpoint_cancels_the_failure_and_the_buttons_drive_the_new_bike_to_the_end_panel()
    {
        using var run = PastACheckpoint();
        var first = run.Manager.playerBike;
        Crash(run);
        run.Run(1f);
        Assert.True(run.Manager.RespawnOffered);
        Assert.True(run.Manager.gameplayPanel.FindChild("RespawnPrompt")!.ActiveSelf);
        Assert.Equal(LevelOutcome.None, run.Manager.outcome);
        Assert.False(run.Manager.failedPanel.ActiveSelf);

        run.Press(Key.C);
        Assert.False(run.Manager.RespawnOffered);
        Assert.False(run.Manager.gameplayPanel.FindChild("RespawnPrompt")!.ActiveSelf);
        Assert.Equal(1, StuntState.Of(run.Engine).Respawns);
        var fresh = run.Manager.playerBike;
        Assert.NotSame(first, fresh);
        Assert.False(first.IsAlive);
        run.Run(3f);
        Assert.False(run.Manager.failedPanel.ActiveSelf);
        Assert.Equal(LevelOutcome.None, run.Manager.outcome);
        Assert.Equal(1f, run.TimeScale);

        // The on-screen gas button, shown by a first press there and then held with the mouse, drives the new bike.
        var controller = fresh.GetComponent<MotorcycleController>()!;
        controller.vertical = 0;
        var gas = run.Manager.Controls2D.FindChild("Gas")!;
        gas.SetActive(true);
        run.Pointer = run.ScreenCentre(gas);
        gas.SetActive(false);
        run.Frame();
        run.Pointer = null;
        run.Frame();
        Assert.True(gas.ActiveSelf);
        run.Pointer = run.ScreenCentre(gas);
        run.Run(0.1f);
        Assert.Equal(1f, controller.vertical);
        Assert.True(controller.accelerate);
        run.Pointer = null;
        run.Run(0.1f);
        Assert.Equal(0f, controller.vertical);

        // A second crash with no C: the failure comes after its wait and takes the respawned bike away.
        Crash(run);
        var waited = run.Run(3f, () => run.Manager.failedPanel.ActiveSelf);
        Assert.InRange(waited, GameManager.FailedPanelDelay - 0.1f, GameManager.FailedPanelDelay + 0.2f);
        Assert.Equal(LevelOutcome.Fail, run.Manager.outcome);
        run.Frame();
        Assert.False(fresh.IsAlive);
        Assert.Null(run.Engine.FindObjectOfType<MotorcycleController>());
    }

    [Fact]
    public void A_crash_past_a_checkpoint_left_alone_fails_after_the_panel_wait_and_C_then_does_nothing()
    {
        using var run = PastACheckpoint();
        var fails = 0;
        Crash(run);
        run.Manager.OnFailEvent += (_, _) => fails++;
        run.Run(1.9f);
        Assert.Equal(LevelOutcome.None, run.Manager.outcome);
        run.Run(0.3f);
        Assert.Equal(LevelOutcome.Fail, run.Manager.outcome);
        Assert.True(run.Manager.failedPanel.ActiveSelf);
        Assert.Equal(0f, run.TimeScale);
        run.Press(Key.C);
        run.Run(0.5f);
        Assert.Equal(0, StuntState.Of(run.Engine).Respawns);
        Assert.Null(run.Engine.FindObjectOfType<MotorcycleController>());
        Assert.True(run.Manager.failedPanel.ActiveSelf);
        Assert.Equal(0, fails);
    }

    [Fact]
    public void The_stunt_engine_is_silent_while_the_game_is_paused()
    {
        using var run = new LevelRun(ModeType.Stunt, 0, autopilot: "level");
        run.Run(3f);
        var engineSound = run.Manager.playerBike.GetComponent<MotorcycleController>()!.audioSource;
        Assert.False(engineSound.mute);
        run.Press(Key.Escape);
        Assert.True(run.Manager.pausePanel.ActiveSelf);
        Assert.True(engineSound.mute);
        run.Press(Key.Escape);
        Assert.False(engineSound.mute);
    }
}
