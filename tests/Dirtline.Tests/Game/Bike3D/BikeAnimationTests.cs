/*
 * Checks how the rider changes between sitting on the bike and falling as a ragdoll, and which
 * riding values reach his animator. The tests write fields of the bike's control, run frames
 * through RideFixture and read the animator, bodies and colliders afterwards. While he sits, each
 * frame seats him again and clears the crash flag. A fall disables the animation component, which
 * ends that cycle, so tests that need a seated rider run a frame first.
 */
using System.Numerics;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Input;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class BikeAnimationTests : IDisposable
{
    private readonly RideFixture _ride = new(withCamera: false);

    public void Dispose() => _ride.Dispose();

    private Animator Animator => _ride.Animation.animator!;
    /// <summary>
    /// Searched anew on each read, with inactive objects included, so the state seen is the one
    /// after the latest frame.
    /// </summary>
    private List<Rigidbody> Bodies => _ride.Rider.body.GetComponentsInChildren<Rigidbody>(true);
    private List<Collider> Colliders => _ride.Rider.body.GetComponentsInChildren<Collider>(true);

    [Fact]
    public void The_ragdoll_is_on_from_creation_until_the_first_frame_seats_the_rider()
    {
        // The count is checked first because Assert.All passes on an empty list.
        Assert.True(Bodies.Count >= 11);
        Assert.All(Bodies, b => Assert.False(b.isKinematic));
        Assert.All(Colliders, c => Assert.True(c.enabled));

        _ride.Frame();

        Assert.Same(_ride.MainBody, _ride.Rider.pelvis.Parent);
        Assert.Equal(_ride.Animation.myPosition, _ride.Rider.pelvis.localPosition);
        Assert.True(Animator.enabled);
        Assert.All(Bodies, b => Assert.True(b.isKinematic));
        Assert.All(Colliders, c => Assert.False(c.enabled));
    }

    [Fact]
    public void The_rider_is_seated_again_every_frame()
    {
        _ride.Frame();
        // Moves him half a metre off the seat. A seat position written only once would leave him
        // there.
        _ride.Rider.pelvis.localPosition += new Vector3(0, 0.5f, 0);
        _ride.Frame();
        Assert.Equal(_ride.Animation.myPosition, _ride.Rider.pelvis.localPosition);
    }

    [Fact]
    public void Backspace_throws_the_rider_off_for_good()
    {
        _ride.Frames(3);
        // Taken in world space, because the fall removes the parent and localPosition then has
        // another meaning. The check below allows 0.1 mm of movement.
        var world = _ride.Rider.pelvis.position;
        _ride.Frame(Key.Backspace);

        var rider = _ride.Animation;
        Assert.Null(_ride.Rider.pelvis.Parent);
        Assert.True(Vector3.Distance(world, _ride.Rider.pelvis.position) < 1e-4f);
        Assert.All(Bodies, b => Assert.False(b.isKinematic));
        Assert.All(Colliders, c => Assert.True(c.enabled));
        Assert.False(Animator.enabled);
        Assert.True(_ride.Control.crash);
        Assert.Equal(5f, rider.timer);
        Assert.False(rider.enabled);
        Assert.True(rider.crashSound!.isPlaying);

        // 400 frames of 1/60 s are about 6.7 s, longer than the timer's 5, so a timed return to
        // the seat would show here.
        _ride.Frames(400);
        Assert.Null(_ride.Rider.pelvis.Parent);
        Assert.True(_ride.Control.crash);
    }

    [Fact]
    public void A_second_fall_skips_the_sound_and_repeats_the_rest()
    {
        _ride.Frame();
        var rider = _ride.Animation;
        rider.Fall();
        // Sound, crash flag and timer are all set back after the first fall, so whatever is found
        // below comes from the second.
        rider.crashSound!.Stop();
        _ride.Control.crash = false;
        rider.timer = 1;

        rider.Fall();

        Assert.False(rider.crashSound.isPlaying);
        Assert.True(_ride.Control.crash);
        Assert.Equal(5f, rider.timer);
    }

    [Fact]
    public void A_crash_flagged_while_the_rider_sits_is_cleared_by_the_next_seating()
    {
        _ride.Frame();
        _ride.Control.crash = true;
        _ride.Bike.Transform.rotation = Dirtline.Platform.MathUtil.Angles.Euler(0, 30, 70);
        _ride.Frame();
        Assert.False(_ride.Control.crash);
        var e = _ride.Bike.Transform.eulerAngles;
        // DeltaAngle folds a reading such as 359.995 to -0.005, which the comparer's tolerance of
        // 0.01 accepts. The heading of 30 is left out of the check.
        Assert.Equal((0f, 0f), (Dirtline.Platform.MathUtil.Angles.DeltaAngle(0, e.X), Dirtline.Platform.MathUtil.Angles.DeltaAngle(0, e.Z)), new RoundedPair());
    }

    private sealed class RoundedPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;
        /// <summary>
        /// Pairs that count as equal within the tolerance must share a hash code, and a constant is
        /// a simple way to ensure that.
        /// </summary>
        public int GetHashCode((float, float) p) => 0;
    }

    [Theory]
    [InlineData(60f, true, 1f)]
    [InlineData(51f, true, 1f)]
    [InlineData(50f, true, 0f)]      // not above 50
    [InlineData(60f, false, 0f)]     // in the air
    public void Steering_shows_on_the_rider_only_above_50_with_ground_contact(float speed, bool grounded, float right)
    {
        _ride.Frame();
        // The rider's own flag is set along with the control's, because he holds on to ground
        // contact for a short time after the control loses it.
        _ride.Animation.grounded = grounded;
        _ride.Animation.groundedTime = 0;
        _ride.Control.grounded = grounded;
        _ride.Control.speed = speed;
        _ride.Control.steer = 1f;
        _ride.Frame();
        // The full lean of 1 is there after a single frame. Only the way back to zero is gradual.
        Assert.Equal(right, Animator.GetFloat("right"));
    }

    [Fact]
    public void Below_50_the_lean_returns_to_zero_at_10_per_second()
    {
        _ride.Control.speed = 80;
        _ride.Control.steer = 1;
        _ride.Frames(2);
        _ride.Control.speed = 30;
        _ride.Frame();
        // One frame takes 10/60 off the lean, leaving 0.8333. Five more take off the rest, since
        // six steps of 1/6 make 1.
        Assert.Equal(1f - 10f / 60f, Animator.GetFloat("right"), 4);
        _ride.Frames(5);
        Assert.Equal(0f, Animator.GetFloat("right"), 4);
    }

    [Fact]
    public void Less_than_0_2_s_in_the_air_never_shows_airborne()
    {
        _ride.Frame();
        for (var hop = 0; hop < 3; hop++)
        {
            _ride.Control.grounded = false;
            // 11 frames are 0.183 s, just under the limit. Three hops add up to 0.55 s, so the
            // time in the air has to start again at each landing.
            _ride.Frames(11);
            Assert.True(Animator.GetBool("grounded"), $"hop {hop}");
            _ride.Control.grounded = true;
            _ride.Frame();
        }

        _ride.Control.grounded = false;
        _ride.Frames(11);
        Assert.True(Animator.GetBool("grounded"));
        // Brings the flight to 13 frames, or 0.217 s, which is past the limit.
        _ride.Frames(2);
        Assert.False(Animator.GetBool("grounded"));
        _ride.Control.grounded = true;
        _ride.Frame();
        Assert.True(Animator.GetBool("grounded"));
    }

    [Theory]
    [InlineData(0, true, 20f, -20f)]     // reversing
    [InlineData(0, false, 20f, 20f)]
    [InlineData(1, true, 20f, 20f)]      // in gear the flag means nothing
    [InlineData(3, false, 95.5f, 95.5f)]
    public void The_speed_parameter_is_negative_when_reversing(int gear, bool backward, float speed, float shown)
    {
        // The sign turns only when gear 0 and the Backward flag come together: 20 is then shown as
        // -20, while gear 1 with the same flag keeps 20.
        _ride.Control.currentGear = gear;
        _ride.Control.Backward = backward;
        _ride.Control.speed = speed;
        _ride.Frame();
        Assert.Equal(shown, Animator.GetFloat("speed"));
        Assert.Equal(shown, _ride.Animation.speed);
    }
}
