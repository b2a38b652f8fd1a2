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
}
