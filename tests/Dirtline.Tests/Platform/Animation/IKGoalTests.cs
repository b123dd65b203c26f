/*
 * Runs a whole ride without a camera and checks where the rider's hands and feet are sent by IK.
 * Ride sets speed and gear and lets the animation settle. Target then gives the point on the bike
 * for a goal and Limb the rider's posed limb, and the tests compare both with the goals held by
 * the animator. The fixture is shared through one field and disposed after each test.
 */
using System.Numerics;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Scenes;
using Dirtline.Tests.Game.Bike3D;

namespace Dirtline.Tests.Platform.Animation;

public sealed class IKGoalTests : IDisposable
{
    private readonly RideFixture _ride = new(withCamera: false);

    public void Dispose() => _ride.Dispose();

    private Animator Animator => _ride.Animation.animator!;

    private Transform Target(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.RightHand => _ride.Animation.IKPoints.rightHand!,
        AvatarIKGoal.LeftHand => _ride.Animation.IKPoints.leftHand!,
        AvatarIKGoal.RightFoot => _ride.Animation.IKPoints.rightFoot!,
        _ => _ride.Animation.IKPoints.leftFoot!,
    };

    /// <summary>
    /// Looks the limb up by name under the rider's body, so its position is the result after
    /// solving, whereas the animator's goal is only what was asked for.
    /// </summary>
    private Transform Limb(AvatarIKGoal goal) => _ride.Rider.body.FindChild(goal switch
    {
        AvatarIKGoal.RightHand => "RightHand",
        AvatarIKGoal.LeftHand => "LeftHand",
        AvatarIKGoal.RightFoot => "RightFoot",
        _ => "LeftFoot",
    })!.Transform;

    /// <summary>
    /// The state is set before the frames run, because the smoothing needs all sixty of them at the
    /// same speed to settle. Gear 0 goes with reversing and gear 2 with riding forwards.
    /// </summary>
    private void Ride(float speed, bool reversing)
    {
        _ride.Control.speed = speed;
        _ride.Control.currentGear = reversing ? 0 : 2;
        _ride.Control.Backward = reversing;
        // Long enough for the animation's own smoothing to settle.
        _ride.Frames(60);
    }

    [Theory]
    // bike speed, reversing → pinned: right hand, left hand, right foot, left foot
    [InlineData(60f, false, true, true, true, true)]
    [InlineData(30.5f, false, true, true, true, true)]
    [InlineData(30f, false, true, true, true, false)]     // at 30 and below the left foot is free
    [InlineData(5f, false, true, true, true, false)]
    [InlineData(0.5f, true, true, true, true, false)]     // reversing slower than 1 is still riding
    [InlineData(1f, true, false, true, false, false)]     // reversing at 1 or more: only the left hand
    [InlineData(40f, true, false, true, false, false)]
    public void Goals_follow_speed_and_reversing(float speed, bool reversing, bool rightHand, bool leftHand, bool rightFoot, bool leftFoot)
    {
        Ride(speed, reversing);

        var expected = new Dictionary<AvatarIKGoal, bool>
        {
            [AvatarIKGoal.RightHand] = rightHand,
            [AvatarIKGoal.LeftHand] = leftHand,
            [AvatarIKGoal.RightFoot] = rightFoot,
            [AvatarIKGoal.LeftFoot] = leftFoot,
        };
        foreach (var (goal, pinned) in expected)
        {
            // The weights are 1 for free goals too, so they cannot tell a pinned limb from a free
            // one. Only the goal's position does that: on the target, or away from it.
            Assert.Equal(1f, Animator.GetIKPositionWeight(goal));
            Assert.Equal(1f, Animator.GetIKRotationWeight(goal));
            var onTarget = Vector3.Distance(Animator.GetIKPosition(goal), Target(goal).position) < 1e-4f;
            // Comparing the two flags fails in both directions: a pinned goal off its target, and
            // a free goal that still sits on it.
            Assert.True(pinned == onTarget, $"{goal} pinned: expected {pinned}");
            var reached = Vector3.Distance(Limb(goal).position, Target(goal).position) < 0.01f;
            // The limb gets a looser tolerance than the goal, 0.01 against 1e-4, since the solver
            // has to bring it there. A free limb is not checked, as it may end up anywhere.
            if (pinned) Assert.True(reached, $"{goal} reaches its target");
        }
    }

    [Fact]
    public void Slow_the_left_foot_comes_down_off_its_peg()
    {
        Ride(5f, false);
        var foot = Limb(AvatarIKGoal.LeftFoot).position;
        var peg = Target(AvatarIKGoal.LeftFoot).position;
        // At speed 5 the left foot is free, so it must hang more than 0.1 below the peg and at a
        // smaller X, which is the outer side for the left foot.
        Assert.True(peg.Y - foot.Y > 0.1f, $"foot {foot}, peg {peg}");
        Assert.True(foot.X < peg.X, "and out to the side");
    }

    [Fact]
    public void With_IK_off_no_goal_is_weighted()
    {
        // Switched off before the ride, so that no frame has run with IK on when the weights are
        // read.
        _ride.Animation.ikActive = false;
        Ride(60f, false);
        foreach (var goal in Enum.GetValues<AvatarIKGoal>())
        {
            Assert.Equal(0f, Animator.GetIKPositionWeight(goal));
            Assert.Equal(0f, Animator.GetIKRotationWeight(goal));
        }
    }

    [Fact]
    public void A_missing_target_is_skipped_and_the_limb_keeps_its_animation()
    {
        // With this entry null, Target has nothing to return for the right hand, so the check
        // below finds the grip on the bike by name instead.
        _ride.Animation.IKPoints.rightHand = null;
        Ride(60f, false);
        var grip = _ride.MainBody.Find("GripRight")!;
        Assert.True(Vector3.Distance(Limb(AvatarIKGoal.RightHand).position, grip.position) > 1e-3f);
        // The left hand must still reach its target: one missing point may not stop the other
        // goals from being solved.
        Assert.True(Vector3.Distance(Limb(AvatarIKGoal.LeftHand).position, Target(AvatarIKGoal.LeftHand).position) < 0.01f);
    }
}
