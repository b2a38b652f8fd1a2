using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Textures;

/// <summary>Surfaces of the city, drawn by code: tower and facade windows, asphalt, street slabs, crates and the props atlas.</summary>
public static class CityTextures
{
    /// <summary>Pixels of one side of a <see cref="Facade"/> texture.</summary>
    public const int FacadeSize = 128;

    /// <summary>Metres of wall one repeat of a <see cref="Facade"/> texture covers each way: four bays of four storeys, 4 m each.</summary>
    public const float FacadeTile = 16f;

    /// <summary>Pixels of one side of the <see cref="Props"/> atlas; each swatch is an 8-pixel square.</summary>
    public const int PropsSize = 64;

    /// <summary>Alpha of a glowing texel at dusk: its glow mask is 1 − alpha.</summary>
    private const float GlowAlpha = 0.3f;

    /// <summary>A tower face, 4×4 windows per tile: rows of lit and dark windows on a wall colour.</summary>
    public static Texture TowerWindows(Color wall) => new Texture($"Windows_{wall}", 64, 64) { Smooth = false }.Fill((x, y) =>
    {
        bool window = x % 16 is > 3 and < 13 && y % 16 is > 4 and < 13;
        if (!window) return wall * (0.9f + 0.1f * ((x / 16 + y / 16) % 2));
        bool lit = ((x / 16) * 7 + (y / 16) * 13) % 5 == 0;
        return lit ? new Color(0.98f, 0.9f, 0.6f) : new Color(0.16f, 0.22f, 0.3f);
    });

    /// <summary>
    /// A tower wall of <paramref name="style"/>, 4×4 bays per tile. At dusk some windows are lit: their alpha marks the
    /// glow the lit surface adds, and the glass around them is dark.
    /// </summary>
    public static Texture Facade(FacadeStyle style, bool dusk)
    {
        var (wall, trim, glass) = Colours(style);
        var texture = new Texture($"Facade {style}{(dusk ? " dusk" : "")}", FacadeSize, FacadeSize) { Smooth = false };
        return texture.Fill((x, y) =>
        {
            var part = PartAt(style, x, y);
            int bx = x % 32, by = y % 32;
            switch (part)
            {
                case FacadePart.Trim:
                    return trim;
                case FacadePart.Wall:
                    // Brick shows its courses; the rest a faint grain.
                    if (style == FacadeStyle.Brick && IsMortar(bx, by)) return wall * 1.18f;
                    if (style == FacadeStyle.ArtDeco && (by < 5 || by >= 28) && (bx + by) % 6 == 0) return trim;
                    return wall * (0.96f + 0.04f * (((x * 37 + y * 91) % 7) / 7f));
                default:
                    int window = style == FacadeStyle.Concrete ? (x / 16) + (y / 32) * 8 : (x / 32) + (y / 32) * 4;
                    uint hash = (uint)(window * 2654435761u) >> 13;
                    if (dusk && hash % 10 < 3)
                    {
                        var light = hash % 3 == 0 ? new Color(0.98f, 0.9f, 0.7f) : new Color(0.95f, 0.72f, 0.4f);
                        return new Color(light.R, light.G, light.B, GlowAlpha);
                    }
                    // By day the glass takes the sky, brighter toward its top; at dusk it is dark.
                    float sky = dusk ? 0.55f : 1f + 0.35f * (1f - (by % 32) / 32f);
                    return glass * (sky * (0.92f + 0.08f * (hash % 4) / 3f));
            }
        });
    }

    /// <summary>Which part of a <paramref name="style"/> facade the pixel (x, y) of its texture belongs to.</summary>
    public static FacadePart PartAt(FacadeStyle style, int x, int y)
    {
        int bx = x % 32, by = y % 32;
        return style switch
        {
            FacadeStyle.Glass => bx < 3 ? FacadePart.Trim : by < 4 ? FacadePart.Wall : FacadePart.Glass,
            FacadeStyle.Brick => bx is >= 10 and < 22 && by is >= 8 and < 25 ? FacadePart.Glass
                : (bx is >= 9 and < 23 && by is >= 7 and < 26) || (bx is >= 8 and < 24 && by is 26 or 27) ? FacadePart.Trim
                : FacadePart.Wall,
            FacadeStyle.Concrete => by < 12 ? FacadePart.Wall : bx % 16 < 1 ? FacadePart.Trim : FacadePart.Glass,
            _ => bx < 5 ? FacadePart.Trim : by < 5 || by >= 28 || bx < 8 || bx >= 30 ? FacadePart.Wall : FacadePart.Glass,
        };
    }

    /// <summary>Texture coordinates of a pixel centre showing <paramref name="part"/> of a <paramref name="style"/> facade.</summary>
    public static Vector2 FacadeSwatch(FacadeStyle style, FacadePart part) => s_swatches[(int)style, (int)part];

    private static readonly Vector2[,] s_swatches = FindSwatches();

    private static Vector2[,] FindSwatches()
    {
        var styles = Enum.GetValues<FacadeStyle>();
        var parts = Enum.GetValues<FacadePart>();
        var found = new Vector2[styles.Length, parts.Length];
        foreach (var style in styles)
            foreach (var part in parts) found[(int)style, (int)part] = FindSwatch(style, part);
        return found;
    }

    private static Vector2 FindSwatch(FacadeStyle style, FacadePart part)
    {
        // Sampled crisp at a texel's centre, so one texel of the part is enough; the brick wall's is off its mortar.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                if (PartAt(style, x, y) == part && (part != FacadePart.Wall || style != FacadeStyle.Brick || !IsMortar(x, y)))
                    return new Vector2((x + 0.5f) / FacadeSize, (y + 0.5f) / FacadeSize);
        throw new InvalidOperationException($"A {style} facade has no {part}.");
    }

    // The brick wall's courses and staggered joints, at (x, y) within a bay.
    private static bool IsMortar(int x, int y) => y % 4 == 0 || (x + (y / 4 % 2) * 4) % 8 == 0;

    /// <summary>The atlas of flat colours that street furniture and landmarks are drawn with; at dusk its lights glow.</summary>
    public static Texture Props(bool dusk)
    {
        var swatches = Enum.GetValues<PropSwatch>();
        var texture = new Texture(dusk ? "Props dusk" : "Props", PropsSize, PropsSize) { Smooth = false };
        return texture.Fill((x, y) =>
        {
            int index = (y / 8) * (PropsSize / 8) + x / 8;
            if (index >= swatches.Length) return Color.Black;
            var swatch = swatches[index];
            var colour = SwatchColour(swatch);
            return dusk && swatch >= PropSwatch.Lamp ? new Color(colour.R, colour.G, colour.B, GlowAlpha) : colour;
        });
    }

    /// <summary>Texture coordinates of the centre of <paramref name="swatch"/> in the <see cref="Props"/> atlas.</summary>
    public static Vector2 PropUv(PropSwatch swatch)
    {
        int index = (int)swatch, columns = PropsSize / 8;
        return new Vector2((index % columns * 8 + 4f) / PropsSize, (index / columns * 8 + 4f) / PropsSize);
    }

    private static Color SwatchColour(PropSwatch swatch) => swatch switch
    {
        PropSwatch.Metal => new Color(0.6f, 0.62f, 0.64f),
        PropSwatch.DarkMetal => new Color(0.2f, 0.21f, 0.23f),
        PropSwatch.Concrete => new Color(0.66f, 0.65f, 0.62f),
        PropSwatch.Wood => new Color(0.48f, 0.33f, 0.2f),
        PropSwatch.Leaf => new Color(0.3f, 0.52f, 0.24f),
        PropSwatch.LeafDark => new Color(0.2f, 0.4f, 0.2f),
        PropSwatch.Bark => new Color(0.36f, 0.26f, 0.18f),
        PropSwatch.Grass => new Color(0.36f, 0.52f, 0.3f),
        PropSwatch.Stone => new Color(0.78f, 0.76f, 0.7f),
        PropSwatch.Bronze => new Color(0.42f, 0.52f, 0.42f),
        PropSwatch.CarRed => new Color(0.7f, 0.12f, 0.1f),
        PropSwatch.CarBlue => new Color(0.14f, 0.26f, 0.56f),
        PropSwatch.CarYellow => new Color(0.92f, 0.72f, 0.12f),
        PropSwatch.CarWhite => new Color(0.88f, 0.88f, 0.86f),
        PropSwatch.Tyre => new Color(0.08f, 0.08f, 0.09f),
        PropSwatch.Windscreen => new Color(0.2f, 0.28f, 0.34f),
        PropSwatch.SignGreen => new Color(0.1f, 0.45f, 0.25f),
        PropSwatch.SignRed => new Color(0.75f, 0.15f, 0.12f),
        PropSwatch.Lamp => new Color(1f, 0.88f, 0.6f),
        PropSwatch.LampPool => new Color(0.42f, 0.36f, 0.26f),
        PropSwatch.LampPoolEdge => new Color(0.3f, 0.26f, 0.21f),
        PropSwatch.Beacon => new Color(1f, 0.2f, 0.15f),
        PropSwatch.Billboard => new Color(0.3f, 0.8f, 0.95f),
        _ => new Color(1f, 0.6f, 0.25f),
    };

    private static (Color Wall, Color Trim, Color Glass) Colours(FacadeStyle style) => style switch
    {
        FacadeStyle.Glass => (new Color(0.55f, 0.62f, 0.68f), new Color(0.2f, 0.23f, 0.27f), new Color(0.24f, 0.4f, 0.52f)),
        FacadeStyle.Brick => (new Color(0.56f, 0.3f, 0.22f), new Color(0.62f, 0.6f, 0.56f), new Color(0.17f, 0.21f, 0.26f)),
        FacadeStyle.Concrete => (new Color(0.72f, 0.71f, 0.68f), new Color(0.35f, 0.36f, 0.38f), new Color(0.2f, 0.29f, 0.37f)),
        _ => (new Color(0.8f, 0.72f, 0.56f), new Color(0.6f, 0.52f, 0.38f), new Color(0.18f, 0.22f, 0.28f)),
    };

    /// <summary>Fine-grained road surface.</summary>
    public static Texture Asphalt() => new Texture("Asphalt", 64, 64).Fill((x, y) =>
    {
        float grain = ((x * 73 + y * 151) % 17) / 17f;
        return new Color(0.2f + grain * 0.05f, 0.21f + grain * 0.05f, 0.23f + grain * 0.05f);
    });

    /// <summary>A wooden crate face with a cross brace.</summary>
    public static Texture Crate() => new Texture("Crate", 32, 32) { Smooth = false }.Fill((x, y) =>
    {
        bool edge = x < 3 || y < 3 || x > 28 || y > 28 || x == y || x == 31 - y;
        return edge ? new Color(0.45f, 0.3f, 0.16f) : new Color(0.7f, 0.52f, 0.3f);
    });

    /// <summary>One storey of facade, tiled: a window with frame and sill on a plain wall, some windows lit.</summary>
    public static Texture FacadeWindows()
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
        var random = new SeededRandom(7);
        return texture.Fill((x, y) =>
        {
            float grain = 0.2f + 0.06f * random.Value;
            if (x == 0 || y == 0) grain *= 0.8f;
            return new Color(grain, grain, grain + 0.012f);
        });
    }
}
