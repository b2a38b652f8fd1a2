/*
 * Checks how a level starts and what runs in it afterwards: spawn, briefing, controls, vehicle
 * choice, timer, health bar, ambient loop, back key and per-frame allocation. Each test builds a
 * LevelFixture from a LevelPlan, drives frames through f.Host, and reads the level manager, the UI
 * and the recorded ad calls. The briefing stops time as soon as the level loads, so a test that
 * needs running play calls f.Play() or closes the briefing itself. GameManager.Instance and
 * BusSelection.vehcileNumber are static state that has to be set before the level wakes.
 */
using System.Numerics;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Platform.Core;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Game.Tests.Level;

public class LevelStartTests
{
    [Fact]
    public void EnteringDirectlyPlaysTheStartLevelWithItsBriefingAndTimeStopped()
    {
        // CurrentLevel is set to 3 beforehand to show that it loses: with no SessionStatus of 1
        // set here, the plan's StartLevel of 2 is played and written back to the GameManager.
        using var f = new LevelFixture(new LevelPlan { StartLevel = 2 }, beforeLoad: _ => GameManager.Instance.CurrentLevel = 3);
        var level = f.Level;

        Assert.Equal(2, level.Current);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Equal(new Vector3(200f, 0.5f, -5f), f.PlayerMain.Transform.Position);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 20f, 0f), f.PlayerMain.Transform.Rotation) < 0.01f);
        Assert.True(f.Find("Level2").ActiveSelf);
        Assert.False(f.Find("Level1").ActiveSelf);
        Assert.True(f.Group(2, 0).ActiveSelf && !f.Group(2, 1).ActiveSelf, "only the first group is switched on");
        Assert.Equal([f.Group(2, 0), f.Group(2, 1)], level.enemyPoints.Select(p => p.Object));
        Assert.Same(f.Group(2, 0).Transform, Pointer.Instance!.target);
        Assert.Equal(2, level.Objectives);
        Assert.Null(GameManager.Instance.GameStatus);

        Assert.True(f.Ui.Instruction_Panel!.ActiveSelf);
        Assert.Equal("Mission 2: stop the gangs", f.Ui.InstructionText!.Content);
        Assert.Equal(0f, f.Host.TimeScale);
        Assert.True(f.Engine.Audio.Paused);
        Assert.True(level.ad_s!.IsPlaying);
        Assert.False(f.Ui.Timer!.ActiveSelf, "an untimed level hides the timer");
        // The whole list is compared, so the order and the repeated hide-banner are part of what
        // is expected.
        Assert.Equal(["show-native-ad InstructionPanelAd 3", "hide-banner", "show-big-banner 0", "hide-banner", "show-banner 3"], f.AdCalls());
        Assert.Equal(["GamePlay", "currentlevel2"], f.Analytics.Events);
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "2");

        // The briefing holds the level: nothing moves on until its button closes it.
        f.Host.StepSeconds(3f);
        Assert.True(f.Ui.Instruction_Panel.ActiveSelf);
        // Emptied so that the list checked below holds only what HideInstruction calls.
        f.Ads.Calls.Clear();
        level.HideInstruction();
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.False(f.Engine.Audio.Paused);
        Assert.False(f.Ui.Instruction_Panel.ActiveSelf);
        Assert.Equal(["hide-banner", "show-banner 7", "hide-native-ad 0"], f.AdCalls());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheOnScreenControlsAreSwitchedOnOnEveryLevelButTheFirst(int chosen, bool on)
    {
        // The plan's StartLevel stays at its default of 1, so the case with 2 also shows that a
        // SessionStatus of 1 makes the level manager keep the chosen level.
        using var f = new LevelFixture(beforeLoad: _ => { GameManager.Instance.CurrentLevel = chosen; GameManager.Instance.SessionStatus = 1; });
        Assert.Equal(chosen, f.Level.Current);
        Assert.All(f.Level.buttons, b => Assert.Equal(on, b.ActiveSelf));
    }

    [Fact]
    public void WithVehicleSelectionTheChosenVehicleIsSwitchedOnAtSpawn()
    {
        // The field is static: it is set before the fixture loads, because the vehicle is picked
        // at spawn, and put back to 0 afterwards so that later tests do not inherit the choice.
        BusSelection.vehcileNumber = 2;
        using var f = new LevelFixture(new LevelPlan
        {
            Extra = (scene, level) =>
            {
                level.usingBusSelection = true;
                // The vehicles start switched off, so an active one was switched on by the level.
                // The number counts from one: 2 gives the second child, hence false, true, false.
                for (int i = 1; i <= 3; i++) scene.CreateObject($"Bus{i}", level.PlayerMain!.Transform).SetActive(false);
            },
        });
        BusSelection.vehcileNumber = 0;
        Assert.Equal([false, true, false], f.PlayerMain.Transform.Children().Select(c => c.Object.ActiveSelf));
    }

    [Fact]
    public void ATimedLevelShowsItsTimerAndTheHerosReportedHealthFillsTheBar()
    {
        using var f = new LevelFixture(new LevelPlan { Seconds = 60f });
        Assert.True(f.Level.isTimerEnabled);
        Assert.True(f.Ui.Timer!.ActiveSelf);
        // With a start of 60 seconds the text already reads 00:59 here, before play has begun.
        Assert.Equal("00:59", f.Ui.Timer_txt!.Content);

        f.Level.UpdatePlayerHealth(42);
        Assert.Equal(42f, f.Ui.playerHealthSlider!.Value);
    }

    [Fact]
    public void TheAmbientLoopPlaysClipOneForTheLastSecondOfEachEightSecondCycleInPlayTimeOnly()
    {
        using var f = new LevelFixture();
        var source = f.Level.ad_s!;
        f.Host.StepSeconds(10f); // behind the briefing, time is stopped
        Assert.Same(f.Level.ad_cl[0], source.Clip);

        f.Play();
        double start = f.Engine.Time.GameTime;
        // The first switch comes 7 s after play starts, so the ten seconds behind the briefing did
        // not count. Clip 0 returns at 8 s, and the next switch is due at 8 + 7 = 15 s.
        f.Host.StepUntil(() => source.Clip == f.Level.ad_cl[1], 600, "clip 1 plays");
        Assert.InRange(f.Engine.Time.GameTime - start, 6.9, 7.1);
        Assert.True(source.IsPlaying);
        f.Host.StepUntil(() => source.Clip == f.Level.ad_cl[0], 120, "clip 0 plays again");
        Assert.InRange(f.Engine.Time.GameTime - start, 7.9, 8.1);
        f.Host.StepUntil(() => source.Clip == f.Level.ad_cl[1], 600, "the next cycle");
        Assert.InRange(f.Engine.Time.GameTime - start, 14.9, 15.1);
    }

    [Fact]
    public void HoldingTheBackKeyRequestsInterstitialNineOnEveryHeldFrameAndShowsTheExitPanel()
    {
        using var f = new LevelFixture();
        f.Play();
        f.Ads.Calls.Clear();
        // Three frames held give three requests; the three frames after the release must add none.
        f.Host.SetDeviceButton("Back", true);
        f.Host.Step(3);
        f.Host.SetDeviceButton("Back", false);
        f.Host.Step(3);
        Assert.Equal(["show-interstitial 9", "show-interstitial 9", "show-interstitial 9"], f.AdCalls());
        Assert.True(f.Ui.GameExit!.ActiveSelf);
    }

    [Fact]
    public void PlayingATimedLevelAllocatesNothingPerFrameOnceWarm()
    {
        using var f = new LevelFixture(new LevelPlan { Seconds = 120f });
        f.Play();
        f.Host.StepSeconds(9f); // the ambient loop, the countdown and the pointer have all run once
        string before = f.Ui.Timer_txt!.Content;
        // The counter covers the current thread only. It is read again before the asserts, so that
        // their own allocations stay out of the difference.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepSeconds(20f);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // A changed timer text proves that the countdown really ran in the measured 20 seconds, so
        // the zero below does not come from an idle level.
        Assert.NotEqual(before, f.Ui.Timer_txt.Content);
        Assert.Equal(0, allocated);
    }
}
