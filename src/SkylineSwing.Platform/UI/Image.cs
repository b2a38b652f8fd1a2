using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Platform.UI;

/// <summary>A coloured rectangle, optionally textured, optionally filled only part of the way from the left.</summary>
public sealed class Image : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>How much of the width is shown, 0…1 (bars and slider fills).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner rounding, as a fraction of the shorter side (0 square, 0.5 round ends).</summary>
    public float Roundness { get; set; }
}
