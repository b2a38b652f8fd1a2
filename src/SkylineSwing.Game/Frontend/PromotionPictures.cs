using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The promotion pictures of the exit dialog and the more-games panel, painted by code: each game gets its own sky,
/// skyline and emblem so the three are told apart at a glance. Also the menu's backdrop.
/// </summary>
public static class PromotionPictures
{
    public const int Width = 320, Height = 180;

    /// <summary>The promoted games, in the order of <see cref="FrontendLinks.Promotions"/>.</summary>
    public static readonly string[] Titles = ["Rooftop Relay", "Harbour Drift", "Tower Tumble"];

    /// <summary>The promoted games' package identifiers.</summary>
    public static readonly string[] BundleIds = ["com.skylineswing.rooftoprelay", "com.skylineswing.harbourdrift", "com.skylineswing.towertumble"];

    private static readonly (Color Top, Color Bottom, Color Towers, Color Emblem)[] s_looks =
    [
        (new Color(0.98f, 0.55f, 0.25f), new Color(0.45f, 0.15f, 0.35f), new Color(0.16f, 0.06f, 0.16f), new Color(1f, 0.9f, 0.3f)),
        (new Color(0.2f, 0.55f, 0.85f), new Color(0.75f, 0.9f, 0.95f), new Color(0.1f, 0.2f, 0.3f), new Color(0.95f, 0.95f, 1f)),
        (new Color(0.1f, 0.08f, 0.25f), new Color(0.35f, 0.2f, 0.55f), new Color(0.05f, 0.04f, 0.1f), new Color(0.4f, 1f, 0.7f)),
    ];

    /// <summary>The promotions, one per title, with their pictures and links.</summary>
    public static Ads[] Promotions(FrontendLinks links)
    {
        var ads = new Ads[Titles.Length];
        for (int i = 0; i < ads.Length; i++)
            ads[i] = new Ads { _image = Picture(i), _url = i < links.Promotions.Count ? links.Promotions[i] : links.DeveloperPage, BundleId = BundleIds[i] };
        return ads;
    }

    /// <summary>The picture of promotion <paramref name="index"/>: a gradient sky, a skyline and the game's emblem.</summary>
    public static Texture Picture(int index)
    {
        var look = s_looks[index % s_looks.Length];
        var texture = new Texture($"Promotion_{index}", Width, Height);
        Skyline(texture, look.Top, look.Bottom, look.Towers, seed: 17 + index * 31);
        switch (index % s_looks.Length)
        {
            case 0: Runner(texture, look.Emblem); break;
            case 1: Waves(texture, look.Emblem); break;
            default: Blocks(texture, look.Emblem); break;
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The main menu's backdrop: a dusk skyline with lit windows.</summary>
    public static Texture Backdrop()
    {
        var texture = new Texture("MenuBackdrop", Width, Height);
        Skyline(texture, new Color(0.06f, 0.09f, 0.22f), new Color(0.55f, 0.3f, 0.45f), new Color(0.04f, 0.05f, 0.1f), seed: 5, windows: true);
        texture.Apply();
        return texture;
    }

    private static void Skyline(Texture t, Color top, Color bottom, Color towers, int seed, bool windows = false)
    {
        // Tower heights from a small integer hash, so every picture is the same on every run.
        var heights = new int[t.Width];
        int x0 = 0;
        uint state = (uint)seed * 2654435761u;
        while (x0 < t.Width)
        {
            state = state * 1664525u + 1013904223u;
            int width = 10 + (int)(state >> 27);
            int height = t.Height / 5 + (int)((state >> 8) % (uint)(t.Height / 2));
            for (int x = x0; x < Math.Min(t.Width, x0 + width); x++) heights[x] = height;
            x0 += width + 2;
        }
        for (int y = 0; y < t.Height; y++)
        {
            float k = y / (float)(t.Height - 1);
            var sky = Lerp(top, bottom, k);
            int fromBottom = t.Height - 1 - y;
            for (int x = 0; x < t.Width; x++)
            {
                bool tower = fromBottom < heights[x];
                var c = sky;
                if (tower)
                {
                    c = towers;
                    if (windows && x % 5 < 2 && fromBottom % 7 < 3 && ((x * 7 + fromBottom * 13) % 11) < 4) c = new Color(1f, 0.82f, 0.45f);
                }
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void Runner(Texture t, Color c)
    {
        // A figure mid-stride on the rooftops: head, body, limbs.
        Disc(t, 160, 52, 10, c);
        Line(t, 160, 62, 152, 100, 6, c);
        Line(t, 156, 78, 182, 70, 5, c);
        Line(t, 156, 78, 134, 90, 5, c);
        Line(t, 152, 100, 176, 124, 5, c);
        Line(t, 152, 100, 132, 130, 5, c);
    }

    private static void Waves(Texture t, Color c)
    {
        for (int x = 0; x < t.Width; x++)
            for (int band = 0; band < 3; band++)
            {
                int y = 140 + band * 12 + (int)(5f * MathF.Sin(x * 0.08f + band));
                for (int w = 0; w < 3; w++) Put(t, x, y + w, c);
            }
        // A boat on the water.
        for (int x = 130; x < 190; x++) for (int y = 122; y < 134 - (Math.Abs(x - 160) / 6); y++) Put(t, x, y, c);
        Line(t, 160, 122, 160, 82, 3, c);
        for (int y = 84; y < 118; y++) for (int x = 162; x < 162 + (y - 84) * 0.8f; x++) Put(t, x, y, c);
    }

    private static void Blocks(Texture t, Color c)
    {
        // A leaning stack of blocks.
        for (int i = 0; i < 5; i++)
        {
            int cx = 160 + (int)(i * i * 1.5f), cy = 150 - i * 22;
            for (int y = cy - 9; y <= cy + 9; y++) for (int x = cx - 24; x <= cx + 24; x++) Put(t, x, y, i % 2 == 0 ? c : Lerp(c, Color.White, 0.5f));
        }
    }

    private static void Disc(Texture t, int cx, int cy, int r, Color c)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) Put(t, x, y, c);
    }

    private static void Line(Texture t, int x0, int y0, int x1, int y1, int thickness, Color c)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int i = 0; i <= steps; i++)
        {
            float k = steps == 0 ? 0f : i / (float)steps;
            Disc(t, (int)(x0 + (x1 - x0) * k), (int)(y0 + (y1 - y0) * k), thickness / 2, c);
        }
    }

    private static void Put(Texture t, float x, float y, Color c)
    {
        int ix = (int)x, iy = (int)y;
        if (ix >= 0 && iy >= 0 && ix < t.Width && iy < t.Height) t.SetPixel(ix, iy, c);
    }

    private static Color Lerp(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
}
