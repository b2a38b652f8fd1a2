using SkylineSwing.Platform.Scenes;
using SkylineSwing.Game.Scenes.Sandbox;
using SkylineSwing.Game.Scenes.TrainingGround;

namespace SkylineSwing.Game.Scenes;

/// <summary>The game's build list: every scene the executable can load, in build order.</summary>
public static class GameScenes
{
    /// <summary>The scene a headless run starts in when none is named.</summary>
    public const string Default = SandboxScene.Name;

    /// <summary>The scene the window opens when none is named.</summary>
    public const string Play = TrainingGroundScene.Name;

    /// <summary>A new build list with every scene of the game.</summary>
    public static SceneList Create() => new SceneList()
        .Add(SandboxScene.Name, SandboxScene.Build)
        .Add(ShowcaseScene.Definition)
        .Add(TrainingGroundScene.Name, TrainingGroundScene.Build)
        .Add(AdShowcaseScene.Definition);
}
