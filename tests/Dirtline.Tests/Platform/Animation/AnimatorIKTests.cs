/*
 * Checks the order of an animator's IK work in a frame: the pose callback first, then the
 * components' IKPass, then solveIK. Pinner sets a goal in its pass, and the solver callback
 * records the weight and position it finds, one pair a frame.
 */
using System.Numerics;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Platform.Animation;

public sealed class AnimatorIKTests
{
    private sealed class Pinner : Component
    {
        public bool pin = true;
        protected override void IKPass(int layer)
        {
            if (!pin) return;
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f);
            a.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(1, 2, 3));
        }
    }

    [Fact]
    public void Goals_are_set_in_the_IK_pass_solved_after_it_and_their_weights_last_one_frame()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var o = engine.CreateObject("rig");
        var solved = new List<(float weight, Vector3 at)>();
        var animator = o.AddComponent(new Animator
        {
            pose = (a, _) => a.SetIKPosition(AvatarIKGoal.LeftHand, Vector3.Zero),
            solveIK = a => solved.Add((a.GetIKPositionWeight(AvatarIKGoal.LeftHand), a.GetIKPosition(AvatarIKGoal.LeftHand))),
        });
        var pinner = o.AddComponent(new Pinner());

        engine.RunFrame(1 / 60f);
        pinner.pin = false;
        engine.RunFrame(1 / 60f);

        // In frame one Pinner overwrites the pose's zero position and sets the weight to 0.5. In
        // frame two it returns early, so the pose's position stands and the weight is back at 0
        // without anyone clearing it.
        Assert.Equal([(0.5f, new Vector3(1, 2, 3)), (0f, Vector3.Zero)], solved);
        // A weight above 1 is clamped, so 3 reads back as 1.
        animator.SetIKRotationWeight(AvatarIKGoal.RightFoot, 3f);
        Assert.Equal(1f, animator.GetIKRotationWeight(AvatarIKGoal.RightFoot));
    }
}
