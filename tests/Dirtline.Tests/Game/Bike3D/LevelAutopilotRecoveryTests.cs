/*
 * Brings the level autopilot to grief at speed and follows its recovery through to the finish.
 * LevelAutopilot presses G and counts its recoveries, while LevelRecovery shows the prompt and
 * knows the nearest place on the track. The test records where the bike was at the press, then
 * checks that it stands upright no further along than that and completes the level.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Game.Session;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The level autopilot gets back on the track as a player does: G once the prompt shows, then on to the finish.</summary>
public sealed class LevelAutopilotRecoveryTests
{
    public static TheoryData<string> Mishaps => ["down after a crash", "upside down on the track"];

    [Theory]
    [MemberData(nameof(Mishaps))]
    public void After_a_mishap_the_autopilot_presses_G_and_rides_on_to_the_finish(string mishap)
    {
        using var run = LevelRun.InWorld(ModeType.Adventure, 4);
        var bike = run.Bike;
        Assert.True(run.Run(60f, () => bike.speed > 40f) < 60f, "the autopilot never got going");
        var pilot = run.Engine.FindObjectOfType<LevelAutopilot>()!;
        var recovery = run.Engine.FindObjectOfType<LevelRecovery>()!;
        var track = recovery.Track!;

        // The other mishap keeps the position and heading and only rolls the bike by 180 degrees.
        if (mishap == "down after a crash") run.Press(Key.Backspace);
        else bike.PutBack(bike.Transform.position, Angles.Euler(0, bike.Transform.eulerAngles.Y, 180f));
        Assert.Equal(0, pilot.Recoveries);

        // Where the bike lies (or slid to) when G goes down.
        var at = 0f;
        Assert.True(run.Run(10f, () =>
        {
            // Updated before the check on each call, so it ends as the arc length seen when the
            // recovery was first counted.
            at = track.ArcLength(recovery.Near);
            return pilot.Recoveries > 0;
        }) < 10f, "the autopilot never pressed G");
        Assert.True(recovery.Prompting || bike.crash || bike.Transform.up.Y < LevelRecovery.UprightCosine, "G came before the prompt");
        // The put-back is checked only after two more frames, which give it time to take effect.
        run.Frame();
        run.Frame();
        Assert.False(bike.crash);
        Assert.False(recovery.Prompting);
        Assert.True(bike.Transform.up.Y > 0.99f, "the bike is not upright");
        // A recovery must not gain ground; 0.01 only absorbs rounding.
        Assert.True(track.ArcLength(recovery.Near) <= at + 0.01f, "put back ahead of where it lay");

        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(150f));
        Assert.Equal(1, pilot.Recoveries);
    }
}
