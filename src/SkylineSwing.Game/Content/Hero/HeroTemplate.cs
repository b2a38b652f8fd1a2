using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Content.Effects;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using PlatformCamera = SkylineSwing.Platform.Rendering.Camera;

namespace SkylineSwing.Game.Content.Hero;

/// <summary>
/// Scene data for the hero: the hero object with its components and tunables, the camera rig with the look pad,
/// the swing carrier and the web joint and web-shot templates. The services the hero calls (level manager, effects,
/// sounds) are the scene's own, from <see cref="GameController.GameControllerTemplate"/>.
/// </summary>
public static class HeroTemplate
{
    /// <summary>Name of the swing carrier's object.</summary>
    public const string CarrierName = "SwingBall";

    /// <summary>The objects a scene holds after <see cref="Build"/>.</summary>
    public sealed record Parts(SceneObject Hero, InputHandler Input, StateManager States, CameraManager Camera, Rigidbody Carrier, Material RobotMaterial);

    /// <summary>Builds the hero standing at <paramref name="spawn"/> (its feet, world metres) with the camera behind it.</summary>
    public static Parts Build(Scene scene, Vector3 spawn)
    {
        GameLayers.Define(scene.Engine.Layers);
        // The carrier shares the hero's layer, so the hero's own rays pass it and the two never push each other.
        scene.Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Player);
        var shaders = scene.Engine.Shaders;
        var robotMaterial = new Material("GenericMainMaterialOfRobot", shaders.Get(Shader.Standard));
        var accent = new Material("RobotAccent", shaders.Get(Shader.Standard)) { Color = new Color(0.55f, 0.9f, 1f), Emission = new Color(0.3f, 0.7f, 0.9f) };
        var webMaterial = new Material("Web", shaders.Get(Shader.Unlit)) { Color = new Color(0.95f, 0.95f, 0.98f) };

        var camera = BuildCameraRig(scene, spawn);

        var carrierObject = scene.CreateObject(CarrierName);
        carrierObject.Layer = GameLayers.Player;
        carrierObject.Transform.Position = spawn;
        // A ball that the street and the rooftops hold up: let go of, the carrier comes to rest instead of falling away.
        carrierObject.AddComponent(new SphereCollider { Radius = 0.25f });
        var carrier = carrierObject.AddComponent(new Rigidbody { Mass = 1f, Drag = 0.05f, AngularDrag = 10f, CollisionDetection = CollisionDetectionMode.Continuous });
        carrierObject.AddComponent(new ConstantForce { RelativeForce = new Vector3(0f, 0f, 5f), Enabled = false });

        var joint = new SceneObject("WebJoint");
        // The rope is as long as the reach to the anchor at the moment the web attaches.
        joint.AddComponent(new RopeJoint { MaxDistance = 0f });

        var hero = scene.CreateObject("Hero");
        hero.Tag = Statics.player;
        hero.Layer = GameLayers.Player;
        hero.Transform.Position = spawn;
        hero.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        // Headless, the robot's pose is built only when gameplay asks for a hand; drawn, every frame.
        hero.AddComponent(new Animator { Controller = HeroController(), CullingMode = AnimatorCullingMode.CullUpdateTransforms });
        var states = hero.AddComponent(new StateManager
        {
            modelPrefabs = RobotModel.CreateTemplate(robotMaterial, accent),
            cam_manager = camera,
            GenericMainMaterialOfRobot = robotMaterial,
            TextureIterationsOfRobot = RobotSuits.CreateAll(),
            droundDistance = 1.3f, // from 1 m above the feet to 0.3 m below them
            groundOffset = 0f,
            gravityMultiplier = 8f,
            ignoreLayers = GameLayers.World,
            webMaterial = webMaterial,
            useFootIk = true,
            Speedy_Run_Particles = HeroEffects.SpeedTrail(scene, hero),
            Invisible_Power_Particles = HeroEffects.Shimmer(scene, hero),
        });
        hero.AddComponent(new Health { startingHealth = 100, charType = Health.CharType.Player, targetLayer = 1 << GameLayers.Enemy });
        var groundPunch = HeroEffects.ShockWave(scene, hero);
        var input = hero.AddComponent(new InputHandler
        {
            swingBall = carrierObject,
            jointPrefab = joint,
            webShotPrefab = WebShotTemplate(webMaterial),
            groundPunchParticle_GB = groundPunch,
        });
        hero.AddComponent<HeroPowerButtons>();
        hero.AddComponent(new CameraStateByMove { states = states });
        return new Parts(hero, input, states, camera, carrier, robotMaterial);
    }

    private static SceneObject WebShotTemplate(Material material)
    {
        var shot = new SceneObject("WebShot");
        shot.AddComponent(new Rigidbody { Mass = 0.1f, UseGravity = false, CollisionDetection = CollisionDetectionMode.Continuous });
        shot.AddComponent(new SphereCollider { Radius = 0.15f, IsTrigger = true });
        shot.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, Material = material });
        shot.Transform.LocalScale = new Vector3(0.3f);
        shot.AddComponent<WebShot>();
        return shot;
    }

    private static CameraManager BuildCameraRig(Scene scene, Vector3 spawn)
    {
        var root = scene.CreateObject("CameraRig");
        root.Transform.Position = spawn;
        var rig = root.AddComponent(new CameraManager { targetPosOffset = new Vector3(0f, 1.4f, 0f), ignoreLayers = GameLayers.World, lockCursor = true, addDefualtAsNormal = true, moveSpeed = 9f });
        var pivot = scene.CreateObject("Pivot", root.Transform);
        var holder = scene.CreateObject("CameraHolder", pivot.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.6f, -5f);
        var cam = scene.CreateObject("Main Camera", holder.Transform);
        cam.Tag = PlatformCamera.MainCameraTag;
        cam.Transform.LocalRotation = Platform.Mathematics.Rotation.Euler(8f, 0f, 0f);
        // Near enough that the rig's view margin keeps the near plane's corners out of a wall beside the eye.
        cam.AddComponent(new PlatformCamera { FieldOfView = 60f, NearClip = 0.15f });
        root.AddComponent(new RotateCamera { RotationSpeed = 9f, OriginTransform = root.Transform });
        SpeedStreaks.Create(scene);
        rig.cameraStates.Add(new CameraState
        {
            id = "Swing", cameraZ = -4.8f, cameraFov = 68f, pivotPosition = new Vector3(0, 0.5f, 0),
            leadSeconds = 0.1f, speedFov = 8f, speedFovFrom = 10f, speedFovTo = 30f, streakSpeed = 18f,
        });
        return rig;
    }

    /// <summary>The hero's controller with the behaviours that report locomotion and combat states to the hero.</summary>
    public static AnimatorController HeroController()
    {
        var controller = HeroAnimatorController.Create();
        // Every state states both flags on entry, so a blend between two locomotion states never clears them.
        var inLocomotion = new ChangeBoolASB { boolState = Statics.Names.onLocomotion, state = true };
        var notInLocomotion = new ChangeBoolASB { boolState = Statics.Names.onLocomotion, state = false };
        var inCombat = new ChangeBoolASB { boolState = Statics.Names.onCombat, state = true };
        var notInCombat = new ChangeBoolASB { boolState = Statics.Names.onCombat, state = false };
        foreach (var state in controller.States)
        {
            state.AddBehaviour(state.Tag == HeroAnimatorController.LocomotionTag ? inLocomotion : notInLocomotion);
            state.AddBehaviour(state.Tag == HeroAnimatorController.CombatTag ? inCombat : notInCombat);
        }
        // A special animation, once it plays, is no longer requested.
        var specialDone = new ChangeBoolASB { boolState = Statics.Names.special, state = false };
        controller.FindState("JumpStart")!.AddBehaviour(specialDone);
        controller.FindState("RunToStop")!.AddBehaviour(specialDone);
        // Each punch lunges a little along the way the hero faces, more the faster it was running.
        foreach (var punch in new[] { "Punch1", "Punch2", "Punch3" })
            controller.FindState(punch)!.AddBehaviour(new AddVelocityASB { onEnter = true, useTransformDirection = true, force = 6f, life = 0.2f });
        return controller;
    }
}
