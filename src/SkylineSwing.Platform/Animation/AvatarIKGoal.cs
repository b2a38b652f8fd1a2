namespace SkylineSwing.Platform.Animation;

/// <summary>The ends of the limbs that the IK pass can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
