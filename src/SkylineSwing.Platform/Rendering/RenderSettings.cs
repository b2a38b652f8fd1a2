namespace SkylineSwing.Platform.Rendering;

/// <summary>A scene's sky, fog and ambient light.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.62f, 0.7f, 0.8f);

    /// <summary>Distance where fog begins, metres.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance where fog hides everything, metres.</summary>
    public float FogEnd { get; set; } = 400f;

    public Color SkyTop { get; set; } = new(0.24f, 0.45f, 0.78f);
    public Color SkyHorizon { get; set; } = new(0.7f, 0.8f, 0.9f);
    public Color SkyGround { get; set; } = new(0.35f, 0.36f, 0.38f);

    /// <summary>Share of the sky the clouds cover, 0 (clear) to 1 (overcast); 0 draws none.</summary>
    public float CloudCover { get; set; }

    /// <summary>Colour of the clouds' lit side; their shaded side is this at half brightness.</summary>
    public Color CloudColor { get; set; } = new(0.96f, 0.96f, 0.98f);

    /// <summary>Scale of the sun's disc and glow in the sky, 0 (hidden) to about 2; 1 is the plain sun.</summary>
    public float SunDisc { get; set; } = 1f;
}
