using Raylib_cs;
using ModelTexture = SkylineSwing.Platform.Rendering.Texture;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>The GPU copies of the scene's generated textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<ModelTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public GpuTextures()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>raylib's 1×1 white texture, for untextured materials.</summary>
    public Texture2D White { get; }

    public int Count => _entries.Count;

    public Texture2D Get(ModelTexture? texture)
    {
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            _entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
            if (texture.Smooth) Raylib.GenTextureMipmaps(ref entry.Gpu);
            entry.Version = texture.Version;
        }
        return entry.Gpu;
    }

    private static Texture2D Upload(ModelTexture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (texture.Smooth)
            {
                // Window grids seen at a slant shimmer without mipmaps. They are made on the CPU from a raylib copy
                // (mipmapping reallocates the pixels): the software GL driver takes far longer to make them itself.
                var copy = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(&copy);
                gpu = Raylib.LoadTextureFromImage(copy);
                Raylib.UnloadImage(copy);
            }
            else
            {
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>Frees every upload; the next use uploads again.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    public void Dispose() => Clear();

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }
}
