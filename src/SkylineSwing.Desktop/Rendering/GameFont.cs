using System.Runtime.InteropServices;
using Raylib_cs;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// The UI's TTF font (DejaVu Sans, shipped in Content/Fonts) rasterised once with the characters the game writes,
/// and a cache of UTF-8 copies of label texts so drawing them does not allocate every frame.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const string FileName = "DejaVuSans.ttf";

    /// <summary>Pixel height the glyphs are rasterised at; smaller sizes sample its mipmaps.</summary>
    public const int AtlasSize = 48;

    private const int MaxCachedTexts = 512;
    private readonly Dictionary<string, nint> _utf8 = new(StringComparer.Ordinal);
    private readonly bool _owned;

    public GameFont(string? path = null)
    {
        path ??= Find();
        if (path is not null)
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            _owned = Font.GlyphCount > 0;
        }
        if (!_owned)
        {
            // A build without its content still shows text, in raylib's small built-in face.
            Font = Raylib.GetFontDefault();
            return;
        }
        Raylib.GenTextureMipmaps(ref Font.Texture);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
    }

    public Font Font;

    /// <summary>Whether the TTF loaded (false: raylib's built-in font stands in).</summary>
    public bool IsTrueType => _owned;

    /// <summary>The shipped font next to the executable, else the system's copy of the same face.</summary>
    public static string? Find()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", FileName);
        if (File.Exists(shipped)) return shipped;
        string system = Path.Combine("/usr/share/fonts/truetype/dejavu", FileName);
        return File.Exists(system) ? system : null;
    }

    /// <summary>Printable ASCII, Latin-1, and the punctuation, arrows and symbols the menus use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’‚“”„•…‹›€™←↑→↓↔×÷−√∞≈≠≤≥°★☆♥♪✓✔✕✖▶◀▲▼■□●○") list.Add(c);
        return list.ToArray();
    }

    /// <summary>A NUL-terminated UTF-8 copy of <paramref name="text"/>, kept while the text is in use.</summary>
    public sbyte* Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out nint existing)) return (sbyte*)existing;
        if (_utf8.Count >= MaxCachedTexts) ClearTexts();
        nint copy = Marshal.StringToCoTaskMemUTF8(text);
        _utf8.Add(text, copy);
        return (sbyte*)copy;
    }

    private void ClearTexts()
    {
        foreach (nint p in _utf8.Values) Marshal.FreeCoTaskMem(p);
        _utf8.Clear();
    }

    public void Dispose()
    {
        ClearTexts();
        if (_owned) Raylib.UnloadFont(Font);
    }
}
