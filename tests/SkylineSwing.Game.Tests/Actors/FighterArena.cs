using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.GameController;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Actors;

/// <summary>
/// A scene with the level's game controller and whatever fighters a test places, without the hero's input or camera;
/// a kinematic capsule tagged "Player" stands in for the hero where one is needed.
/// </summary>
public sealed class FighterArena
{
    public FighterArena(Action<Platform.Scenes.Scene> build)
    {
        Host = new HeadlessHost();
        Host.Load(scene =>
        {
            GameLayers.Define(scene.Engine.Layers);
            Level = GameControllerTemplate.Build(scene).Level;
            build(scene);
        });
        Host.Step(); // every fighter has started
    }

    public HeadlessHost Host { get; }

    public LevelManager Level { get; private set; } = null!;

    /// <summary>An enemy fighter standing at <paramref name="at"/>, facing +Z, with an animator that declares the death parameters.</summary>
    public static Health Enemy(Platform.Scenes.Scene scene, string name, Vector3 at, int hp = 30, Transform? parent = null, bool commander = false)
    {
        var enemy = scene.CreateObject(name);
        enemy.Tag = Statics.enemy;
        enemy.Layer = GameLayers.Enemy;
        if (parent is not null) enemy.Transform.SetParent(parent, worldPositionStays: false);
        enemy.Transform.Position = at;
        enemy.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        enemy.AddComponent(new Rigidbody { IsKinematic = true });
        enemy.AddComponent(new Animator { Controller = FighterController() });
        return enemy.AddComponent(new Health { startingHealth = hp, charType = Health.CharType.Enemy, commander = commander });
    }

    /// <summary>A trigger sphere of <paramref name="radius"/> metres on a child of <paramref name="owner"/>, with a sight sensor when asked.</summary>
    public static SphereCollider Sphere(SceneObject owner, string name, float radius, bool sensor = false)
    {
        var child = owner.Scene!.CreateObject(name);
        child.Layer = LayerNames.IgnoreRaycast;
        child.Transform.SetParent(owner.Transform, worldPositionStays: false);
        var sphere = child.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        if (sensor) child.AddComponent(new SightSensor());
        return sphere;
    }

    /// <summary>A kinematic capsule tagged "Player" on the hero's layer; tests move it by its transform.</summary>
    public static SceneObject HeroStandIn(Platform.Scenes.Scene scene, Vector3 at)
    {
        var hero = scene.CreateObject("Hero");
        hero.Tag = Statics.player;
        hero.Layer = GameLayers.Player;
        hero.Transform.Position = at;
        hero.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        hero.AddComponent(new Rigidbody { IsKinematic = true });
        return hero;
    }

    private static AnimatorController FighterController()
    {
        var controller = new AnimatorController("Fighter")
            .AddParameter(Statics.Names.hitReaction, AnimatorParameterType.Trigger)
            .AddParameter(Statics.Names.deathType, AnimatorParameterType.Int)
            .AddParameter(Statics.Names.isDead, AnimatorParameterType.Bool);
        controller.AddState("Idle");
        return controller;
    }
}
