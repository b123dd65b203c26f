/*
 * Runs one frame of an Animator with a StuntbikeIK beside it and compares where the hand and foot
 * goals end up. The pose callback resets the goals and the solveIK callback records them, so any
 * difference comes from what StuntbikeIK did in between.
 */
using System.Numerics;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Animation;

namespace Dirtline.Tests.Game.Stunt;

public sealed class StuntbikeIKTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_left_hand_is_pinned_and_all_goals_are_weighted_while_IK_is_on(bool ikActive)
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        // Grip and peg both lie away from the origin, so a goal pinned to either can be told from
        // one left where the animation put it.
        var grip = engine.CreateObject("Grip").Transform;
        grip.position = new Vector3(0.3f, 1.1f, 0.6f);
        var peg = engine.CreateObject("Peg").Transform;
        peg.position = new Vector3(0.2f, 0.3f, 0.1f);

        var rider = engine.CreateObject("StuntRider");
        var ends = new Dictionary<AvatarIKGoal, Vector3>();
        // A goal without weight is recorded as (-1, -1, -1), which keeps "not weighted" distinct
        // from "weighted but still at the origin".
        var animator = new Animator
        {
            // The animation leaves every goal at the origin; the solver records where the goals ended up.
            pose = (a, _) => { foreach (var g in Enum.GetValues<AvatarIKGoal>()) a.SetIKPosition(g, Vector3.Zero); },
            solveIK = a => { foreach (var g in Enum.GetValues<AvatarIKGoal>()) ends[g] = a.GetIKPositionWeight(g) > 0 ? a.GetIKPosition(g) : -Vector3.One; },
        };
        rider.AddComponent(animator);
        // All four points are assigned, so the right hand and the feet staying at the origin shows
        // that their points are not applied, rather than absent.
        rider.AddComponent(new StuntbikeIK
        {
            animator = animator,
            ikActive = ikActive,
            player = rider.Transform,
            IKPoints = new StuntbikeIK.IKPointsClass { leftHand = grip, rightHand = grip, rightFoot = peg, leftFoot = peg },
        });

        engine.RunFrame(1 / 60f);

        if (ikActive)
        {
            Assert.Equal(grip.position, ends[AvatarIKGoal.LeftHand]);
            Assert.Equal(Vector3.Zero, ends[AvatarIKGoal.RightHand]);
            Assert.Equal(Vector3.Zero, ends[AvatarIKGoal.RightFoot]);
            Assert.Equal(Vector3.Zero, ends[AvatarIKGoal.LeftFoot]);
        }
        else
        {
            Assert.All(ends.Values, v => Assert.Equal(-Vector3.One, v));
        }
    }
}
