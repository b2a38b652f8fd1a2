using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Scenes.Showcase;

/// <summary>Textures of the showcase, generated pixel by pixel.</summary>
public static class ShowcaseTextures
{
    /// <summary>One storey of facade, tiled: a window with frame and sill on a plain wall, some windows lit.</summary>
    public static Texture Windows()
    {
        const int size = 64;
        var texture = new Texture("Facade windows", size, size);
        var wall = new Color(0.78f, 0.76f, 0.72f);
        var frame = new Color(0.42f, 0.42f, 0.45f);
        var glass = new Color(0.26f, 0.36f, 0.48f);
        var glassHigh = new Color(0.5f, 0.62f, 0.74f);
        return texture.Fill((x, y) =>
        {
            bool inFrame = x >= 10 && x < 54 && y >= 12 && y < 50;
            bool inGlass = x >= 13 && x < 51 && y >= 15 && y < 47;
            if (inGlass)
            {
                // A diagonal sheen reads as glass from afar.
                bool sheen = ((x + y) / 6) % 5 == 0;
                bool mullion = x == 31 || x == 32;
                return mullion ? frame : sheen ? glassHigh : glass;
            }
            if (inFrame) return frame;
            if (y >= 50 && y < 53 && x >= 8 && x < 56) return frame; // sill
            return wall;
        });
    }

    /// <summary>Asphalt: dark grain with the faint seams of paving slabs, one slab per tile.</summary>
    public static Texture Street()
    {
        const int size = 64;
        var texture = new Texture("Street", size, size);
        var random = new Platform.Core.SeededRandom(7);
        return texture.Fill((x, y) =>
        {
            float grain = 0.2f + 0.06f * random.Value;
            if (x == 0 || y == 0) grain *= 0.8f;
            return new Color(grain, grain, grain + 0.012f);
        });
    }

    /// <summary>A round emblem for the image widget: a ring around a dot, transparent outside.</summary>
    public static Texture Emblem()
    {
        const int size = 64;
        var texture = new Texture("Emblem", size, size);
        return texture.Fill((x, y) =>
        {
            float dx = x - 31.5f, dy = y - 31.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 31f) return Color.Clear;
            if (r > 25f) return new Color(0.95f, 0.3f, 0.25f);
            if (r > 19f) return new Color(1f, 1f, 1f);
            float t = r / 19f;
            return Color.Lerp(new Color(0.2f, 0.55f, 1f), new Color(0.1f, 0.2f, 0.6f), t);
        });
    }

    /// <summary>A soft white disc for the on-screen controls: opaque in the middle, fading at the rim.</summary>
    public static Texture Disc(string name, float ringWidth)
    {
        const int size = 64;
        var texture = new Texture(name, size, size);
        return texture.Fill((x, y) =>
        {
            float dx = x - 31.5f, dy = y - 31.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy) / 32f;
            if (r > 1f) return Color.Clear;
            float alpha = ringWidth <= 0f ? 1f : (r > 1f - ringWidth ? 1f : 0.25f);
            float edge = Math.Clamp((1f - r) * 24f, 0f, 1f);
            return new Color(1f, 1f, 1f, alpha * edge);
        });
    }
}
