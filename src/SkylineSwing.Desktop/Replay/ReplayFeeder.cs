using SkylineSwing.Game.Bot;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Desktop.Replay;

/// <summary>
/// Stands where the bot stood in a replayed bot run: made at the same moments, on an object of the same name, so it
/// updates at the bot's place in the frame and presses what the bot pressed there. The bot also makes the scene's
/// navigation grid when it first finds the hero; the stand-in does the same, as that grid is part of the run's state.
/// </summary>
internal sealed class ReplayFeeder : Component, IUpdate
{
    private readonly ReplayPlayer _player;
    private bool _foundHero;

    private ReplayFeeder(ReplayPlayer player) => _player = player;

    /// <summary>Joins every gameplay scene the engine loads from now on, as the bot does.</summary>
    public static void JoinGameplayScenes(Engine engine, ReplayPlayer player)
    {
        // Made before the scene, as the bot is, so its per-frame update comes before every one of the scene's.
        var next = new ReplayFeeder(player);
        engine.SceneManager.ActiveSceneChanged += scene =>
        {
            if (scene.FindFirst<LevelManager>() is null) return;
            scene.CreateObject(AutoPlayer.ObjectName).AddComponent(next);
            next = new ReplayFeeder(player);
        };
    }

    public void Update()
    {
        if (!_foundHero && (LevelManager.Instance ?? Scene.FindFirst<LevelManager>())?.PlayerMain is not null)
        {
            _foundHero = true;
            NavigationGrid.For(Scene);
        }
        _player.FeedInFrame();
    }
}
