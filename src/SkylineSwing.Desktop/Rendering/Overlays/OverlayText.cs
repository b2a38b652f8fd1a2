using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SkylineSwing.Desktop.Rendering.Overlays;

/// <summary>Text for the overlays in the game's font: measured, drawn, and word-wrapped once per text, size and width.</summary>
internal sealed unsafe class OverlayText : IDisposable
{
    private const int MaxCachedWraps = 128;
    private readonly Dictionary<(string Text, int Size, int Width), string[]> _wraps = new();

    public OverlayText(GameFont font) => Font = font;

    public GameFont Font { get; }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font.Font, Font.Utf8(text), size, 0f);

    public void Draw(string text, float x, float y, float size, RlColor color) =>
        Raylib.DrawTextEx(Font.Font, Font.Utf8(text), new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);

    /// <summary>Draws text centred on a point.</summary>
    public void DrawCentred(string text, float cx, float cy, float size, RlColor color)
    {
        var extent = Measure(text, size);
        Draw(text, cx - extent.X * 0.5f, cy - extent.Y * 0.5f, size, color);
    }

    /// <summary>The lines of <paramref name="text"/> that fit <paramref name="width"/> pixels at <paramref name="size"/>.</summary>
    public string[] Wrap(string text, float size, float width)
    {
        var key = (text, (int)MathF.Round(size), (int)MathF.Round(width));
        if (_wraps.TryGetValue(key, out var lines)) return lines;
        if (_wraps.Count >= MaxCachedWraps) _wraps.Clear();
        var result = new List<string>();
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(candidate, size).X > width)
            {
                result.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) result.Add(line);
        lines = result.ToArray();
        _wraps.Add(key, lines);
        return lines;
    }

    /// <summary>Draws wrapped lines from a top left corner, at most <paramref name="maxLines"/>; returns the height used.</summary>
    public float DrawWrapped(string text, float x, float y, float size, float width, int maxLines, RlColor color, bool centred = false)
    {
        var lines = Wrap(text, size, width);
        float lineHeight = size * 1.2f;
        int count = Math.Min(lines.Length, maxLines);
        for (int i = 0; i < count; i++)
        {
            if (centred) DrawCentred(lines[i], x + width * 0.5f, y + i * lineHeight + size * 0.5f, size, color);
            else Draw(lines[i], x, y + i * lineHeight, size, color);
        }
        return count * lineHeight;
    }

    public void Dispose() => Font.Dispose();
}
