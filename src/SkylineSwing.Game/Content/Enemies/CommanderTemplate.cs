using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>
/// A commander: a head taller and broader than a thug, gunmetal with a gold crest, gold shoulder plates and a red
/// sash, 60 hit points, seeing 11 m; its mini-map marker is a leader's.
/// </summary>
public static class CommanderTemplate
{
    public static readonly EnemyLook Look = new("Commander", new Color(0.2f, 0.21f, 0.26f), new Color(1f, 0.15f, 0.12f), new Vector3(1.25f, 1.2f, 1.25f), 60, 11f);

    /// <summary>A template outside the scene whose instances lead their group and say <paramref name="commanderText"/> when questioned.</summary>
    public static SceneObject Create(Scene scene, string commanderText = "")
    {
        var template = EnemyBuilder.Create(scene, Look, commander: true, commanderText);
        var shaders = scene.Engine.Shaders;
        var gold = new Material("CommanderGold", shaders.Get(Shader.Standard)) { Color = new Color(0.95f, 0.75f, 0.2f), Emission = new Color(0.25f, 0.18f, 0.02f) };
        var sash = new Material("CommanderSash", shaders.Get(Shader.Standard)) { Color = new Color(0.8f, 0.08f, 0.1f) };
        EnemyBuilder.Dress(template, HumanBone.Head, Primitives.Cube, gold, new Vector3(0f, 0.3f, -0.01f), new Vector3(0.05f, 0.14f, 0.26f), "Crest");
        EnemyBuilder.Dress(template, HumanBone.LeftUpperArm, Primitives.Cube, gold, new Vector3(-0.03f, 0.06f, 0f), new Vector3(0.2f, 0.07f, 0.2f), "LeftPlate");
        EnemyBuilder.Dress(template, HumanBone.RightUpperArm, Primitives.Cube, gold, new Vector3(0.03f, 0.06f, 0f), new Vector3(0.2f, 0.07f, 0.2f), "RightPlate");
        EnemyBuilder.Dress(template, HumanBone.Chest, Primitives.Cube, sash, new Vector3(0f, 0.12f, 0.125f), new Vector3(0.08f, 0.34f, 0.02f), "Sash");
        return template;
    }
}
