using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Textures;

/// <summary>Surfaces of the city, drawn by code: tower and facade windows, asphalt, street slabs and crates.</summary>
public static class CityTextures
{
    /// <summary>A tower face, 4×4 windows per tile: rows of lit and dark windows on a wall colour.</summary>
    public static Texture TowerWindows(Color wall) => new Texture($"Windows_{wall}", 64, 64) { Smooth = false }.Fill((x, y) =>
    {
        bool window = x % 16 is > 3 and < 13 && y % 16 is > 4 and < 13;
        if (!window) return wall * (0.9f + 0.1f * ((x / 16 + y / 16) % 2));
        bool lit = ((x / 16) * 7 + (y / 16) * 13) % 5 == 0;
        return lit ? new Color(0.98f, 0.9f, 0.6f) : new Color(0.16f, 0.22f, 0.3f);
    });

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
