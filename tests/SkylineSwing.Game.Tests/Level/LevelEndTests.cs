/*
 * Plays levels to their end and checks what a win or a loss sets off: the timer, the end sound,
 * the panel about two seconds later, the stored unlock, the analytics events and the score report.
 * HideDialogue clears one objective, so a plan with one group is won by a single call; a loss
 * comes from the timer or from damage to a hero added through the plan's Extra hook. Stored values
 * and the network state go in through beforeLoad, ahead of the scene. Because the end is delayed,
 * tests first check the state right after the deciding call and then step until a panel shows.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Level;

public class LevelEndTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void ANinetySecondLevelCountsDownTurnsRedAtFifteenAndIsLostAtZeroWithTheFailedPanelTwoSecondsLater()
    {
        using var f = new LevelFixture(new LevelPlan { Seconds = 90f });
        var timer = f.Ui.Timer_txt!;
        // A 90-second level already reads 01:29 after the scene's first step.
        Assert.Equal("01:29", timer.Content);
        f.Host.StepSeconds(5f);
        Assert.Equal("01:29", timer.Content); // the briefing stops the clock

        f.Play();
        // From 01:29 to 00:16 is 73 seconds of play, which fits into the limit of 80 * 60 at sixty
        // steps a second.
        f.Host.StepUntil(() => timer.Content == "00:16", 80 * 60, "the timer reaches 00:16");
        Assert.Equal(Color.White, timer.Color);
        Assert.False(f.Sounds.CoundDownSFX!.ActiveSelf);
        f.Host.StepUntil(() => timer.Content == "00:15", 70, "one second later 00:15");
        // Fifteen is the edge: at 00:16 the text is white and the alarm off, and one second later
        // both have changed.
        Assert.Equal(Red, timer.Color);
        Assert.True(f.Sounds.CoundDownSFX.ActiveSelf);

        f.Host.StepUntil(() => timer.Content == "00:00", 16 * 60, "the timer runs out");
        Assert.Equal(LevelManager.Loose, GameManager.Instance.GameStatus);
        Assert.False(f.Sounds.CoundDownSFX.ActiveSelf);
        Assert.False(f.Music.IsActiveAndEnabled, "the level's sounds stop");
        // Single throws on none or several, so this also proves that the end sound was played just
        // once.
        Assert.Equal("Failed", f.Sounds.FXAudioSource!.DrainOneShotNames().Single());
        Assert.Equal(Red, timer.Color);

        // Taken in game time at the moment of the loss, so the check below measures the delay
        // itself, with a few steps of tolerance.
        double end = f.Engine.Time.GameTime;
        f.Host.StepUntil(() => f.Ui.LevelFailed!.ActiveSelf, 200, "the failed panel shows");
        Assert.InRange(f.Engine.Time.GameTime - end, 1.95, 2.05);
        Assert.Equal(LevelManager.EndedTimeScale, f.Host.TimeScale);
        Assert.False(f.Ui.LevelComplete!.ActiveSelf);
        Assert.Equal(["GamePlay", "currentlevel1", "level_1failed"], f.Analytics.Events);
        // A loss unlocks nothing. The fallback is 1 as well, so this holds whether or not a value
        // was ever stored.
        Assert.Equal(1, f.Preferences.GetInt("level", 1));
    }

    [Fact]
    public void ClearingTheLastObjectiveWithThreeSecondsLeftHoldsTheClockAndShowsTheCompletedPanelTwoSecondsLater()
    {
        using var f = new LevelFixture(new LevelPlan { Seconds = 10f, Groups = 1 });
        f.Play();
        f.Host.StepUntil(() => f.Ui.Timer_txt!.Content == "00:03", 10 * 60, "three seconds are left");
        f.Level.HideDialogue();
        // Stepping 1.9 seconds and then at most 12 steps, about 0.2 seconds, brackets the
        // two-second delay from both sides.
        f.Host.StepSeconds(1.9f);
        Assert.Equal("00:03", f.Ui.Timer_txt!.Content);
        Assert.False(f.Ui.LevelComplete!.ActiveSelf);
        f.Host.StepUntil(() => f.Ui.LevelComplete.ActiveSelf, 12, "the completed panel shows");
        // Five seconds are more than the three left on the clock, so a timer still running could
        // show up here as a changed text or a lost level.
        f.Host.StepSeconds(5f);
        Assert.Equal("00:03", f.Ui.Timer_txt.Content);
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.False(f.Ui.LevelFailed!.ActiveSelf);
    }

    /// <summary>
    /// The unlock is stored only when the level won is the highest unlocked one and another
    /// follows. Winning 4 with 4 unlocked stores 5; winning 3 or 4 with 5 unlocked leaves 5;
    /// winning 10 of 10 leaves 10 and shows the final panel instead.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 10, 5, "LevelComplete")]
    [InlineData(4, 5, 10, 5, "LevelComplete")] // an older level: nothing to unlock
    [InlineData(3, 5, 10, 5, "LevelComplete")]
    [InlineData(10, 10, 10, 10, "FinalComplete")] // the last level unlocks nothing
    public void WinningUnlocksTheNextLevelOnlyFromTheHighestUnlockedOne(int current, int unlocked, int levels, int stored, string panel)
    {
        using var f = new LevelFixture(new LevelPlan { Levels = levels, Groups = 1 }, beforeLoad: f =>
        {
            f.Preferences.Values["level"] = unlocked;
            GameManager.Instance.CurrentLevel = current;
            GameManager.Instance.SessionStatus = 1;
        });
        f.Play();
        // Drops what was written during loading and start, so the journal shows only what the win
        // writes.
        f.Preferences.Journal.Clear();
        f.Level.HideDialogue();
        Assert.Equal(0, f.Level.Objectives);
        Assert.Equal("Complete", f.Sounds.FXAudioSource!.DrainOneShotNames().Single());
        Assert.False(f.Music.IsActiveAndEnabled);
        // The ambient source has to be among the collected sources first; otherwise its being off
        // would say nothing about the sweep that silences them.
        Assert.Contains(f.Level.ad_s!, f.Level.allAudioSource);
        Assert.False(f.Level.ad_s!.IsActiveAndEnabled, "every other sound stops");
        Assert.True(f.Sounds.FXAudioSource!.IsActiveAndEnabled, "the end sound's own source stays on");

        f.Host.StepSeconds(1.9f);
        Assert.False(f.Find(panel).ActiveSelf);
        // Nothing is stored during the delay: the unlock is written no earlier than the panel.
        Assert.Empty(f.Preferences.Journal);
        f.Host.StepUntil(() => f.Find(panel).ActiveSelf, 12, panel + " shows");
        Assert.Equal(stored, f.Preferences.GetInt("level", 1));
        // Comparing the value alone would miss a write of the same number, so the journal is
        // searched for any write to the key.
        if (stored == unlocked) Assert.DoesNotContain(f.Preferences.Journal, j => j.StartsWith("set level", StringComparison.Ordinal));
        Assert.False(f.Find(panel == "FinalComplete" ? "LevelComplete" : "FinalComplete").ActiveSelf);
        Assert.Equal(["GamePlay", $"currentlevel{current}", $"level_{current}completed"], f.Analytics.Events);
        Assert.Equal(LevelManager.EndedTimeScale, f.Host.TimeScale);
    }

    [Fact]
    public void WinningTheSameLevelTwiceStoresTheUnlockOnce()
    {
        using var f = new LevelFixture(new LevelPlan { Levels = 10, Groups = 1 }, beforeLoad: f =>
        {
            f.Preferences.Values["level"] = 4;
            GameManager.Instance.CurrentLevel = 4;
            GameManager.Instance.SessionStatus = 1;
        });
        // The first round raises the stored level from 4 to 5. The retry plays level 4 again, now
        // below the highest unlocked one, so the second win must not write.
        for (int round = 0; round < 2; round++)
        {
            f.Play();
            f.Level.HideDialogue();
            f.Host.StepUntil(() => f.Ui.LevelComplete!.ActiveSelf, 200, "the completed panel shows");
            Assert.Equal(5, f.Preferences.GetInt("level", 1));
            if (round == 0) f.Level.RetryLevel();
            f.Host.Step();
        }
        // The journal is never cleared in this test, so it spans both rounds.
        Assert.Single(f.Preferences.Journal, j => j == "set level=5");
    }

    [Fact]
    public void TheHerosDeathLosesTheLevelAndADeathAfterTheLastObjectiveStillShowsTheFailedPanelJustOnce()
    {
        // Assigned inside the Extra hook, which runs while the fixture's constructor loads the
        // scene, so it is set before the first use below.
        Health hero = null!;
        using var f = new LevelFixture(new LevelPlan { Groups = 1, Extra = (scene, _) =>
        {
            var body = scene.CreateObject("Hero");
            body.Tag = Statics.player;
            hero = body.AddComponent(new Health { startingHealth = 3, charType = Health.CharType.Player });
        } });
        f.Play();
        f.Level.HideDialogue(); // the last objective
        // One second falls inside the two-second wait between the win and its panel, so the death
        // can still change the outcome.
        f.Host.StepSeconds(1f);
        hero.TakeDamage(5, Vector3.Zero);
        // Health is passed on without a floor at zero: 3 - 5 = -2.
        Assert.Equal(-2, f.Level.playerHealth);
        // Waits for either panel, so a wrong one fails the checks below instead of running into
        // the step limit.
        f.Host.StepUntil(() => f.Ui.LevelFailed!.ActiveSelf || f.Ui.LevelComplete!.ActiveSelf, 200, "an end panel shows");
        Assert.True(f.Ui.LevelFailed!.ActiveSelf);
        Assert.False(f.Ui.LevelComplete!.ActiveSelf);
        // The end has changed the time scale. Normal time for three more seconds gives a second
        // ending the chance to appear in the events.
        f.Host.TimeScale = 1f;
        f.Host.StepSeconds(3f);
        Assert.Equal(["GamePlay", "currentlevel1", "level_1failed"], f.Analytics.Events);
        // The win sound was played before the death, and the late loss adds no sound of its own.
        Assert.Equal("Complete", f.Sounds.FXAudioSource!.DrainOneShotNames().Single());
    }

    [Fact]
    public void TheHerosDeathWithObjectivesOpenLosesTheLevel()
    {
        Health hero = null!;
        using var f = new LevelFixture(new LevelPlan { Extra = (scene, _) =>
            hero = scene.CreateObject("Hero").AddComponent(new Health { startingHealth = 1, charType = Health.CharType.Player }) });
        f.Play();
        // One point of damage against one point of health leaves exactly zero, which already
        // counts as death.
        hero.TakeDamage(1, Vector3.Zero);
        f.Host.StepUntil(() => f.Ui.LevelFailed!.ActiveSelf, 200, "the failed panel shows");
        Assert.Equal("Failed", f.Sounds.FXAudioSource!.DrainOneShotNames().Single());
        Assert.Equal(["GamePlay", "currentlevel1", "level_1failed"], f.Analytics.Events);
    }

    /// <summary>
    /// A report needs both a network, Wi-Fi or carrier data, and a signed-in player; without either
    /// one nothing is sent. A report that succeeds opens the upload dialog, while one that fails
    /// only leaves a log line.
    /// </summary>
    [Theory]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, true, true, "7 to (none)", true, null)]
    [InlineData(InternetReachability.ReachableViaCarrierDataNetwork, true, false, "7 to (none)", false, "Update Score Fail")]
    [InlineData(InternetReachability.NotReachable, true, true, null, false, null)]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, false, true, null, false, null)]
    public void AWonLevelOffersTheScoreOnlyOnlineToASignedInPlayer(InternetReachability network, bool signedIn, bool succeeds,
        string? report, bool dialog, string? logLine)
    {
        using var f = new LevelFixture(new LevelPlan { Groups = 1 }, beforeLoad: f =>
        {
            // This stored score is the 7 in the expected report.
            f.Preferences.Values["score"] = 7;
            f.Reachability = network;
            f.Leaderboard.IsAuthenticated = signedIn;
            f.Leaderboard.Succeeds = succeeds;
        });
        f.Play();
        f.Level.HideDialogue();
        f.Host.StepUntil(() => f.Ui.LevelComplete!.ActiveSelf, 200, "the completed panel shows");
        Assert.Equal(report is null ? [] : [report], f.Leaderboard.Reports);
        Assert.Equal(dialog, f.Ui.ScoreUploadDilod!.ActiveSelf);
        Assert.Equal(logLine is not null, f.Host.Log.Entries.Any(e => e.Message == "Update Score Fail"));
    }
}
