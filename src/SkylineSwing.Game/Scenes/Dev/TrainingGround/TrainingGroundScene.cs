using System.Numerics;
using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.Enemies;
using SkylineSwing.Game.Content.GameController;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Content.Textures;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Dev.TrainingGround;

/// <summary>
/// A few city blocks to try the hero in: a long main street lined with towers and one swing zone along its length,
/// crates, a ramp and uneven steps by the spawn, practice dummies that come back after they fall, and the HUD.
/// </summary>
public static class TrainingGroundScene
{
    public const string Name = "TrainingGround";

    /// <summary>Half the width of the main street, metres; the street runs along +Z from the spawn.</summary>
    public const float StreetHalfWidth = 10f;

    /// <summary>Length of the main street, metres.</summary>
    public const float StreetLength = 480f;

    /// <summary>Seed of the street's towers.</summary>
    public const int CitySeed = 2024;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        GameLayers.Define(scene.Engine.Layers);
        GameLayers.KeepZonesForTheHero(scene.Physics);
        var settings = scene.Presentation.Settings;
        settings.FogStart = 80f;
        settings.FogEnd = 520f;
        settings.CloudCover = 0.45f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.88f), Shadows = true });

        var shaders = scene.Engine.Shaders;
        var walkway = new Material("Walkway", shaders.Get(Shader.Standard)) { Color = new Color(0.62f, 0.6f, 0.57f) };
        var crate = new Material("Crate", shaders.Get(Shader.Standard)) { MainTexture = CityTextures.Crate() };

        var city = new CityGenerator(scene, CitySeed, CityPalette.Skyline(scene, TimeOfDay.Day));
        city.Ground(new Vector2(400f, StreetLength + 160f), new Vector2(0f, StreetLength * 0.5f - 40f));
        BuildStreet(scene, city, walkway);
        BuildPlayground(city, crate);
        BuildTargets(scene);

        var zone = scene.CreateObject("MainStreetSwingZone");
        zone.Layer = LayerNames.IgnoreRaycast;
        // From head height to well above the towers, so every arc of a chain of swings stays inside it.
        zone.Transform.Position = new Vector3(0f, 52f, StreetLength * 0.5f + 10f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(StreetHalfWidth * 2f, 96f, StreetLength), IsTrigger = true });
        zone.AddComponent<SwingZone>();

        GameControllerTemplate.Build(scene);
        HeroTemplate.Build(scene, Vector3.Zero);
        TrainingHud.Build(scene);

        SceneSounds.Add(scene, MusicTrack.Gameplay, volume: 0.6f);
    }

    private static void BuildStreet(Scene scene, CityGenerator city, Material walkway)
    {
        var paint = new Material("RoadPaint", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.92f, 0.84f, 0.36f) };
        for (float z = 2f; z < StreetLength; z += 8f)
            city.Box("CentreLine", new Vector3(0f, 0.01f, z), new Vector3(0.25f, 0.02f, 4f), paint, solid: false);
        for (int side = -1; side <= 1; side += 2)
            city.Box(side < 0 ? "WalkwayLeft" : "WalkwayRight",
                new Vector3(side * (StreetHalfWidth + 2f), 0.1f, StreetLength * 0.5f), new Vector3(4f, 0.2f, StreetLength + 40f), walkway, tile: 4f);
        city.Street(new StreetPlan
        {
            Name = "Tower",
            Frontage = StreetHalfWidth + 4f,
            StartZ = -30f,
            EndZ = StreetLength + 20f,
            Depth = new SizeRange(16f, 30f),
            Width = new SizeRange(14f, 26f),
            Height = new SizeRange(18f, 70f),
            Gap = new SizeRange(1f, 4f),
            CrossStreetChance = 0.12f,
            Layer = GameLayers.Climber,
        });
    }

    private static void BuildPlayground(CityGenerator city, Material crate)
    {
        // Crates to run into, a ramp, and a patch of uneven steps where the feet find their footing.
        for (int i = 0; i < 3; i++)
        {
            var box = city.Box("Crate", new Vector3(-6f + i * 1.4f, 0.6f, 14f), new Vector3(1.2f, 1.2f, 1.2f), crate, tile: 1.2f);
            box.Layer = GameLayers.Obstical;
        }
        var ramp = city.Box("Ramp", new Vector3(6f, 0.9f, 18f), new Vector3(4f, 0.4f, 8f), crate, tile: 2f);
        ramp.Transform.Rotation = Rotation.Euler(-12f, 0f, 0f);
        for (int i = 0; i < 6; i++)
        {
            float h = 0.06f + 0.05f * (i % 3);
            city.Box("Step", new Vector3(-3f + (i % 2) * 0.6f, h * 0.5f, 4f + i * 0.5f), new Vector3(0.6f, h, 0.5f), crate);
        }
    }

    private static void BuildTargets(Scene scene)
    {
        var template = PracticeDummyTemplate.Create(scene);
        float[] xs = [-5f, -2f, 2f, 5f];
        for (int i = 0; i < xs.Length; i++)
        {
            var post = scene.CreateObject($"TargetPost{i}");
            post.Transform.Position = new Vector3(xs[i], 0f, 26f + (i % 2) * 3f);
            post.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            post.AddComponent(new PracticeTarget { template = template });
        }
    }
}
