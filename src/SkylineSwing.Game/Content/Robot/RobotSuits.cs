using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>The robot's suit textures, drawn by code: each a base colour with panels, seams and a chest emblem.</summary>
public static class RobotSuits
{
    /// <summary>Suit names in selection order.</summary>
    public static readonly string[] Names = ["Crimson", "Midnight", "Emerald", "Arctic", "Ember"];

    private static readonly (Color Base, Color Panel, Color Line)[] Palettes =
    [
        (Color.FromBytes(196, 28, 36), Color.FromBytes(28, 52, 140), Color.FromBytes(20, 12, 14)),
        (Color.FromBytes(26, 28, 36), Color.FromBytes(150, 156, 170), Color.FromBytes(210, 40, 40)),
        (Color.FromBytes(30, 130, 70), Color.FromBytes(214, 170, 40), Color.FromBytes(12, 40, 22)),
        (Color.FromBytes(226, 232, 240), Color.FromBytes(40, 190, 220), Color.FromBytes(60, 70, 90)),
        (Color.FromBytes(240, 120, 24), Color.FromBytes(40, 40, 44), Color.FromBytes(255, 220, 90)),
    ];

    /// <summary>Builds every suit texture, in <see cref="Names"/> order.</summary>
    public static Texture[] CreateAll()
    {
        var textures = new Texture[Names.Length];
        for (int i = 0; i < textures.Length; i++) textures[i] = Create(i);
        return textures;
    }

    /// <summary>One suit: 64×64 pixels that tile over every face of the robot's solids.</summary>
    public static Texture Create(int index)
    {
        var (baseColor, panel, line) = Palettes[index % Palettes.Length];
        int style = index % Palettes.Length;
        return new Texture($"Suit_{Names[style]}", 64, 64) { Smooth = false }.Fill((x, y) =>
        {
            // Seams along the edges of every face, a web-like grid on the first suit, panels on the others.
            bool seam = x < 2 || y < 2 || x > 61 || y > 61;
            if (seam) return line;
            bool panelArea = style switch
            {
                0 => (x - 32) * (x - 32) + (y - 32) * (y - 32) < 18 * 18 ? ((x + y) % 12 < 2 || Math.Abs(x - y) % 12 < 2) : y > 40,
                1 => x > 20 && x < 44,
                2 => (x / 8 + y / 8) % 2 == 0 && y < 32,
                3 => y > 24 && y < 40,
                _ => Math.Abs(x - 32) + Math.Abs(y - 32) < 20,
            };
            bool stripe = style == 0 && !panelArea && ((x % 16 == 0) || (y % 16 == 0));
            if (stripe) return line;
            var c = panelArea ? panel : baseColor;
            // A soft shade from top to bottom keeps large faces from looking flat.
            return c * (1.08f - y / 64f * 0.16f);
        });
    }
}
