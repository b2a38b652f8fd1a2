using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Dev.Showcase;

/// <summary>The street block the showcase camera looks down: stone buildings on both sides, a far row of towers, the landmark and a sign.</summary>
public static class ShowcaseCity
{
    /// <summary>Seed of the showcase's buildings.</summary>
    public const int Seed = 2024;

    public static void Build(Scene scene)
    {
        var city = new CityGenerator(scene, Seed, CityPalette.Stone(scene));
        var facades = city.Palette!.Facades;
        city.Ground(new Vector2(400f, 400f), Vector2.Zero, solid: false);

        // The landmark stands right of the street, near the camera, showing its sunlit front and its shaded side.
        city.Building(ShowcaseScene.LandmarkName, new Vector3(14f, 0f, 6f), new Vector3(10f, 30f, 10f), facades[0], solid: false);
        var row = new StreetPlan
        {
            Frontage = 11f,
            EndZ = 140f,
            Depth = new SizeRange(10f, 14f),
            Width = new SizeRange(9f, 13f),
            Height = new SizeRange(14f, 46f),
            Gap = new SizeRange(4f, 8f),
            Solid = false,
        };
        city.Street(row with { Name = "Building R", Side = 1, StartZ = 14f });
        city.Street(row with { Name = "Building L", Side = -1, StartZ = 0f });
        city.Grid(new GridPlan
        {
            Name = "Tower",
            Count = 4,
            Columns = 4,
            Origin = new Vector2(-27f, 170f),
            Spacing = 18f,
            Width = SizeRange.Exactly(16f),
            Height = new SizeRange(40f, 70f),
            Depth = SizeRange.Exactly(14f),
            Solid = false,
        });

        // The dashed centre line of the street, merged with the rest of the static block.
        var paint = new Material("Road paint", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.9f, 0.85f, 0.6f) };
        for (int i = 0; i < 30; i++)
            city.Box($"Centre line {i}", new Vector3(0f, 0.02f, -20f + i * 8f), new Vector3(0.4f, 0.04f, 3.5f), paint, solid: false);

        // A plain sign behind the hologram, so there is something to see through it.
        var signMaterial = new Material("Sign", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.85f, 0.25f, 0.2f) };
        city.Box(ShowcaseScene.HologramBackdropName, new Vector3(-3f, 4f, 26f), new Vector3(9f, 7f, 0.5f), signMaterial, solid: false);
    }
}
