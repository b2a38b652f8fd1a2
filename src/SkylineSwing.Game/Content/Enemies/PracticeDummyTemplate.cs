/*
 * Assembles the practice dummy in code as a root object with children. The root carries the
 * capsule, kinematic body, health, AI controller and map marker; three children carry the visible
 * meshes and a fourth the sight trigger. Create makes new materials and objects on each call,
 * while the meshes come from the shared EnemyMeshes, so changing one of those alters every dummy.
 */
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
        // The centre is half the height, so the capsule spans y = 0 to 1.9 and the root's origin
        // lies at the feet.
        template.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 1.9f, Center = new Vector3(0f, 0.95f, 0f) });
        template.AddComponent(new Rigidbody { IsKinematic = true });
        template.AddComponent(new Health { startingHealth = StartingHealth, charType = Health.CharType.Enemy });
        template.AddComponent(new EnemyAIController { Chases = false });
        template.AddComponent(new MiniMapMarker());
        Part(template, EnemyMeshes.DummyStand, stand);
        Part(template, EnemyMeshes.DummyPad, pad);
        Part(template, EnemyMeshes.DummyTarget, mark);
        // Sight needs its own child because the root's layer is Enemy, while this 6 m trigger goes
        // on the ignore-raycast layer.
        var sensor = new SceneObject("Sight") { Layer = LayerNames.IgnoreRaycast };
        sensor.Transform.SetParent(template.Transform, worldPositionStays: false);
        sensor.AddComponent(new SphereCollider { Radius = 6f, IsTrigger = true });
        sensor.AddComponent(new SightSensor());
        return template;
    }

    /// <summary>
    /// Hangs a mesh on the owner with no offset: the meshes are modelled in the dummy's own frame,
    /// the target for instance at 1.42 m up and 0.2 m forward.
    /// </summary>
    private static void Part(SceneObject owner, Mesh mesh, Material material)
    {
        var part = new SceneObject($"{owner.Name}_{mesh.Name}");
        part.Transform.SetParent(owner.Transform, worldPositionStays: false);
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
