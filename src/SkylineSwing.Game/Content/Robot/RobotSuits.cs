using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>
/// The robot's five suits: each a colour scheme painted into a suit texture (body with panel lines, plating, joints,
/// trims and a chest emblem of its own) and a finish that says how the suit takes the light.
/// </summary>
public static class RobotSuits
{
    /// <summary>Suit names in selection order.</summary>
    public static readonly string[] Names = ["Crimson", "Midnight", "Emerald", "Arctic", "Ember"];

    private static readonly SuitPainter.Scheme[] Schemes =
    [
        // Crimson: glossy red paint, graphite plating, silver trims, a double chevron.
        new(Color.FromBytes(188, 30, 38), Color.FromBytes(52, 54, 62), Color.FromBytes(24, 14, 16), Color.FromBytes(40, 40, 46), Color.FromBytes(214, 218, 226), SuitPainter.Emblem.Chevrons, LitTrims: false),
        // Midnight: matte black, steel plates, red lit trims, a crescent.
        new(Color.FromBytes(30, 32, 40), Color.FromBytes(112, 118, 132), Color.FromBytes(8, 8, 12), Color.FromBytes(22, 22, 26), Color.FromBytes(255, 46, 40), SuitPainter.Emblem.Crescent, LitTrims: true),
        // Emerald: green metal with gold plates, a diamond.
        new(Color.FromBytes(26, 120, 66), Color.FromBytes(208, 164, 52), Color.FromBytes(10, 36, 20), Color.FromBytes(48, 44, 36), Color.FromBytes(240, 206, 96), SuitPainter.Emblem.Diamond, LitTrims: false),
        // Arctic: white enamel, pale grey plates, cyan lit trims, a six-rayed star.
        new(Color.FromBytes(226, 232, 240), Color.FromBytes(150, 162, 178), Color.FromBytes(70, 80, 98), Color.FromBytes(44, 50, 62), Color.FromBytes(60, 210, 255), SuitPainter.Emblem.Star, LitTrims: true),
        // Ember: matte orange, charcoal plates, yellow lit trims, a flame.
        new(Color.FromBytes(232, 112, 22), Color.FromBytes(44, 42, 46), Color.FromBytes(60, 24, 8), Color.FromBytes(30, 28, 30), Color.FromBytes(255, 214, 70), SuitPainter.Emblem.Flame, LitTrims: true),
    ];

    private static readonly (float Gloss, float Metal, float Rim, float TrimGlow)[] Finishes =
    [
        (0.55f, 0f, 0.15f, 0f),
        (0.1f, 0f, 0.4f, 1.3f),
        (0.9f, 0.85f, 0.1f, 0f),
        (0.6f, 0f, 0.2f, 1.1f),
        (0.05f, 0f, 0.1f, 1f),
    ];

    /// <summary>Builds every suit texture, in <see cref="Names"/> order.</summary>
    public static Texture[] CreateAll()
    {
        var textures = new Texture[Names.Length];
        for (int i = 0; i < textures.Length; i++) textures[i] = Create(i);
        return textures;
    }

    /// <summary>One suit's texture, 64×64 pixels laid out for the robot's parts.</summary>
    public static Texture Create(int index)
    {
        int style = Wrap(index);
        return SuitPainter.Paint($"Suit_{Names[style]}", Schemes[style]);
    }

    /// <summary>Gives <paramref name="material"/> the finish of suit <paramref name="index"/>: highlight, metal, rim and trim glow.</summary>
    public static void ApplyFinish(Material material, int index)
    {
        var f = Finishes[Wrap(index)];
        material.SetFloat(SurfaceFinish.Gloss, f.Gloss);
        material.SetFloat(SurfaceFinish.Metal, f.Metal);
        material.SetFloat(SurfaceFinish.Rim, f.Rim);
        material.SetFloat(SurfaceFinish.TrimGlow, f.TrimGlow);
    }

    /// <summary>A material wearing suit <paramref name="index"/>: its texture and its finish.</summary>
    public static Material CreateMaterial(int index, Shader shader)
    {
        var material = new Material("Suit" + Names[Wrap(index)], shader) { MainTexture = Create(index) };
        ApplyFinish(material, index);
        return material;
    }

    private static int Wrap(int index) => ((index % Names.Length) + Names.Length) % Names.Length;
}
