namespace SkylineSwing.Platform.Rendering;

/// <summary>
/// How a surface looks: shader, colour, main texture and named values. Materials are shared objects: changing one
/// changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    public const string MainTextureSlot = "_MainTex";

    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>The main tint; multiplies the main texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>The texture in the "_MainTex" slot.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureSlot);
        set => SetTexture(MainTextureSlot, value);
    }

    public void SetTexture(string slot, Texture? texture) => _textures[slot] = texture;

    public Texture? GetTexture(string slot) => _textures.TryGetValue(slot, out var t) ? t : null;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float v) ? v : fallback;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>A new material with the same shader and values (not shared with this one).</summary>
    public Material Copy()
    {
        var copy = new Material(Name, Shader) { Color = Color, Emission = Emission };
        foreach (var (k, v) in _textures) copy._textures[k] = v;
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        foreach (var (k, v) in _colors) copy._colors[k] = v;
        return copy;
    }

    public override string ToString() => $"{Name} ({Shader.Name})";
}
