namespace SkylineSwing.Platform.Rendering;

/// <summary>
/// An image made by code: RGBA bytes, row by row from the top. The host uploads it on first use and again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is between 1×1 and 4096×4096 pixels, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, four per pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Whether the host samples it smoothly (true) or as crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Grows on every <see cref="Apply"/>, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = color.R8; Pixels[i + 1] = color.G8; Pixels[i + 2] = color.B8; Pixels[i + 3] = color.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of (x, y).</summary>
    public Texture Fill(Func<int, int, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, colorAt(x, y));
        Apply();
        return this;
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>A one-colour texture.</summary>
    public static Texture Solid(string name, Color color, int size = 4) => new Texture(name, size, size).Fill((_, _) => color);
}
