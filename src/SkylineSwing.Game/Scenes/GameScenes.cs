using SkylineSwing.Platform.Scenes;
using SkylineSwing.Game.Scenes.Sandbox;
using SkylineSwing.Game.Scenes.TrainingGround;

namespace SkylineSwing.Game.Scenes;

/// <summary>The game's build list: every scene the executable can load, in build order.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when none is named.</summary>
    public const string Default = SandboxScene.Name;

    /// <summary>A new build list with every scene of the game.</summary>
    public static SceneList Create() => new SceneList()
        .Add(SandboxScene.Name, SandboxScene.Build)
        .Add(TrainingGroundScene.Name, TrainingGroundScene.Build);
}
