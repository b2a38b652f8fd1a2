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

    /// <summary>Raylib's padding around each glyph in the atlas, as its own TTF loader uses.</summary>
    private const int GlyphPadding = 4;

    public GameFont(string? path = null)
        : this(Rasterise(path ?? Find()))
    {
    }

    /// <summary>
    /// Uploads glyphs rasterised beforehand (see <see cref="RasteriseAsync"/>): the rasterising is most of a font's
    /// load time and needs no window, so start-up runs it while the window opens.
    /// </summary>
    public GameFont(Task<GlyphAtlas?> rasterised)
        : this(rasterised.GetAwaiter().GetResult())
    {
    }

    private GameFont(GlyphAtlas? atlas)
    {
        if (atlas is { } a)
        {
            Font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = a.Count,
                GlyphPadding = GlyphPadding,
                Glyphs = (GlyphInfo*)a.Glyphs,
                Recs = (Rectangle*)a.Recs,
                Texture = Raylib.LoadTextureFromImage(a.Image),
            };
            Raylib.UnloadImage(a.Image);
            _owned = true;
        }
        if (!_owned)
        {
            // A build without its content still shows text, in raylib's small built-in face.
            Font = Raylib.GetFontDefault();
            return;
        }
        if (Font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref Font.Texture);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
    }

    public Font Font;

    /// <summary>Whether the TTF loaded (false: raylib's built-in font stands in).</summary>
    public bool IsTrueType => _owned;

    /// <summary>Starts rasterising the shipped font on a worker thread; no window is needed until the upload.</summary>
    public static Task<GlyphAtlas?> RasteriseAsync() => Task.Run(() => Rasterise(Find()));

    /// <summary>The glyph images and their packed atlas, or null when the file is missing or unreadable.</summary>
    private static GlyphAtlas? Rasterise(string? path)
    {
        if (path is null) return null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        // Mipmaps made here on the CPU: the software GL driver takes about a tenth of a second to make them after upload.
        Raylib.ImageMipmaps(&image);
        return new GlyphAtlas((nint)glyphs, (nint)recs, codepoints.Length, image);
    }

    /// <summary>Frees glyphs rasterised for a window that never opened, once the worker is done with them.</summary>
    public static void Discard(Task<GlyphAtlas?> rasterised) => rasterised.ContinueWith(static done =>
    {
        if (!done.IsCompletedSuccessfully || done.Result is not { } atlas) return;
        Raylib.UnloadFontData((GlyphInfo*)atlas.Glyphs, atlas.Count);
        Raylib.MemFree((void*)atlas.Recs);
        Raylib.UnloadImage(atlas.Image);
    }, TaskScheduler.Default);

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

    /// <summary>Rasterised glyphs (raylib allocations, owned by the font made from them) and their atlas image.</summary>
    public readonly record struct GlyphAtlas(nint Glyphs, nint Recs, int Count, Image Image);

    public void Dispose()
    {
        ClearTexts();
        if (_owned) Raylib.UnloadFont(Font);
    }
}
