namespace SkylineSwing.Platform.Rendering;

/// <summary>A shading model, looked up by name; the host maps each name to its own GPU program.</summary>
public sealed class Shader
{
    internal Shader(string name, bool transparent)
    {
        Name = name;
        IsTransparent = transparent;
    }

    public const string Standard = "Standard";
    public const string Unlit = "Unlit";
    public const string Hologram = "SFHologram/HologramShader";
    public const string Vintage = "Custom/Vintage";

    public string Name { get; }

    /// <summary>True for shaders that blend with what is behind them; the host draws those after the opaque ones.</summary>
    public bool IsTransparent { get; }

    public override string ToString() => Name;
}
