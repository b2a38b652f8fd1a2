using System.Numerics;
using SkylineSwing.Game.Bot;
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Tests.Frontend;
using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Tests.BestRuns;

/// <summary>The real city level, played twice by the bot: the first win keeps its run, the second plays beside its ghost.</summary>
public sealed class BotBestRunTests
{
    private const int LevelFrames = 90 * 60;

    private static LevelManager PlayLevelOne(FrontendGame game)
    {
        GameManager.Instance.CurrentLevel = 1;
        GameManager.Instance.SessionStatus = 1;
        game.Load("MyGamePlay");
        return LevelManager.Instance ?? throw new InvalidOperationException("the city scene has no level manager");
    }

    // Steps until the level ends, noting where the hero and the ghost were at the end of each frame, by physics step since play began.
    private static (Dictionary<long, Vector3> Hero, Dictionary<long, Vector3> Ghost) Play(FrontendGame game, LevelManager level, GhostPlayer? ghost, string what)
    {
        var hero = new Dictionary<long, Vector3>();
        var shown = new Dictionary<long, Vector3>();
        var time = game.Engine.Time;
        game.Host.StepUntil(() =>
        {
            if (level.PlayStartedAtFixedTime >= 0 && !level.IsEnding)
            {
                long step = (long)Math.Round((time.FixedTime - level.PlayStartedAtFixedTime) / time.FixedDeltaTime);
                hero[step] = level.PlayerMain!.Transform.Position;
                if (ghost is { IsShown: true }) shown[step] = ghost.Transform.Position;
            }
            return level.IsEnding;
        }, LevelFrames, what);
        return (hero, shown);
    }

    [Fact]
    public void TheBotsWinKeepsARunWhoseGhostRetracesItInTheNextRun()
    {
        using var game = new FrontendGame();
        game.Engine.IsDrawn = true; // as a window plays it: the ghost appears only then
        AutoPlayer.JoinGameplayScenes(game.Engine);
        var first = PlayLevelOne(game);
        var (hero, _) = Play(game, first, ghost: null, "the bot wins level 1");
        // The win lands inside the frame's physics steps, so the frame ends up to a frame after it.
        double frameEnd = game.Engine.Time.GameTime - first.PlayStartedAt;
        var end = first.PlayerMain!.Transform.Position;
        Assert.True(game.Scene.FindFirst<BestRunKeeper>()!.LastWinWasBest);
        var store = new BestRunStore(game.Engine.DataFolder, game.Engine.Log);
        double won = store.LoadRecord("MyGamePlay", 1)!.Seconds;
        Assert.InRange(won, frameEnd - 1 / 60.0 - 1e-6, frameEnd);
        var track = store.LoadGhost("MyGamePlay", 1, new Vector3(-1e4f), new Vector3(1e4f))!;
        Assert.InRange(track.EndSeconds, won - 0.05, won);
        Assert.True(Vector3.Distance(end, track[track.Count - 1].Position) < 0.5f, $"the track ends where the hero won, {end}");
        Assert.Contains(Enumerable.Range(0, track.Count), i => track[i].StateHash == Animator.StringToHash("Swing"));

        var second = PlayLevelOne(game);
        var keeper = game.Scene.FindFirst<BestRunKeeper>()!;
        var ghost = keeper.Ghost ?? throw new InvalidOperationException("no ghost in the second run");
        var (_, shown) = Play(game, second, ghost, "the bot wins level 1 again");
        double again = game.Engine.Time.GameTime - second.PlayStartedAt;
        Assert.Equal(again < frameEnd - 1 / 60.0, keeper.LastWinWasBest);

        // The first run's hero was seen at the end of frames, the ghost is posed from samples taken there; a quarter
        // metre covers the pose between two samples across a landing's snap, and is far less than a step of a swing.
        int compared = 0, missed = 0;
        string? firstMiss = null;
        foreach (var (step, at) in shown)
        {
            if (!hero.TryGetValue(step, out var was)) continue;
            compared++;
            float off = Vector3.Distance(at, was);
            if (off <= 0.25f) continue;
            missed++;
            firstMiss ??= $"step {step}: ghost {at}, first run's hero {was}, {off} m apart";
        }
        Assert.True(compared > 25 * 50, $"the ghost was compared at {compared} steps only");
        Assert.True(missed == 0, $"the ghost left the first run's path at {missed} of {compared} steps, first at {firstMiss}");
    }
}
