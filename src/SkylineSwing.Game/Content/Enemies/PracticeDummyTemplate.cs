using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>A practice dummy: an enemy that stands its ground, turns to face the hero it sees within 6 m and takes 30 damage to fall.</summary>
public static class PracticeDummyTemplate
{
    /// <summary>Hit points of a fresh dummy.</summary>
    public const int StartingHealth = 30;

    /// <summary>A template outside the scene, to be instantiated where a dummy should stand.</summary>
    public static SceneObject Create(Scene scene)
    {
        var shader = scene.Engine.Shaders.Get(Shader.Standard);
        var stand = new Material("Dummy stand", shader) { Color = new Color(0.2f, 0.21f, 0.24f) };
        stand.SetFloat(SurfaceFinish.Gloss, 0.5f);
        stand.SetFloat(SurfaceFinish.Metal, 0.8f);
        var pad = new Material("Dummy pad", shader) { Color = new Color(0.86f, 0.38f, 0.16f) };
        pad.SetFloat(SurfaceFinish.Rim, 0.25f);
        var mark = new Material("Dummy target", shader) { Color = new Color(1f, 0.86f, 0.3f), Emission = new Color(0.2f, 0.15f, 0.03f) };
        var template = new SceneObject("PracticeDummy") { Tag = Statics.enemy, Layer = GameLayers.Enemy };
        template.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 1.9f, Center = new Vector3(0f, 0.95f, 0f) });
        template.AddComponent(new Rigidbody { IsKinematic = true });
        template.AddComponent(new Health { startingHealth = StartingHealth, charType = Health.CharType.Enemy });
        template.AddComponent(new EnemyAIController { Chases = false });
        template.AddComponent(new MiniMapMarker());
        Part(template, s_stand.Value, stand);
        Part(template, s_pad.Value, pad);
        Part(template, s_target.Value, mark);
        var sensor = new SceneObject("Sight") { Layer = LayerNames.IgnoreRaycast };
        sensor.Transform.SetParent(template.Transform, worldPositionStays: false);
        sensor.AddComponent(new SphereCollider { Radius = 6f, IsTrigger = true });
        sensor.AddComponent(new SightSensor());
        return template;
    }

    // Shared by every dummy; the front (the target) faces +z, as the dummy turns to the hero.
    private static readonly Lazy<Mesh> s_stand = new(() => Build("DummyStand", b =>
    {
        // A weighted foot and a post rising into the body.
        b.AddLathe([new(0f, 0f), new(0.46f, 0f), new(0.46f, 0.08f), new(0.3f, 0.16f), new(0.08f, 0.2f), new(0.07f, 1.05f), new(0f, 1.05f)], 18,
            Matrix4x4.Identity, UvRect.Whole);
    }));

    private static readonly Lazy<Mesh> s_pad = new(() => Build("DummyPad", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 1.38f, 0f), new Vector3(0.7f, 0.78f, 0.42f), 0.14f, 3, UvRect.Whole);
        b.AddRoundedBox(new Vector3(0f, 0.98f, 0f), new Vector3(0.5f, 0.14f, 0.34f), 0.06f, 2, UvRect.Whole);
        // Stub arms held forward, as a sparring pad's.
        b.AddRoundedBox(new Vector3(0.47f, 1.55f, 0.12f), new Vector3(0.2f, 0.2f, 0.5f), 0.08f, 2, UvRect.Whole);
        b.AddRoundedBox(new Vector3(-0.47f, 1.55f, 0.12f), new Vector3(0.2f, 0.2f, 0.5f), 0.08f, 2, UvRect.Whole);
        b.AddEllipsoid(new Vector3(0f, 1.98f, 0f), new Vector3(0.36f, 0.4f, 0.36f), 14, 8, UvRect.Whole);
    }));

    private static readonly Lazy<Mesh> s_target = new(() => Build("DummyTarget", b =>
    {
        // A ring and a bull's eye standing proud of the chest.
        var face = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 1.42f, 0.2f);
        b.AddLathe([new(0.2f, 0f), new(0.2f, 0.02f), new(0.14f, 0.02f), new(0.14f, 0f)], 20, face, UvRect.Whole);
        b.AddLathe([new(0f, 0f), new(0.07f, 0f), new(0.07f, 0.025f), new(0f, 0.025f)], 14, face, UvRect.Whole);
    }));

    private static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder();
        shape(builder);
        return builder.Build(name);
    }

    private static void Part(SceneObject owner, Mesh mesh, Material material)
    {
        var part = new SceneObject($"{owner.Name}_{mesh.Name}");
        part.Transform.SetParent(owner.Transform, worldPositionStays: false);
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
