using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.MainMenu;

/// <summary>"MainMenu": the main menu, at build index 1 because the game loads it by index; a placeholder.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => PlaceholderScene.Build(scene, Name);
}
