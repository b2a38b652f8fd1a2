namespace SkylineSwing.Platform.Rendering;

/// <summary>The shaders the engine knows, by name.</summary>
public sealed class ShaderRegistry
{
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);

    public ShaderRegistry()
    {
        Add(Shader.Standard, transparent: false);
        Add(Shader.Unlit, transparent: false);
        Add(Shader.Hologram, transparent: true);
        Add(Shader.Vintage, transparent: false);
    }

    private void Add(string name, bool transparent) => _shaders[name] = new Shader(name, transparent);

    /// <summary>The shader with this name, or null when there is none.</summary>
    public Shader? Find(string name) => _shaders.TryGetValue(name, out var shader) ? shader : null;

    /// <summary>The shader with this name; unknown names are a scene error.</summary>
    public Shader Get(string name) => Find(name) ?? throw new KeyNotFoundException($"There is no shader named '{name}'.");
}
