using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Textures;

/// <summary>Textures for widgets and on-screen controls, generated pixel by pixel.</summary>
public static class UiTextures
{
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
