using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Civilians;

/// <summary>
/// The rescue target: a girl in a red dress waving for help, a little smaller than the passers-by, with a solid body
/// and a trigger sphere around her that opens the level's dialogue when the hero steps in.
/// </summary>
public static class GirlTemplate
{
    /// <summary>Radius of the trigger volume around her in the world, metres.</summary>
    public const float ReachRadius = 2f;

    /// <summary>Her height against a passer-by's.</summary>
    public const float Scale = 0.88f;

    /// <summary>Name of her only animator state.</summary>
    public const string WaveState = "wave";

    /// <summary>A template outside the scene, to be instantiated where she waits.</summary>
    public static SceneObject Create(Scene scene)
    {
        var look = CivilianLook.Girl;
        var clothes = CivilianFigure.Clothes(look, scene.Engine.Shaders.Get(Shader.Standard));
        var girl = CivilianFigure.Build("Girl", look, clothes);
        girl.Layer = LayerNames.IgnoreRaycast; // the trigger sphere must not stop rays
        girl.Transform.LocalScale = new Vector3(Scale);
        RobotModel.Part(girl, "Hips", PersonMeshes.Skirt, clothes, Vector3.Zero);
        girl.GetComponent<Animator>()!.Controller = Controller();
        girl.AddComponent(new SphereCollider { Radius = ReachRadius / Scale, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        girl.AddComponent(new Girl());

        var body = new SceneObject("GirlBody") { Layer = GameLayers.Civilian };
        body.Transform.SetParent(girl.Transform, worldPositionStays: false);
        body.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        return girl;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Girl");
        var wave = new AnimationClip("Wave", 1.2f, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = k / 4f * 1.2f, s = MathF.Sin(k / 4f * MathF.Tau);
            wave.Track(HumanBone.RightUpperArm).Rotate(t, -20f, 0f, 150f + 15f * s);
            wave.Track(HumanBone.RightLowerArm).Rotate(t, 0f, 0f, 25f * s);
            wave.Track(HumanBone.LeftUpperArm).Rotate(t, 0f, 0f, -8f);
            wave.Track(HumanBone.Spine).Rotate(t, 0f, 4f * s, 0f);
        }
        controller.AddState(WaveState, wave);
        return controller;
    }
}
