namespace SkylineSwing.Platform.Rendering;

/// <summary>
/// How a "Standard" surface answers the light beyond its colour, set per material with <see cref="Material.SetFloat"/>;
/// every value defaults to 0, which leaves the plain diffuse look.
/// </summary>
public static class SurfaceFinish
{
    /// <summary>Strength of the sun's highlight, 0 (matte) to about 1 (polished).</summary>
    public const string Gloss = "_Gloss";

    /// <summary>How much the highlight takes the surface's own colour, 0 (paint) to 1 (bare metal).</summary>
    public const string Metal = "_Metal";

    /// <summary>Strength of the sky's light around the outline seen by the camera, 0 to about 1.</summary>
    public const string Rim = "_Rim";

    /// <summary>
    /// Glow of the texture's marked pixels (a suit's trims, a facade's lit windows at dusk): where the main texture's
    /// alpha is below 1, the surface gives off its own colour times (1 − alpha) times this value, and stays opaque.
    /// </summary>
    public const string TrimGlow = "_TrimGlow";
}
