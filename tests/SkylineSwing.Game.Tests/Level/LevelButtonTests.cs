/*
 * Drives the level manager's button methods (retry, next level, indoor level, main menu, pause and
 * resume) and checks the scene, the stored level and the recorded calls they lead to. A scene
 * change takes effect only while the host steps, so the tests call the method, check what happens
 * at once, step, and then read the new scene. LevelFixture looks up the level manager on each
 * access, which is why a test keeps the old one in a local when it has to tell the two apart.
 */
using System.Numerics;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;

namespace SkylineSwing.Game.Tests.Level;

public class LevelButtonTests
{
    [Fact]
    public void RetryReloadsTheSceneAndPlaysTheSameLevelAgain()
    {
        // Both values have to be in place before the scene loads, because the level has been
        // chosen by the time the fixture's constructor returns.
        using var f = new LevelFixture(beforeLoad: _ => { GameManager.Instance.CurrentLevel = 2; GameManager.Instance.SessionStatus = 1; });
        var first = f.Level;
        f.Play();
        f.Ads.Calls.Clear();
        f.Level.RetryLevel();
        Assert.True(f.Ui.LoadingScreen!.ActiveSelf);
        Assert.Equal(["show-interstitial 5"], f.AdCalls());
        Assert.Equal("level_2restarted", f.Analytics.Events[^1]);

        f.Host.Step(2);
        Assert.NotSame(first, f.Level);
        Assert.Equal(LevelFixture.GameplayScene, f.Host.Scene.Name);
        Assert.Equal(2, f.Level.Current);
        // The spawn point of level n lies at x = n * 100, so 200 proves that level 2 was set up
        // again.
        Assert.Equal(new Vector3(200f, 0.5f, -5f), f.PlayerMain.Transform.Position);
        Assert.Equal(0f, f.Host.TimeScale); // the new scene's briefing
        Assert.Equal(1, GameManager.Instance.SessionStatus);
    }

    [Fact]
    public void NextLevelLoadsTheSceneInTheBackgroundAndPlaysTheNextRecordAndAfterDirectEntryTheFlagIsSet()
    {
        using var f = new LevelFixture(new LevelPlan { StartLevel = 1 });
        Assert.Equal(1, f.Level.Current);
        f.Play();
        f.Level.HideDialogue();
        // The second call clears the last objective, and the win follows after a delay.
        f.Level.HideDialogue();
        f.Host.StepUntil(() => f.Ui.LevelComplete!.ActiveSelf, 200, "level 1 is won");
        var first = f.Level;

        f.Level.NextLevel();
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.True(f.Ui.LoadingScreen!.ActiveSelf);
        // The old level manager stays current while the scene loads in the background, so the wait
        // asks for a different instance that has also started its level.
        f.Host.StepUntil(() => LevelManager.Instance != first && LevelManager.Instance is { IsLevelActive: true }, 30, "the scene reloads");
        Assert.Equal(2, f.Level.Current);
        Assert.True(f.Find("Level2").ActiveSelf);
        Assert.True(f.Group(2, 0).ActiveSelf);
        Assert.Equal(new Vector3(200f, 0.5f, -5f), f.PlayerMain.Transform.Position);
        Assert.Equal("Mission 2: stop the gangs", f.Ui.InstructionText!.Content);
        // The recorder outlives the reload, so the list covers both levels in order.
        Assert.Equal(["GamePlay", "currentlevel1", "level_1completed", "GamePlay", "currentlevel2"], f.Analytics.Events);
    }

    [Fact]
    public void NextLevelIndoorRunsTimeShowsTheLoadingScreenAndLoadsTheInteriorFiveSecondsLater()
    {
        using var f = new LevelFixture();
        // The argument 2 leads to CurrentLevel 3, the level that the interior then plays.
        f.Level.NextLevelIndoor(2);
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.True(f.Ui.LoadingScreen!.ActiveSelf);
        f.Host.StepSeconds(4.9f);
        // Just short of five seconds the load has not begun, so there is no async operation yet.
        Assert.Null(f.Level.async);
        f.Host.StepUntil(() => f.Host.Scene.Name == LevelManager.IndoorSceneName, 60, "the interior loads");
        Assert.Equal(3, f.Level.Current);
    }

    [Fact]
    public void MainMenuRequestsInterstitialTwelveAndLoadsTheSceneAtIndexOne()
    {
        using var f = new LevelFixture();
        f.Ads.Calls.Clear();
        f.Level.MainMenu();
        Assert.Equal(["show-interstitial 12"], f.AdCalls());
        Assert.True(f.Ui.LoadingScreen!.ActiveSelf);
        f.Host.Step();
        Assert.Equal("MainMenu", f.Host.Scene.Name);
        // The menu scene is empty, so after this change reading f.Level would throw.
        Assert.Null(LevelManager.Instance);
    }

    [Fact]
    public void PauseStopsTimeAndAudioAndResumeBringsThemBackWithBannerSeven()
    {
        using var f = new LevelFixture(new LevelPlan { Seconds = 30f });
        f.Play();
        f.Host.StepSeconds(2f);
        string shown = f.Ui.Timer_txt!.Content;
        f.Level.PauseGame();
        Assert.Equal(0f, f.Host.TimeScale);
        Assert.True(f.Engine.Audio.Paused);
        Assert.Equal("Pause", f.Analytics.Events[^1]);
        // The host goes on stepping, but with the time scale at 0 the timer text must not move.
        f.Host.StepSeconds(5f);
        Assert.Equal(shown, f.Ui.Timer_txt.Content);

        f.Ads.Calls.Clear();
        f.Level.ResumeGame();
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.False(f.Engine.Audio.Paused);
        Assert.Equal(["hide-banner", "show-banner 7"], f.AdCalls());

        f.Ads.Calls.Clear();
        f.Level.ShowInit_Index(4);
        // Adds no ad call: the list below holds only the interstitial from the line before.
        f.Level.OnShowLeaderBoard();
        Assert.Equal(["show-interstitial 4"], f.AdCalls());
    }
}
