namespace SkylineSwing.Platform.Animation;

/// <summary>What an animator evaluates while nothing draws its engine's frames.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Everything, every frame: pose, root motion, IK.</summary>
    AlwaysAnimate,

    /// <summary>
    /// State machine, parameters, behaviours, events and root motion as always; the bone pose only when a bone is
    /// asked for, and no IK pass.
    /// </summary>
    CullUpdateTransforms,
}
