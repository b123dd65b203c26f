/*
 * Checks the stunt bike's controller: engine pitch, flips, leaning, braking, crashing and
 * respawning. Most tests start a StuntRide without an autopilot and feed it keys, fields or poses
 * frame by frame, then read the controller and the engine's shared StuntState. The flip tests put
 * the bike back in the air before each frame, so that only the angle they set matters. The respawn
 * test instead lets a ride reach a checkpoint by itself.
 */
using System.Numerics;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Game.Stunt;

public sealed class StuntBikeTests
{
    [Fact]
    public void The_first_frame_with_the_throttle_held_and_a_still_wheel_leaves_the_pitch_at_one_less_the_decay()
    {
        using var ride = new StuntRide(0, autopilot: null);
        var c = ride.Controller!;
        Assert.Equal(0f, c.pitch);
        // The pitch becomes about 1 and then loses 2 a second for one frame: 1 - 2/60 is about
        // 0.967. The range allows a little more above than below, for a wheel that has begun to
        // turn.
        ride.Engine.RunFrame(1 / 60f, new InputFrame().Hold(Key.Up));
        // The rear wheel was still when the frame read it, or nearly: the accelerate branch gives about 1.
        Assert.InRange(c.pitch, 1 - 2 / 60f - 0.01f, 1 - 2 / 60f + 0.05f);
        Assert.Equal(c.pitch, c.audioSource.pitch);
    }

    [Fact]
    public void A_flip_scores_once_stays_armed_while_upside_down_and_a_forward_exit_earns_more()
    {
        using var ride = new StuntRide(0, autopilot: null);
        var c = ride.Controller!;
        ride.Frames(30);
        // Places the bike again before every frame, since physics would otherwise let it fall and
        // turn between two checks.
        void Hold(float degrees, int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                // High in the air, so that the upside-down rider touches nothing.
                ride.Bike.Transform.SetPositionAndRotation(new Vector3(10, 20, 0), Quaternion.Identity);
                // Set after the bike's own placement, so that the body enters the frame at exactly
                // this angle.
                c.body.Transform.rotation = Angles.Euler(0, 0, degrees);
                ride.Frames(1);
            }
        }
        // An angle of 100 does not arm a flip, 215 does, and resting at 180 neither scores nor
        // disarms it.
        Hold(100);
        Assert.False(c.flip);
        Hold(215);
        Assert.True(c.flip);
        Hold(180, 20);
        Assert.True(c.flip);
        Assert.Equal(0, StuntState.Of(ride.Engine).Score);
        // Going on from upside down to 330 completes the backflip, worth 100. The frames at 340
        // and 10 that follow must not score it again.
        Hold(330);
        Assert.Equal(100, StuntState.Of(ride.Engine).Score);
        Assert.Equal("SCORE : 100", c.scoreText.text);
        Hold(340, 5);
        Hold(10, 5);
        Assert.Equal(100, StuntState.Of(ride.Engine).Score);
        // Armed, then turned back the way it came: the forward exit counts. The turn is tested along the way
        // the body went, the shorter one, so it comes back through 120 rather than jumping past upright.
        Hold(215);
        // Straight from 215 to 20 the shorter way is 165 degrees up through 360, against 195 down.
        // By way of 120 the steps are 95 and 100 degrees, both down, which makes it a front flip:
        // 100 + 150 = 250.
        Hold(120);
        Hold(20);
        Assert.Equal(250, StuntState.Of(ride.Engine).Score);
        Assert.Equal((1, 1), (c.BackFlips, c.FrontFlips));
    }

    /// <summary>Seven backflips and seven front flips, from 480 to 800 degrees a second, each followed by a rest upright.</summary>
    private static float SpinAngle(float t)
    {
        // Each round takes its turns and rests off t until t falls inside one. Turns last from
        // 0.45 s (800 degrees a second) to 0.75 s (480), so the whole plan takes 2 * 4.2 + 14 *
        // 0.2 = 11.2 s.
        for (var k = 0; k < 7; k++)
        {
            var length = 0.45f + 0.05f * k;
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                // A backflip climbs from 0 to 360 and a front flip falls from 360 to 0; as 360 is
                // upright too, neither jumps where it meets a rest. In the first turn, t = 0.225
                // gives 180.
                if (t < length) return sign > 0 ? 360f * t / length : 360f - 360f * t / length;
                t -= length;
                if (t < 0.2f) return 0f;
                t -= 0.2f;
            }
        }
        return 0f;
    }

    /// <summary>
    /// The fastest turn moves 800 / 30, about 27 degrees, between frames at the lowest rate and
    /// under 6 at the highest, so flips must be found from coarse and fine steps alike.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_spin_scores_every_flip_at_any_frame_rate(int fps)
    {
        using var ride = new StuntRide(0, autopilot: null);
        var c = ride.Controller!;
        ride.Frames(30);
        // Held still high in the air, turned only by the spin below, so every frame rate sees the same turn.
        foreach (var rb in ride.Bike.GetComponentsInChildren<Rigidbody>()) rb.isKinematic = true;
        var start = StuntState.Of(ride.Engine).Score;
        // Twelve seconds cover the 11.2 s of spinning and end upright.
        var frames = 12 * fps;
        for (var i = 0; i < frames; i++)
        {
            ride.Bike.Transform.SetPositionAndRotation(new Vector3(10, 20, 0), Quaternion.Identity);
            c.body.Transform.rotation = Angles.Euler(0, 0, SpinAngle(i / (float)fps));
            ride.Engine.RunFrame(1f / fps, new InputFrame());
        }
        Assert.Equal((7, 7), (c.BackFlips, c.FrontFlips));
        Assert.Equal(7 * 100 + 7 * 150, StuntState.Of(ride.Engine).Score - start);
    }

    [Fact]
    public void Both_lean_inputs_move_the_hips_back_then_forward_and_the_step_pushes_back_only()
    {
        using var ride = new StuntRide(0, autopilot: null);
        var c = ride.Controller!;
        ride.Frames(20);
        // The field leans one way and the Left key the other, so both lean flags are set in the
        // same frame.
        c.horizontal = 1;
        ride.Engine.RunFrame(1 / 60f, new InputFrame().Hold(Key.Left));
        Assert.True(c.left && c.right && c.leftOrRight);
        // The two moves follow each other, each covering the share t of the way to its target, the
        // first from zero. With t = 0.5 the hips would end at a quarter of the back position plus
        // half of the forward one, so the order matters.
        var t = Math.Clamp(c.leanSpeed / 60f, 0, 1);
        var afterBack = c.leanBackwardTargetPosition * t;
        var expected = afterBack + (c.leanForwardTargetPosition - afterBack) * t;
        Assert.True(Vector3.Distance(expected, c.hips.targetPosition) < 1e-4f, $"hips at {c.hips.targetPosition}");
    }

    [Fact]
    public void Braking_while_accelerating_drives_the_wheel_and_then_locks_it_in_the_same_step()
    {
        using var ride = new StuntRide(0, autopilot: null);
        var c = ride.Controller!;
        ride.Frames(20);
        // The keyboard's throttle and the on-screen brake at once.
        c.vertical = -1;
        ride.Engine.RunFrame(1 / 60f, new InputFrame().Hold(Key.Up));
        Assert.True(c.brake && c.accelerate);
        // The flags were set by the frame before; this longer frame is for the physics step that
        // acts on them.
        ride.Engine.RunFrame(0.02f, new InputFrame().Hold(Key.Up));
        Assert.True(c.rearWheel.constraints.HasFlag(RigidbodyConstraints.FreezeRotationZ));
        // The throttle is still held, so a wheel at rest shows that the lock has the last word
        // over the drive.
        Assert.Equal(0f, c.rearWheel.angularVelocity.Z);
        c.vertical = 0;
        // With brake and throttle both let go, the lock must be lifted again, or the wheel would
        // stay stuck.
        ride.Frames(3);
        Assert.False(c.rearWheel.constraints.HasFlag(RigidbodyConstraints.FreezeRotationZ));
    }

    [Fact]
    public void A_rider_dropped_on_his_head_crashes_once_frees_the_ragdoll_and_a_second_contact_does_nothing()
    {
        using var ride = new StuntRide(0, autopilot: null);
        ride.Frames(2);
        // Upside down and 3 up, so that the rider's head meets the ground first.
        ride.Bike.Transform.SetPositionAndRotation(new Vector3(20, 3, 0), Angles.Euler(0, 0, 180));
        ride.Frames(120);
        var c = ride.Controller!;
        Assert.True(StuntState.Of(ride.Engine).Crash && StuntState.Of(ride.Engine).Crashed);
        Assert.False(StuntState.Of(ride.Engine).IsControllable);
        Assert.False(c.leftHand.IsAlive || c.hips.IsAlive);
        // The hand's component is gone, but its Transform still answers and is what the camera now
        // follows.
        Assert.Same(c.leftHand.Transform, Dirtline.Platform.Rendering.Camera.MainOf(ride.Engine)!.GetComponent<CameraFollow2D>()!.target);
        var trigger = ride.Bike.GetComponentInChildren<BodyTrigger>()!;
        var played = trigger.hitSC.time;
        // The ragdoll goes on hitting the ground; the sounds are not started again.
        ride.Frames(30);
        // A restarted sound would be back near time 0, so a later time, or a sound that has ended,
        // shows that it was left alone.
        Assert.True(trigger.hitSC.time > played || !trigger.hitSC.isPlaying);
        Assert.Equal(true, ride.Report["crashed"]);
    }

    [Fact]
    public void A_respawn_at_a_checkpoint_after_a_crash_restores_the_score_there_but_shows_it_only_after_the_next_flip()
    {
        // Level 20 throws a backflip before its first checkpoint.
        using var ride = new StuntRide(20);
        // Rides for at most 3600 frames and stops as soon as a checkpoint is live.
        for (var i = 0; i < 60 * 60 && !StuntState.Of(ride.Engine).HasLivePoint; i++) ride.Frames(1);
        Assert.True(StuntState.Of(ride.Engine).HasLivePoint, "no checkpoint reached");
        var atCheckpoint = StuntState.Of(ride.Engine).ScoreAtLastPoint;
        // At least one backflip's worth, so that a restored score can be told from a fresh 0.
        Assert.True(atCheckpoint >= 100, $"score {atCheckpoint} at the checkpoint");
        var checkpoint = StuntState.Of(ride.Engine).LastPoint!.SceneObject.GetComponent<Checkpoint>()!;
        Assert.Equal(checkpoint.activatedColor, checkpoint.objectToChangeColor!.material!.color);

        // A false score and a crash set by hand: only a respawn that goes back to the checkpoint's
        // score can remove the 9999.
        StuntState.Of(ride.Engine).Score = 9999;
        StuntState.Of(ride.Engine).Crash = true;
        ride.Frames(5);
        var old = ride.Controller!;
        var before = StuntState.Of(ride.Engine).Respawns;
        // One tap of C asks for the respawn; the crash alone has not caused one.
        ride.Engine.RunFrame(1 / 60f, new InputFrame { TappedKeys = { Key.C } });
        Assert.Equal(before + 1, StuntState.Of(ride.Engine).Respawns);
        ride.Frames(2);
        var fresh = ride.Controller!;
        Assert.NotSame(old, fresh);
        Assert.False(old.IsAlive);
        Assert.Equal(atCheckpoint, StuntState.Of(ride.Engine).Score);
        Assert.False(StuntState.Of(ride.Engine).Crash);
        Assert.True(StuntState.Of(ride.Engine).IsControllable);
        // The new bike's text starts at 0 although the state already holds the checkpoint's score.
        Assert.Equal("SCORE : 0", fresh.scoreText.text);
        Assert.True(Vector3.Distance(fresh.SceneObject.Transform.position, checkpoint.Transform.position) < 0.01f);
        Assert.Equal(1, ride.Report["respawns"]);
    }
}
