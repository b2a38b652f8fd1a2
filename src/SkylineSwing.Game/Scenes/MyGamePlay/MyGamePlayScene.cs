/*
 * Ties a scene name to a build step that hands the work, with that name, to `GameplayScene.Build`.
 */
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.MyGamePlay;

/// <summary>"MyGamePlay": the city levels.</summary>
public static class MyGamePlayScene
{
    public const string Name = "MyGamePlay";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => GameplayScene.Build(scene, Name);
}
