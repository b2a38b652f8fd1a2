using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Boot;

/// <summary>"Boot": the scene the game opens in, before the main menu (build index 0); a placeholder.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => PlaceholderScene.Build(scene, Name);
}
