using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>
/// A commander: a head taller and broader than a thug, polished gunmetal with gold plates, a gold crest and gold
/// pauldrons, glowing red bands and a red crown on the chest, 60 hit points, seeing 11 m; its mini-map marker is a leader's.
/// </summary>
public static class CommanderTemplate
{
    public static readonly EnemyLook Look = new("Commander", new Color(0.2f, 0.21f, 0.26f), new Color(1f, 0.15f, 0.12f), new Vector3(1.25f, 1.2f, 1.25f), 60, 11f,
        Plating: new Color(0.86f, 0.66f, 0.2f), Trim: new Color(0.95f, 0.12f, 0.1f), Gloss: 0.7f);

    /// <summary>A template outside the scene whose instances lead their group and say <paramref name="commanderText"/> when questioned.</summary>
    public static SceneObject Create(Scene scene, string commanderText = "")
    {
        var template = EnemyBuilder.Create(scene, Look, commander: true, commanderText);
        var shaders = scene.Engine.Shaders;
        var gold = new Material("CommanderGold", shaders.Get(Shader.Standard)) { Color = new Color(0.95f, 0.75f, 0.2f), Emission = new Color(0.12f, 0.08f, 0.01f) };
        gold.SetFloat(SurfaceFinish.Gloss, 1f);
        gold.SetFloat(SurfaceFinish.Metal, 0.9f);
        EnemyBuilder.Dress(template, HumanBone.Head, EnemyMeshes.Crest, gold, new Vector3(0f, 0.27f, -0.02f), "Crest");
        EnemyBuilder.Dress(template, HumanBone.LeftUpperArm, EnemyMeshes.Pauldron, gold, new Vector3(-0.02f, 0.09f, 0f), "LeftPlate");
        EnemyBuilder.Dress(template, HumanBone.RightUpperArm, EnemyMeshes.Pauldron, gold, new Vector3(0.02f, 0.09f, 0f), "RightPlate");
        return template;
    }
}
