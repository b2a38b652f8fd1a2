using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.RobotSelection;

/// <summary>"RobotSelectionScene": where robot suits are browsed, bought and chosen; a placeholder.</summary>
public static class RobotSelectionScene
{
    public const string Name = "RobotSelectionScene";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => PlaceholderScene.Build(scene, Name);
}
