using System.Collections.Immutable;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeAnimation
{
    /// <summary>Grip and peg nodes the rider's hands and feet are pinned to; each may be missing.</summary>
    public sealed class IKPointsClass
    {
        public Transform? rightHand;
        public Transform? leftHand;
        public Transform? rightFoot;
        public Transform? leftFoot;
    }

    /// <summary>Below this speed the left foot follows the animation (down on the ground).</summary>
    public const float LeftFootPegSpeed = 30f;

    protected override void IKPass(int layer)
    {
        if (animator is not { enabled: true } a) return;

        if (!ikActive)
        {
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }

        foreach (var goal in AllGoals)
        {
            a.SetIKPositionWeight(goal, 1f);
            a.SetIKRotationWeight(goal, 1f);
        }

        Pin(a, AvatarIKGoal.LeftHand, IKPoints.leftHand);
        // Reversing, the rider looks back with the right hand off the grip and both feet free.
        if (speed <= -1f) return;
        Pin(a, AvatarIKGoal.RightHand, IKPoints.rightHand);
        Pin(a, AvatarIKGoal.RightFoot, IKPoints.rightFoot);
        if (BikeScript.speed > LeftFootPegSpeed) Pin(a, AvatarIKGoal.LeftFoot, IKPoints.leftFoot);
    }

    internal static readonly ImmutableArray<AvatarIKGoal> AllGoals = [AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand, AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot];

    internal static void Pin(Animator a, AvatarIKGoal goal, Transform? target)
    {
        if (target == null) return;
        a.SetIKPosition(goal, target.position);
        a.SetIKRotation(goal, target.rotation);
    }
}
