namespace Dirtline.Platform.Animation;

/// <summary>The limbs an animator's IK pass can pin.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
