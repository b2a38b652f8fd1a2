using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>
/// Builds an enemy template on the robot model: a kinematic capsule on the "Enemy" layer tagged "Enemy", the enemy
/// animator, <see cref="Health"/> striking the hero's layer, a navigation agent that <see cref="Health"/> switches on
/// after 2 s, the AI controller, a mini-map marker and a "Sight" child with the sight sphere and its sensor.
/// </summary>
public static class EnemyBuilder
{
    /// <summary>Name of the child that carries the sight sphere and sensor.</summary>
    public const string SightName = "Sight";

    /// <summary>Name of the child that carries the robot model.</summary>
    public const string ModelName = "Model";

    public static SceneObject Create(Scene scene, EnemyLook look, bool commander, string commanderText = "")
    {
        GameLayers.Define(scene.Engine.Layers);
        var shaders = scene.Engine.Shaders;
        var main = new Material($"{look.Name}Body", shaders.Get(Shader.Standard))
        {
            MainTexture = SuitPainter.Paint($"{look.Name}Skin", new SuitPainter.Scheme(look.Main, look.Plating, look.Main * 0.25f,
                Color.Lerp(look.Plating, Color.Black, 0.6f), look.Trim, commander ? SuitPainter.Emblem.Crown : SuitPainter.Emblem.Fist, LitTrims: commander)),
        };
        main.SetFloat(SurfaceFinish.Gloss, look.Gloss);
        main.SetFloat(SurfaceFinish.Rim, 0.2f);
        if (commander) main.SetFloat(SurfaceFinish.TrimGlow, 1f);
        var accent = new Material($"{look.Name}Accent", shaders.Get(Shader.Standard)) { Color = look.Accent, Emission = look.Accent };

        var template = new SceneObject(look.Name) { Tag = Statics.enemy, Layer = GameLayers.Enemy };
        float height = 1.85f * look.Proportions.Y;
        float radius = 0.38f * MathF.Max(look.Proportions.X, look.Proportions.Z);
        template.AddComponent(new CapsuleCollider { Radius = radius, Height = height, Center = new Vector3(0f, height * 0.5f, 0f) });
        template.AddComponent(new Rigidbody { IsKinematic = true });

        // The robot's skeleton goes under a scaled holder so proportions change without scaling the enemy itself:
        // distances taken in the enemy's frame (its hit box, a questioned commander's marker) stay in metres.
        var model = new SceneObject(ModelName);
        model.Transform.SetParent(template.Transform, worldPositionStays: false);
        model.Transform.LocalScale = look.Proportions;
        var robot = RobotModel.CreateTemplate(main, accent);
        while (robot.Transform.ChildCount > 0) robot.Transform.GetChild(0).SetParent(model.Transform, worldPositionStays: false);

        template.AddComponent(new Animator { Controller = EnemyAnimatorController.Create(), Avatar = RobotModel.Avatar });
        template.AddComponent(new Health
        {
            startingHealth = look.StartingHealth,
            charType = Health.CharType.Enemy,
            commander = commander,
            commanderText = commanderText,
            targetLayer = 1 << GameLayers.Player,
        });
        template.AddComponent(new NavigationAgent { Enabled = false, Speed = 3.6f, AngularSpeed = 540f });
        template.AddComponent(new EnemyAIController { BusyTag = EnemyAnimatorController.BusyTag });
        template.AddComponent(new MiniMapMarker
        {
            Kind = commander ? MiniMapMarkerKind.Leader : MiniMapMarkerKind.Enemy,
            Color = commander ? new Color(1f, 0.78f, 0.15f) : new Color(0.95f, 0.25f, 0.2f),
        });

        var sight = new SceneObject(SightName) { Layer = LayerNames.IgnoreRaycast };
        sight.Transform.SetParent(template.Transform, worldPositionStays: false);
        sight.AddComponent(new SphereCollider { Radius = look.SightRadius, IsTrigger = true });
        sight.AddComponent(new SightSensor { TargetTag = Statics.player, IsConcealed = HeroConcealment.IsConcealed });
        return template;
    }

    /// <summary>Dresses a bone of the template's model with one more part, a mesh at its own size (metres before the model's scale).</summary>
    public static void Dress(SceneObject template, HumanBone bone, Mesh mesh, Material material, Vector3 offset, string name) =>
        RobotModel.Part(template, bone.ToString(), mesh, material, offset).Object.Name = name;
}
