namespace SkylineSwing.Platform.Rendering;

/// <summary>A light: the sun shines along its object's forward axis; a point light from its position.</summary>
public sealed class Light : Core.Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light, metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Whether a directional light casts shadows.</summary>
    public bool Shadows { get; set; }

    protected internal override void OnEnable() => Scene.Presentation.Add(this);

    protected internal override void OnDisable() => Object.Scene?.Presentation.Remove(this);
}
