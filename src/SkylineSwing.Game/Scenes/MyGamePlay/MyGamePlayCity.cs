using System.Numerics;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.MyGamePlay;

/// <summary>
/// The outdoor city of "MyGamePlay": a square grid of <see cref="Blocks"/> × <see cref="Blocks"/> blocks of towers with
/// streets <see cref="StreetWidth"/> metres wide between them, two open plazas, and a ring of towers closing the
/// outer streets. Street centre lines run along x and z at <see cref="StreetLine"/>; the towers are seeded and static.
/// The streets carry lamps, signs, trees and parked cars; one plaza holds a monument, the other a park with an
/// obelisk, and a spire tower by the centre stands above the rest, so a player can find the way.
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

    /// <summary>The block (column, row) and lot (x, z) of the spire tower that marks the city's centre.</summary>
    public static readonly (int X, int Z, int LotX, int LotZ) LandmarkLot = (3, 2, 0, 1);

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
            if (!plaza) Block(city, layout, centre, (bx, bz));
        }
        Ring(city, layout, outer);
        Furnish(scene, city, layout);
        if (palette is not null) RoadPaint(scene);
        return layout;
    }

    // Lamps, trees, signs and parked cars on the four streets around each block, then the two plazas' landmarks.
    private static void Furnish(Scene scene, CityGenerator city, WalkableLayout layout)
    {
        var random = city.Detail;
        var furniture = new StreetFurniture(random, lit: city.Palette?.Time == TimeOfDay.Dusk)
        {
            Blockers = scene.CreateObject("View blockers").AddComponent(new ViewBlockers()),
        };
        var material = city.Palette?.Props;
        const float Half = BlockSize * 0.5f;
        for (int bz = 0; bz < Blocks; bz++)
        for (int bx = 0; bx < Blocks; bx++)
        {
            var centre = new Vector3(StreetLine(bx) + Pitch * 0.5f, 0f, StreetLine(bz) + Pitch * 0.5f);
            for (int side = 0; side < 4; side++)
            {
                // The side's outward direction and the direction along it.
                var outward = side switch { 0 => new Vector2(1f, 0f), 1 => new Vector2(-1f, 0f), 2 => new Vector2(0f, 1f), _ => new Vector2(0f, -1f) };
                var along = new Vector3(-outward.Y, 0f, outward.X);
                var edge = centre + new Vector3(outward.X, 0f, outward.Y) * Half;
                for (int slot = -1; slot <= 1; slot++)
                {
                    var foot = edge + new Vector3(outward.X, 0f, outward.Y) * 1.3f + along * (slot * 20f);
                    furniture.Lamp(foot, outward);
                    if (random.Value < 0.35f) furniture.Tree(foot + along * 10f, random.Range(5f, 7f));
                }
                if (random.Value < 0.5f) furniture.Sign(edge + new Vector3(outward.X, 0f, outward.Y) * 1.1f + along * (Half - 1.5f), outward);
                for (float t = -Half + 4f; t < Half - 4f; t += 6.5f)
                    if (random.Value < 0.28f)
                        furniture.Car(edge + new Vector3(outward.X, 0f, outward.Y) * 3f + along * t, alongZ: side < 2);
            }
            if ((bx, bz) == Plazas[0]) Monument(city, layout, furniture, centre);
            else if ((bx, bz) == Plazas[1]) Park(city, layout, furniture, centre);
            furniture.Flush(scene, "Street furniture", centre, material);
        }
    }

    // A statue on a column on a stepped plinth, with trees around the square.
    private static void Monument(CityGenerator city, WalkableLayout layout, StreetFurniture furniture, Vector3 centre)
    {
        Landmark(city, layout, furniture, "the monument's plinth", centre + new Vector3(0f, 0.6f, 0f), new Vector3(8f, 1.2f, 8f), PropSwatch.Stone);
        Landmark(city, layout, furniture, "the monument's column", centre + new Vector3(0f, 1.2f + 4.5f, 0f), new Vector3(2.6f, 9f, 2.6f), PropSwatch.Stone);
        furniture.Box(centre + new Vector3(0f, 10.2f + 0.6f, 0f), new Vector3(3.2f, 1.2f, 3.2f), PropSwatch.Stone);
        furniture.Box(centre + new Vector3(0f, 11.4f + 1.3f, 0f), new Vector3(1.1f, 2.6f, 0.8f), PropSwatch.Bronze);
        furniture.Box(centre + new Vector3(0.9f, 13.4f, 0f), new Vector3(1.6f, 0.3f, 0.3f), PropSwatch.Bronze);
        for (int i = 0; i < 12; i++)
        {
            float angle = MathF.Tau * i / 12f;
            furniture.Tree(centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 22f, 6.5f);
        }
    }

    // A park of scattered trees round a fountain with an obelisk whose tip glows at dusk.
    private static void Park(CityGenerator city, WalkableLayout layout, StreetFurniture furniture, Vector3 centre)
    {
        var random = city.Detail;
        // The fountain's rim, its water, and the obelisk standing in it.
        furniture.Box(centre + new Vector3(5.75f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 12f), PropSwatch.Stone);
        furniture.Box(centre - new Vector3(5.75f, -0.3f, 0f), new Vector3(0.5f, 0.6f, 12f), PropSwatch.Stone);
        furniture.Box(centre + new Vector3(0f, 0.3f, 5.75f), new Vector3(11f, 0.6f, 0.5f), PropSwatch.Stone);
        furniture.Box(centre - new Vector3(0f, -0.3f, 5.75f), new Vector3(11f, 0.6f, 0.5f), PropSwatch.Stone);
        furniture.Box(centre + new Vector3(0f, 0.2f, 0f), new Vector3(11f, 0.1f, 11f), PropSwatch.Windscreen);
        Landmark(city, layout, furniture, "the obelisk", centre + new Vector3(0f, 8f, 0f), new Vector3(2.6f, 16f, 2.6f), PropSwatch.Stone);
        furniture.Box(centre + new Vector3(0f, 16.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), PropSwatch.Beacon);
        for (int i = 0; i < 18; i++)
        {
            float angle = random.Range(0f, MathF.Tau), distance = random.Range(12f, 26f);
            furniture.Tree(centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance, random.Range(5f, 8f));
        }
    }

    // A solid piece of a landmark: a collider the layout knows, drawn with the furniture.
    private static void Landmark(CityGenerator city, WalkableLayout layout, StreetFurniture furniture, string what, Vector3 centre, Vector3 size, PropSwatch swatch)
    {
        var box = city.Box(what, centre, size, material: null);
        box.Layer = GameLayers.Obstical;
        layout.AddSolid(what, centre, size);
        furniture.Box(centre, size, swatch);
    }

    // Four lots of towers per block, with alleys between; downtown towers stand taller.
    private static void Block(CityGenerator city, WalkableLayout layout, Vector2 centre, (int X, int Z) block)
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
            bool landmark = (block.X, block.Z, lx, lz) == LandmarkLot;
            Tower(city, layout, new Vector3(footprint.X, 0f, footprint.Y), new Vector3(width, height, depth), 0.05f + downtown * 0.3f, landmark, default);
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
                // Every third tower of the ring shows a lit billboard to the city inside.
                var inward = side switch { 0 => Vector2.UnitY, 1 => -Vector2.UnitY, 2 => Vector2.UnitX, _ => -Vector2.UnitX };
                Tower(city, layout, footprint, size, 0.05f, landmark: false, city.Detail.Value < 0.34f ? inward : default);
                along += length;
            }
        }
    }

    private static void Tower(CityGenerator city, WalkableLayout layout, Vector3 footprint, Vector3 size, float spireChance, bool landmark, Vector2 billboard)
    {
        // Drawn with or without a palette, so a physics-only city has the same towers as the drawn one.
        float pick = city.Random.Value;
        int facades = city.Palette?.Facades.Length ?? 4;
        var parts = city.Tower("Tower", footprint, size, Math.Min(facades - 1, (int)(pick * facades)), GameLayers.Climber, spireChance, landmark, billboard);
        for (int i = 0; i < parts.Solids.Count; i++)
        {
            var solid = parts.Solids[i];
            layout.AddSolid(i == 0 ? $"the tower at ({footprint.X:0}, {footprint.Z:0})" : $"a roof part of the tower at ({footprint.X:0}, {footprint.Z:0})", solid.Centre, solid.Size);
        }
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
