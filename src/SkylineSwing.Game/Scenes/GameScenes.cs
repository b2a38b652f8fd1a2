using SkylineSwing.Game.Scenes.Boot;
using SkylineSwing.Game.Scenes.Dev.AdShowcase;
using SkylineSwing.Game.Scenes.Dev.GameplayPreview;
using SkylineSwing.Game.Scenes.Dev.Sandbox;
using SkylineSwing.Game.Scenes.Dev.Showcase;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Game.Scenes.Indoor;
using SkylineSwing.Game.Scenes.LevelSelect;
using SkylineSwing.Game.Scenes.MainMenu;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Game.Scenes.RobotSelection;
using SkylineSwing.Game.Scenes.VehicleSelection;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes;

/// <summary>
/// The game's build list: every scene the executable can load, in build order. The game's scenes come first, the
/// boot scene at 0 and the main menu at 1 (loaded by index). The vehicle selection, which moves on by index + 1 and
/// goes back by index − 1, sits right after the main menu: back returns to the menu, a chosen vehicle goes on to the
/// robot selection and from there through the level selection into a level. The development scenes follow.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene a headless run starts in when none is named: the boot scene, as a player's start.</summary>
    public const string Default = BootScene.Name;

    /// <summary>The scene the window opens when none is named: the boot scene.</summary>
    public const string Play = BootScene.Name;

    /// <summary>Build index of the main menu.</summary>
    public const int MainMenuIndex = 1;

    /// <summary>A new build list with every scene of the game.</summary>
    public static SceneList Create() => new SceneList()
        .Add(BootScene.Definition)
        .Add(MainMenuScene.Definition)
        .Add(VehicleSelectionScene.Definition)
        .Add(RobotSelectionScene.Definition)
        .Add(LevelSelectScene.Definition)
        .Add(MyGamePlayScene.Definition)
        .Add(IndoorScene.Definition)
        .Add(ShowcaseScene.Definition)
        .Add(AdShowcaseScene.Definition)
        .Add(SandboxScene.Definition)
        .Add(TrainingGroundScene.Definition)
        .Add(GameplayPreviewScene.Definition)
        .Add(GameplayPreviewScene.IndoorDefinition);
}
