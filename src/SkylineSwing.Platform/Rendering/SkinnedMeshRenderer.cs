using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Rendering;

/// <summary>
/// A mesh that follows a bone of an animated skeleton. Our characters are made of solids on bones, so each part is
/// a rigid mesh riding its bone's transform.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>The bone the mesh rides; its own object's transform when not set.</summary>
    public Transform? Bone { get; set; }

    /// <summary>Keep animating the skeleton while off-screen, so positions stay right for game code.</summary>
    public bool UpdateWhenOffscreen { get; set; }
}
