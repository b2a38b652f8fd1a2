using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.LevelSelect;

/// <summary>"LevelSelect": the level selection; a placeholder.</summary>
public static class LevelSelectScene
{
    public const string Name = "LevelSelect";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => PlaceholderScene.Build(scene, Name);
}
