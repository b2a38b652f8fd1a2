using SkylineSwing.Game.Level;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Bot;

/// <summary>
/// The autoplay bot: a player made of virtual input only. It reads the scene (the objective arrow's target, the hero,
/// the enemies, the panels on screen) and presses the same virtual buttons and axes a person's devices would.
/// </summary>
public sealed class AutoPlayer : Component, IUpdate
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Adds the bot to every gameplay scene the engine loads from now on.</summary>
    public static void JoinGameplayScenes(Engine engine) =>
        engine.SceneManager.ActiveSceneChanged += scene =>
        {
            if (scene.FindFirst<LevelManager>() is null) return;
            scene.CreateObject(ObjectName).AddComponent<AutoPlayer>();
        };

    public void Update() { }
}
