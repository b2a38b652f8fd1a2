namespace SkylineSwing.Platform.Animation;

/// <summary>A component on an animated object that sets IK goals after the pose of the frame is known.</summary>
public interface IAnimatorIK
{
    /// <summary>Called once per animator update, after the pose and before the goals are solved.</summary>
    void OnAnimatorIK(int layer);
}
