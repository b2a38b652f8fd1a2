using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SkylineSwing.Desktop.Rendering.Overlays;

/// <summary>The house ads' picture: a row of rooftops with a swinger on a web line over them, drawn from shapes so it fits any rectangle.</summary>
internal static class SkylineArt
{
    // Heights of the rooftops as shares of the picture, left to right.
    private static readonly float[] s_roofs = [0.38f, 0.62f, 0.45f, 0.8f, 0.55f, 0.7f, 0.34f, 0.58f];

    public static void Draw(Rectangle r, RlColor accent)
    {
        var building = new RlColor((byte)(accent.R / 3), (byte)(accent.G / 3), (byte)(accent.B / 3), (byte)230);
        var window = new RlColor(accent.R, accent.G, accent.B, (byte)150);
        float w = r.Width / s_roofs.Length;
        for (int i = 0; i < s_roofs.Length; i++)
        {
            float h = r.Height * s_roofs[i] * 0.9f;
            var b = new Rectangle(r.X + i * w + w * 0.06f, r.Y + r.Height - h, w * 0.88f, h);
            Raylib.DrawRectangleRec(b, building);
            // A column of lit windows where there is room for them.
            if (b.Width < 10f || b.Height < 16f) continue;
            float size = MathF.Max(1.5f, b.Width * 0.16f);
            for (float y = b.Y + size * 1.5f; y < b.Y + b.Height - size * 2f; y += size * 2.4f)
            {
                Raylib.DrawRectangleRec(new Rectangle(b.X + b.Width * 0.22f, y, size, size), window);
                Raylib.DrawRectangleRec(new Rectangle(b.X + b.Width * 0.62f, y, size, size), window);
            }
        }
        // The web runs from an anchor high on the left to the swinger at the bottom of the arc.
        var anchor = new Vector2(r.X + r.Width * 0.3f, r.Y + r.Height * 0.04f);
        var hero = new Vector2(r.X + r.Width * 0.56f, r.Y + r.Height * 0.42f);
        float thick = MathF.Max(1f, r.Height * 0.012f);
        Raylib.DrawLineEx(anchor, hero, thick, new RlColor(240, 240, 250, 230));
        float reach = Vector2.Distance(anchor, hero);
        Raylib.DrawRing(anchor, reach - thick * 0.5f, reach + thick * 0.5f, 40f, 140f, 32, new RlColor(accent.R, accent.G, accent.B, (byte)110));
        Raylib.DrawCircleV(anchor, thick * 2f, accent);
        Raylib.DrawCircleV(hero, MathF.Max(2f, r.Height * 0.06f), accent);
    }
}
