using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Rendering;

/// <summary>Something the host draws while it is enabled and its object active.</summary>
public abstract class Renderer : Component
{
    /// <summary>The shared material: changing it changes every renderer that uses it.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether it darkens what lies behind it from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    protected internal override void OnEnable() => Scene.Presentation.Add(this);

    protected internal override void OnDisable() => Object.Scene?.Presentation.Remove(this);
}
