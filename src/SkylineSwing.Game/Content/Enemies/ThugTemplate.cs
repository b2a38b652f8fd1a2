using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>A thug: a stocky rust-red robot in the gang's yellow bands and fist, an orange visor and a black bandana, 30 hit points, seeing 9 m.</summary>
public static class ThugTemplate
{
    public static readonly EnemyLook Look = new("Thug", new Color(0.55f, 0.16f, 0.12f), new Color(1f, 0.5f, 0.1f), new Vector3(1.1f, 0.96f, 1.1f), 30, 9f,
        Plating: new Color(0.16f, 0.15f, 0.16f), Trim: new Color(0.95f, 0.75f, 0.12f), Gloss: 0.15f);

    /// <summary>A template outside the scene, to be instantiated where a thug should stand.</summary>
    public static SceneObject Create(Scene scene)
    {
        var template = EnemyBuilder.Create(scene, Look, commander: false);
        var cloth = new Material("ThugBandana", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.1f, 0.1f, 0.12f) };
        EnemyBuilder.Dress(template, HumanBone.Head, EnemyMeshes.Bandana, cloth, new Vector3(0f, 0.19f, -0.005f), "Bandana");
        return template;
    }
}
