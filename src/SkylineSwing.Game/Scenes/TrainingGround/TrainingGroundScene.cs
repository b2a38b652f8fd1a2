/*
 * Builds the playable street level by filling an empty scene in one pass. Definition hands Build
 * over as a delegate, and Build sets up layers, fog, sun and materials before passing those
 * materials to the helpers for the street and playground; the targets, swing zone, hero, HUD and
 * music follow. Static boxes come from Block, which returns its object so that the caller can
 * still change the layer or rotation. Nothing is kept in static state, so what the steps share
 * travels through the scene and the arguments. Positions are world metres, with the spawn at the
 * origin and the ground surface at y = 0.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.TrainingGround;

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

    /// <summary>
    /// Builds a new definition on each read; passing Build as a method group does not run it.
    /// </summary>
    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Scene scene)
    {
        // Comes first because the helpers below put GameLayers values on the objects they create.
        GameLayers.Define(scene.Engine.Layers);
        var settings = scene.Presentation.Settings;
        settings.FogStart = 80f;
        settings.FogEnd = 520f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f, Color = new Color(1f, 0.96f, 0.88f) });

        var shaders = scene.Engine.Shaders;
        var asphalt = new Material("Asphalt", shaders.Get(Shader.Standard)) { MainTexture = TrainingTextures.Asphalt() };
        var walkway = new Material("Walkway", shaders.Get(Shader.Standard)) { Color = new Color(0.62f, 0.6f, 0.57f) };
        var crate = new Material("Crate", shaders.Get(Shader.Standard)) { MainTexture = TrainingTextures.Crate() };
        var towers = new[]
        {
            new Material("TowerBlue", shaders.Get(Shader.Standard)) { MainTexture = TrainingTextures.Windows(new Color(0.34f, 0.42f, 0.55f)) },
            new Material("TowerSand", shaders.Get(Shader.Standard)) { MainTexture = TrainingTextures.Windows(new Color(0.66f, 0.58f, 0.46f)) },
            new Material("TowerGrey", shaders.Get(Shader.Standard)) { MainTexture = TrainingTextures.Windows(new Color(0.5f, 0.52f, 0.55f)) },
            new Material("TowerBrick", shaders.Get(Shader.Standard)) { MainTexture = TrainingTextures.Windows(new Color(0.55f, 0.3f, 0.24f)) },
        };

        // The box is 1 m thick and centred at y = -0.5, which puts its top at y = 0. Along the
        // street it is centred at z = 200 and is 640 m long, so it covers z = -120 to 520; seen
        // from the spawn, the far edge lies right at FogEnd.
        Block(scene, "Ground", new Vector3(0f, -0.5f, StreetLength * 0.5f - 40f), new Vector3(400f, 1f, StreetLength + 160f), asphalt, tile: 8f);
        BuildStreet(scene, towers, walkway);
        BuildPlayground(scene, crate);
        BuildTargets(scene);

        var zone = scene.CreateObject("MainStreetSwingZone");
        zone.Layer = LayerNames.IgnoreRaycast;
        // From head height to well above the towers, so every arc of a chain of swings stays inside it.
        zone.Transform.Position = new Vector3(0f, 52f, StreetLength * 0.5f + 10f);
        // Centred at y = 52 and z = 250, the volume spans y = 4 to 100 and z = 10 to 490, and is
        // exactly as wide as the street. Tower heights are drawn from 18 to 70, so a taller range
        // needs a taller zone.
        zone.AddComponent(new BoxCollider { Size = new Vector3(StreetHalfWidth * 2f, 96f, StreetLength), IsTrigger = true });
        zone.AddComponent<SwingZone>();

        HeroRig.Build(scene, Vector3.Zero);
        TrainingHud.Build(scene);

        var music = scene.CreateObject("Music");
        music.AddComponent(new AudioSource { Clip = GameSounds.MusicLoop, Loop = true, PlayOnAwake = true, Category = AudioCategory.Music, Volume = 0.6f });
    }

    /// <summary>
    /// Lays paint, walkways and towers, one side after the other. The fixed seed gives the same
    /// street on every load, and both sides draw from one generator, so an added, removed or
    /// reordered draw changes every tower after it.
    /// </summary>
    private static void BuildStreet(Scene scene, Material[] towers, Material walkway)
    {
        var paint = new Material("RoadPaint", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.92f, 0.84f, 0.36f) };
        // Dashes are 4 m long at 8 m intervals, which leaves 4 m gaps: centres run 2, 10, ... 474.
        // They rise only 2 cm above the ground and get no collider, so feet do not catch on them.
        for (float z = 2f; z < StreetLength; z += 8f)
            Block(scene, "CentreLine", new Vector3(0f, 0.01f, z), new Vector3(0.25f, 0.02f, 4f), paint, solid: false);
        var random = new SeededRandom(2024);
        for (int side = -1; side <= 1; side += 2)
        {
            // The walkway is 4 m wide and centred 12 m out, so it fills x = 10 to 14 and ends
            // where the tower fronts begin.
            Block(scene, side < 0 ? "WalkwayLeft" : "WalkwayRight",
                new Vector3(side * (StreetHalfWidth + 2f), 0.1f, StreetLength * 0.5f), new Vector3(4f, 0.2f, StreetLength + 40f), walkway, tile: 4f);
            // The header has no step: the body must advance z on both paths, or the loop would not
            // end.
            for (float z = -30f; z < StreetLength + 20f;)
            {
                // Depth is drawn before the gap roll because a gap uses it as its own length, 16
                // to 30 m.
                float depth = random.Range(16f, 30f);
                // A cross street every so often gives the skyline gaps.
                if (random.Value < 0.12f) { z += depth; continue; }
                float width = random.Range(14f, 26f), height = random.Range(18f, 70f);
                // Half the width is added to the offset so that the street front stays at x = 14
                // whatever the width: a 20 m tower is centred at 24 and reaches from 14 to 34.
                var tower = Block(scene, "Tower",
                    new Vector3(side * (StreetHalfWidth + 4f + width * 0.5f), height * 0.5f, z + depth * 0.5f),
                    new Vector3(width, height, depth), towers[random.Range(0, towers.Length)], tile: 12f);
                tower.Layer = GameLayers.Climber;
                z += depth + random.Range(1f, 4f);
            }
        }
    }

    private static void BuildPlayground(Scene scene, Material crate)
    {
        // Crates to run into, a ramp, and a patch of uneven steps where the feet find their footing.
        for (int i = 0; i < 3; i++)
        {
            // Centres are 1.4 m apart for 1.2 m boxes, leaving 0.2 m gaps; tile equals the box
            // size, so one crate picture fills a face.
            var box = Block(scene, "Crate", new Vector3(-6f + i * 1.4f, 0.6f, 14f), new Vector3(1.2f, 1.2f, 1.2f), crate, tile: 1.2f);
            box.Layer = GameLayers.Obstical;
        }
        var ramp = Block(scene, "Ramp", new Vector3(6f, 0.9f, 18f), new Vector3(4f, 0.4f, 8f), crate, tile: 2f);
        // Tilting the 8 m slab by 12 degrees moves its ends about 0.83 m up and down from the 0.9
        // m centre, which sinks the lower edge of the low end roughly 0.13 m into the ground.
        ramp.Transform.Rotation = Rotation.Euler(-12f, 0f, 0f);
        for (int i = 0; i < 6; i++)
        {
            // Heights cycle through 0.06, 0.11 and 0.16 m while x alternates between two columns,
            // so no two of the six steps share both height and column. Centring at h * 0.5 rests
            // each one on the ground.
            float h = 0.06f + 0.05f * (i % 3);
            Block(scene, "Step", new Vector3(-3f + (i % 2) * 0.6f, h * 0.5f, 4f + i * 0.5f), new Vector3(0.6f, h, 0.5f), crate);
        }
    }

    private static void BuildTargets(Scene scene)
    {
        var shaders = scene.Engine.Shaders;
        var dummyMaterial = new Material("Dummy", shaders.Get(Shader.Standard)) { Color = new Color(0.85f, 0.25f, 0.2f) };
        // Made with the constructor rather than scene.CreateObject, since it is a pattern for the
        // posts and not a dummy standing in the level. All four posts receive this same instance,
        // so an edit here affects every target.
        var template = new SceneObject("PracticeDummy") { Tag = Statics.enemy, Layer = GameLayers.Enemy };
        // Centre height is half of 1.9 m, so the capsule starts at the template's origin, which is
        // therefore at the feet.
        template.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 1.9f, Center = new Vector3(0f, 0.95f, 0f) });
        template.AddComponent(new Rigidbody { IsKinematic = true });
        template.AddComponent(new Health { startingHealth = 30, charType = Health.CharType.Enemy });
        template.AddComponent(new EnemyAIController { Chases = false });
        template.AddComponent(new MiniMapMarker());
        Part(template, Primitives.Capsule, dummyMaterial, new Vector3(0f, 0.95f, 0f), new Vector3(0.8f, 0.9f, 0.8f));
        Part(template, Primitives.Sphere, dummyMaterial, new Vector3(0f, 2.1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // The sight trigger needs its own child object because a layer belongs to a whole object:
        // the body stays on Enemy while this sphere sits on IgnoreRaycast.
        var sensor = new SceneObject("Sight") { Layer = LayerNames.IgnoreRaycast };
        sensor.Transform.SetParent(template.Transform, worldPositionStays: false);
        sensor.AddComponent(new SphereCollider { Radius = 6f, IsTrigger = true });
        sensor.AddComponent(new SightSensor());

        float[] xs = [-5f, -2f, 2f, 5f];
        for (int i = 0; i < xs.Length; i++)
        {
            var post = scene.CreateObject($"TargetPost{i}");
            // Odd posts stand 3 m further back, giving z = 26, 29, 26, 29; the half turn below
            // points them back towards the spawn.
            post.Transform.Position = new Vector3(xs[i], 0f, 26f + (i % 2) * 3f);
            post.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            post.AddComponent(new PracticeTarget { template = template });
        }
    }

    /// <summary>
    /// Adds a visible piece only, with no collider, so the owner's own collider defines its solid
    /// shape. Offset and scale are local to the owner.
    /// </summary>
    private static void Part(SceneObject owner, Mesh mesh, Material material, Vector3 offset, Vector3 scale)
    {
        var part = new SceneObject($"{owner.Name}_{mesh.Name}");
        part.Transform.SetParent(owner.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = offset;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    /// <summary>A static box: a collider (unless it is only paint) and a merged-batch renderer whose texture repeats every <paramref name="tile"/> metres.</summary>
    private static SceneObject Block(Scene scene, string name, Vector3 center, Vector3 size, Material material, float tile = 1f, bool solid = true)
    {
        // The size goes into the mesh and the collider while the transform's scale is left alone;
        // scaling the object as well would apply the size twice.
        var block = scene.CreateObject(name);
        block.Transform.Position = center;
        if (solid) block.AddComponent(new BoxCollider { Size = size });
        block.AddComponent(new MeshRenderer { Mesh = Primitives.BuildBox(name, size, tile), Material = material, IsStatic = true });
        return block;
    }
}
