using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.MyGamePlay;

/// <summary>
/// The outdoor city of "MyGamePlay": a square grid of <see cref="Blocks"/> × <see cref="Blocks"/> blocks of towers with
/// streets <see cref="StreetWidth"/> metres wide between them, two open plazas, and a ring of towers closing the
/// outer streets. Street centre lines run along x and z at <see cref="StreetLine"/>; the towers are seeded and static.
/// </summary>
public static class MyGamePlayCity
{
    /// <summary>Seed of the city's towers.</summary>
    public const int Seed = 3107;

    /// <summary>Blocks along each side.</summary>
    public const int Blocks = 6;

    /// <summary>Distance between neighbouring street centre lines, metres.</summary>
    public const float Pitch = 84f;

    /// <summary>Width of every street, kerb to kerb, metres.</summary>
    public const float StreetWidth = 24f;

    /// <summary>Side of a block, metres.</summary>
    public const float BlockSize = Pitch - StreetWidth;

    /// <summary>Distance of the outer streets' centre lines from the city centre, metres.</summary>
    public const float Extent = Blocks * Pitch * 0.5f;

    /// <summary>Blocks left open as plazas, by column and row.</summary>
    public static readonly (int X, int Z)[] Plazas = [(2, 2), (3, 3)];

    /// <summary>The centre line of street <paramref name="index"/> (0 … <see cref="Blocks"/>), along x or z, metres.</summary>
    public static float StreetLine(int index) => -Extent + index * Pitch;

    /// <summary>Builds the city into <paramref name="scene"/>; with no palette only the colliders are made.</summary>
    public static WalkableLayout Build(Scene scene, CityPalette? palette)
    {
        var city = new CityGenerator(scene, Seed, palette);
        float outer = Extent + StreetWidth * 0.5f;
        var layout = new WalkableLayout(new Vector2(-outer, -outer), new Vector2(outer, outer));
        city.Ground(new Vector2(outer * 2f + 120f, outer * 2f + 120f), Vector2.Zero);

        var shaders = scene.Engine.Shaders;
        var pavement = palette is null ? null : new Material("Pavement", shaders.Get(Shader.Standard)) { Color = new Color(0.58f, 0.57f, 0.55f) };
        var lawn = palette is null ? null : new Material("Plaza", shaders.Get(Shader.Standard)) { Color = new Color(0.36f, 0.52f, 0.32f) };

        for (int bz = 0; bz < Blocks; bz++)
        for (int bx = 0; bx < Blocks; bx++)
        {
            var centre = new Vector2(StreetLine(bx) + Pitch * 0.5f, StreetLine(bz) + Pitch * 0.5f);
            bool plaza = Array.IndexOf(Plazas, (bx, bz)) >= 0;
            if (palette is not null)
                city.Box(plaza ? "Plaza" : "Pavement", new Vector3(centre.X, 0.01f, centre.Y), new Vector3(BlockSize, 0.02f, BlockSize),
                    plaza ? lawn : pavement, tile: 4f, solid: false);
            if (!plaza) Block(city, layout, centre);
        }
        Ring(city, layout, outer);
        if (palette is not null) RoadPaint(scene);
        return layout;
    }

    // Four lots of towers per block, with alleys between; downtown towers stand taller.
    private static void Block(CityGenerator city, WalkableLayout layout, Vector2 centre)
    {
        var random = city.Random;
        float lot = BlockSize * 0.5f;
        float downtown = 1f - Math.Clamp(centre.Length() / (Extent * 1.3f), 0f, 1f);
        for (int lz = 0; lz < 2; lz++)
        for (int lx = 0; lx < 2; lx++)
        {
            float width = random.Range(lot * 0.62f, lot * 0.9f), depth = random.Range(lot * 0.62f, lot * 0.9f);
            float height = random.Range(22f, 42f) + downtown * random.Range(10f, 70f);
            var lotCentre = centre + new Vector2((lx - 0.5f) * lot, (lz - 0.5f) * lot);
            // Pushed toward the block's outside, so the streets are lined and the alleys stay inside the block.
            var footprint = lotCentre + new Vector2((lx - 0.5f) * (lot - width), (lz - 0.5f) * (lot - depth));
            Tower(city, layout, new Vector3(footprint.X, 0f, footprint.Y), new Vector3(width, height, depth));
        }
    }

    // A row of towers outside each outer street, so the city ends in walls rather than an open edge.
    private static void Ring(CityGenerator city, WalkableLayout layout, float outer)
    {
        var random = city.Random;
        const float Depth = 26f;
        for (int side = 0; side < 4; side++)
        {
            // The x-facing rows take the corners, so no two towers share one.
            float start = side < 2 ? -outer - Depth : -outer, end = -start;
            for (float along = start; along < end - 1f;)
            {
                float length = MathF.Min(random.Range(24f, 40f), end - along);
                float height = random.Range(26f, 60f);
                float mid = along + length * 0.5f, across = outer + Depth * 0.5f;
                var footprint = side switch
                {
                    0 => new Vector3(mid, 0f, -across),
                    1 => new Vector3(mid, 0f, across),
                    2 => new Vector3(-across, 0f, mid),
                    _ => new Vector3(across, 0f, mid),
                };
                var size = side < 2 ? new Vector3(length, height, Depth) : new Vector3(Depth, height, length);
                Tower(city, layout, footprint, size);
                along += length;
            }
        }
    }

    private static void Tower(CityGenerator city, WalkableLayout layout, Vector3 footprint, Vector3 size)
    {
        // Drawn with or without a palette, so a physics-only city has the same towers as the drawn one.
        float pick = city.Random.Value;
        var facades = city.Palette?.Facades;
        var facade = facades is null ? null : facades[Math.Min(facades.Length - 1, (int)(pick * facades.Length))];
        city.Building("Tower", footprint, size, facade, solid: true, GameLayers.Climber);
        layout.AddSolid($"the tower at ({footprint.X:0}, {footprint.Z:0})", footprint + new Vector3(0f, size.Y * 0.5f, 0f), size);
    }

    // One merged mesh of dashed centre lines along every street.
    private static void RoadPaint(Scene scene)
    {
        var builder = new MeshBuilder();
        var dash = Primitives.BuildBox("Dash", new Vector3(0.3f, 0.02f, 4f));
        var dashAcross = Primitives.BuildBox("DashAcross", new Vector3(4f, 0.02f, 0.3f));
        for (int line = 0; line <= Blocks; line++)
        {
            float c = StreetLine(line);
            for (float t = -Extent; t <= Extent; t += 10f)
            {
                // Leave the crossings clear.
                if (MathF.Abs(MathF.IEEERemainder(t + Extent, Pitch)) < StreetWidth * 0.5f + 2f) continue;
                builder.Add(dash, Matrix4x4.CreateTranslation(c, 0.02f, t));
                builder.Add(dashAcross, Matrix4x4.CreateTranslation(t, 0.02f, c));
            }
        }
        var paint = new Material("RoadPaint", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.92f, 0.84f, 0.36f) };
        scene.CreateObject("RoadPaint").AddComponent(new MeshRenderer { Mesh = builder.Build("RoadPaint"), Material = paint, IsStatic = true });
    }
}
