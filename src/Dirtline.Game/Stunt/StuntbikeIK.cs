using Dirtline.Game.Bike3D;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>IK only, for the stunt bike's rider: all four goals weighted, the left hand pinned to its grip.</summary>
public sealed class StuntbikeIK : Component
{
    /// <summary>Grip and peg nodes, as for the 3D rider; only <see cref="leftHand"/> is read.</summary>
    public sealed class IKPointsClass
    {
        public Transform? rightHand;
        public Transform? leftHand;
        public Transform? rightFoot;
        public Transform? leftFoot;
    }

    public Animator? animator;
    public bool ikActive;
    public IKPointsClass IKPoints = new();
    public Transform? myBike;
    public Transform player = null!;

    protected override void IKPass(int layer)
    {
        if (animator == null || player.SceneObject.GetComponent<Animator>() is not { enabled: true }) return;

        if (!ikActive)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }

        foreach (var goal in BikeAnimation.AllGoals)
        {
            animator.SetIKPositionWeight(goal, 1f);
            animator.SetIKRotationWeight(goal, 1f);
        }
        BikeAnimation.Pin(animator, AvatarIKGoal.LeftHand, IKPoints.leftHand);
    }
}
