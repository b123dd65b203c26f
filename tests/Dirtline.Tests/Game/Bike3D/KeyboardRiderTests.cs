/*
 * Rides whole levels with the KeyboardRider at the controls and checks that it acts only through
 * keys. LevelRun builds the world and steps it, RiderOf waits until the rider exists, and the
 * tests then watch its held keys, recoveries and the level's outcome. Run takes a time limit and a
 * condition that is evaluated as the level advances; the condition doubles as a place to record or
 * assert things along the way.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Game.Data;
using Dirtline.Game.Session;
using Dirtline.Platform.Input;
using Dirtline.Tests.Game.Session;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The keyboard-like rider (<c>--autopilot human</c>) in the game's own world: its keys, its crashes, its rides.</summary>
public sealed class KeyboardRiderTests
{
    /// <summary>
    /// The rider may not exist at once, so this runs the level for up to 10 s until it appears, and
    /// throws if it does not.
    /// </summary>
    private static KeyboardRider RiderOf(LevelRun run)
    {
        run.Run(10f, () => run.Engine.FindObjectOfType<KeyboardRider>() != null);
        return run.Engine.FindObjectOfType<KeyboardRider>() ?? throw new InvalidOperationException("no rider in the level");
    }

    [Fact]
    public void It_rides_by_the_keyboard_keys_alone_each_pressed_or_let_go_for_a_tenth_of_a_second_at_least()
    {
        // Level 28 of the desert: hairpins of 16 m, which it brakes for.
        using var run = LevelRun.InWorld(ModeType.Desert, 27, "human");
        var rider = RiderOf(run);
        // Run-length record of the held keys: Left, Left, Brake becomes (Left, 2), (Brake, 1). The
        // first and last entries are left out of the length check below, since recording can start
        // or stop partway through a decision.
        var runs = new List<(KeyboardRider.Keys Keys, int Frames)>();
        run.Run(run.Data.AdventureLevels.levels[27].timer, () =>
        {
            var held = rider.Held;
            if (runs.Count > 0 && runs[^1].Keys == held) runs[^1] = (held, runs[^1].Frames + 1);
            else runs.Add((held, 1));
            // The bike reads the keys as the keyboard's, never the on-screen controls' fields.
            Assert.Equal(ControlMode.Simple, run.Bike.controlMode);
            Assert.Equal((0f, 0f, 0f), (run.Bike.accelFwd, run.Bike.accelBack, run.Bike.steerAmount));
            // Returning true ends the run, here as soon as the level has an outcome.
            return run.Manager.outcome != LevelOutcome.None;
        });
        Assert.Equal(LevelOutcome.Complete, run.Manager.outcome);
        // Each key can only change at a decision: every stretch of keys held alike lasts whole decisions of 6 frames.
        Assert.All(runs.Skip(1).SkipLast(1), r => Assert.Equal(0, r.Frames % 6));
        Assert.Contains(runs, r => r.Keys.HasFlag(KeyboardRider.Keys.Left));
        Assert.Contains(runs, r => r.Keys.HasFlag(KeyboardRider.Keys.Right));
        Assert.Contains(runs, r => r.Keys.HasFlag(KeyboardRider.Keys.Brake));
        Assert.DoesNotContain(runs, r => r.Keys.HasFlag(KeyboardRider.Keys.PutBack));
    }

    [Fact]
    public void Held_keys_reach_the_bike_as_the_keyboard_does()
    {
        using var run = LevelRun.InWorld(ModeType.Adventure, 0, "human");
        RiderOf(run);
        var throttle = false;
        run.Run(5f, () =>
        {
            // Both must hold in the same frame: the key down and the throttle open. The result is
            // latched so the run can stop there.
            throttle |= run.Engine.Input.GetKey(Key.Up) && run.Bike.accel > 0f;
            return throttle;
        });
        Assert.True(throttle, "the throttle key never opened the bike's throttle");
    }

    [Fact]
    public void After_a_crash_it_presses_G_and_rides_on_to_the_finish_within_the_timer()
    {
        using var run = LevelRun.InWorld(ModeType.Adventure, 4, "human");
        var rider = RiderOf(run);
        // Run returns the time it took, so a result below the limit means the condition was met.
        Assert.True(run.Run(60f, () => run.Bike.speed > 40f) < 60f, "the rider never got up to speed");
        // Backspace makes the bike crash, which gives the test a mishap at a known moment.
        run.Press(Key.Backspace);
        Assert.True(run.Bike.crash);
        Assert.True(run.Run(4f, () => !run.Bike.crash) < 4f, "the rider did not put the bike back");
        Assert.Equal(1, rider.Recoveries);
        Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(run.Data.AdventureLevels.levels[4].timer));
        // Still one at the finish: the rest of the ride needed no further recovery.
        Assert.Equal(1, rider.Recoveries);
    }

    [Fact]
    public void The_same_level_is_ridden_the_same_way_each_time()
    {
        float RideTime()
        {
            using var run = LevelRun.InWorld(ModeType.Desert, 0, "human");
            Assert.Equal(LevelOutcome.Complete, run.RideToOutcome(run.Data.AdventureLevels.levels[0].timer + 1f));
            // The time left stands for the whole ride, because any difference in riding would
            // shift the finish.
            return run.Manager.remainingTime;
        }
        // Compared without tolerance, as two runs of one level must match exactly.
        Assert.Equal(RideTime(), RideTime());
    }
}
