using System.Numerics;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Dev.Showcase;

/// <summary>
/// "Showcase": one city block with everything the renderer and the UI can show at once. A lit street of
/// static buildings under a gradient sky with fog, a hologram in front of a sign, a web line, sparks, a panel with
/// every widget, the on-screen controls, a sun, and a main camera with the "Custom/Vintage" colour grade.
/// The colour grade reads the material floats "_Yellow", "_Cyan" and "_Magenta" (0…1, how far the picture is pulled
/// toward each printing ink) and "_Vignette" (0…1, darkening of the corners). The hologram reads "_ScanLines"
/// (lines per metre), "_ScanSpeed" (metres per second), "_RimPower" and "_Brightness".
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>The building whose sunlit front and shaded side the window tests compare.</summary>
    public const string LandmarkName = "Landmark";

    public const string HologramName = "Hologram";

    /// <summary>The sign behind the hologram; hiding it shows what the hologram lets through.</summary>
    public const string HologramBackdropName = "HologramBackdrop";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        var shaders = scene.Engine.Shaders;
        var settings = scene.Presentation.Settings;
        settings.SkyTop = new Color(0.16f, 0.36f, 0.72f);
        settings.SkyHorizon = new Color(0.72f, 0.8f, 0.9f);
        settings.SkyGround = new Color(0.3f, 0.31f, 0.34f);
        settings.AmbientColor = new Color(0.36f, 0.39f, 0.46f);
        settings.Fog = true;
        settings.FogColor = new Color(0.7f, 0.78f, 0.88f);
        settings.FogStart = 40f;
        settings.FogEnd = 260f;

        // Light travels down and toward +Z and −X: fronts facing −Z are lit, sides facing −X are in shade.
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -40f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.05f, Shadows = false });

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Platform.Rendering.Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 7f, -22f);
        cameraObject.Transform.LookAt(new Vector3(0f, 9f, 30f));
        var grade = new Material("Vintage grade", shaders.Get(Shader.Vintage));
        grade.SetFloat("_Yellow", 0.14f);
        grade.SetFloat("_Cyan", 0.05f);
        grade.SetFloat("_Magenta", 0.04f);
        grade.SetFloat("_Vignette", 0.3f);
        cameraObject.AddComponent(new Platform.Rendering.Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 600f, PostEffect = grade });

        ShowcaseCity.Build(scene);
        ShowcaseEffects.Build(scene);
        ShowcasePanel.Build(scene);
        ShowcaseControls.Build(scene);
    }
}
