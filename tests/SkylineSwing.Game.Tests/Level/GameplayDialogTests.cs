/*
 * Checks which ad requests the gameplay panels make when they are switched on or off, and how the
 * commander dialogue drives time, objectives, enemy groups and the pointer. A test builds its own
 * LevelFixture, sets the remote switches before the panel goes active, and clears the ad record
 * just before the action under test, so that the compared list holds only what that action caused.
 * The dialogue tests call Play first, because the scene starts with its instruction open, and then
 * treat one HideDialogue call as one finished objective.
 */
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Level;

public class GameplayDialogTests
{
    /// <summary>
    /// Only the value 1 opens the loading-ad screen: 0 and 2 give LevelFailed the same immediate
    /// list. The two lists of a value-1 row, joined, equal the list of the value-0 row, so waiting
    /// changes when requests go out but not their order. LevelComplete differs in that its
    /// interstitial 7 goes out before the wait.
    /// </summary>
    public static TheoryData<string, string, long, string[], string[]> Panels => new()
    {
        // panel, switch, value, ad calls when shown, ad calls once the loading-ad screen has closed (none: it never opened)
        { "LevelComplete", "Success", 1, ["show-interstitial 7"], ["show-native-ad LevelCompleteAd 3", "hide-banner", "show-big-banner 0"] },
        { "LevelComplete", "Success", 0, ["show-interstitial 7", "show-native-ad LevelCompleteAd 3", "hide-banner", "show-big-banner 0"], [] },
        { "LevelFailed", "Fail", 1, [], ["show-native-ad LevelFailedAd 3", "show-interstitial 8", "hide-banner", "show-big-banner 0"] },
        { "LevelFailed", "Fail", 0, ["show-native-ad LevelFailedAd 3", "show-interstitial 8", "hide-banner", "show-big-banner 0"], [] },
        { "LevelFailed", "Fail", 2, ["show-native-ad LevelFailedAd 3", "show-interstitial 8", "hide-banner", "show-big-banner 0"], [] },
        { "PausePanel", "Pause", 1, [], ["show-native-ad PausePanelAd 3", "show-interstitial 9", "hide-banner", "show-big-banner 0"] },
        { "PausePanel", "Pause", 0, ["show-native-ad PausePanelAd 3", "show-interstitial 9", "hide-banner", "show-big-banner 0"], [] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void APanelRequestsItsAdsAtOnceOrAfterTheLoadingAdScreenByItsRemoteSwitch(string panel, string remoteSwitch, long value,
        string[] atOnce, string[] afterScreen)
    {
        using var f = new LevelFixture();
        f.SetRemote((remoteSwitch, value));
        // Loading the scene may have filled the record already, so it is emptied here and the
        // lists below start at the panel's activation.
        f.Ads.Calls.Clear();
        f.Find(panel).SetActive(true);
        // An empty second list means that the screen must stay closed, so the row's data also
        // decides which half of the test runs.
        bool waits = afterScreen.Length > 0;
        Assert.Equal(waits, f.AdLoading.ActiveSelf);
        // The loading-ad screen's own banner and native ad come with it; the panel's own requests are what is checked.
        Assert.Equal(atOnce, f.AdCalls().Where(c => !c.EndsWith(" 10", StringComparison.Ordinal) && !(waits && c == "hide-banner")));
        if (!waits) return;

        f.Ads.Calls.Clear();
        // Switching the screen off is what lets the panel's postponed requests run.
        f.AdLoading.SetActive(false);
        // Closing the screen records hide calls of its own first. SkipWhile drops only that
        // leading run, so the panel's own hide-banner, which comes after a show call, is still
        // compared.
        Assert.Equal(afterScreen, f.AdCalls().SkipWhile(c => c == "hide-banner" || c.StartsWith("hide-native-ad", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSwitchAtOneWithoutALoadingAdScreenRunsTheContinuationAtOnce()
    {
        using var f = new LevelFixture();
        f.SetRemote(("Success", 1L));
        // With no screen to wait for, a switch at 1 must not leave the requests hanging: the
        // expected list is the one a switch at 0 gives.
        f.Level.ad_Loading = null;
        f.Ads.Calls.Clear();
        f.Ui.LevelComplete!.SetActive(true);
        Assert.Equal(["show-interstitial 7", "show-native-ad LevelCompleteAd 3", "hide-banner", "show-big-banner 0"], f.AdCalls());
    }

    [Theory]
    [InlineData(true, "LevelComplete", new[] { "hide-native-ad 0", "hide-banner" })]
    [InlineData(true, "PausePanel", new[] { "hide-native-ad 0" })]
    [InlineData(true, "LevelFailed", new[] { "hide-native-ad 0" })]
    [InlineData(false, "LevelComplete", new string[0])]
    [InlineData(false, "PausePanel", new string[0])]
    public void HidingAPanelTakesDownItsNativeAdAndTheCompletePanelAlsoTheBanner(bool holders, string panel, string[] calls)
    {
        using var f = new LevelFixture(new LevelPlan { NativeHolders = holders });
        // With the three switches at 0 the panel makes its requests at once, so no loading-ad
        // screen mixes its hide calls into the list.
        f.SetRemote(("Success", 0L), ("Fail", 0L), ("Pause", 0L));
        f.Find(panel).SetActive(true);
        // Cleared after the panel has shown, so only the calls made by hiding it are left.
        f.Ads.Calls.Clear();
        f.Find(panel).SetActive(false);
        Assert.Equal(calls, f.AdCalls());
    }

    [Fact]
    public void PanelsWithoutNativeHoldersStillRequestTheirInterstitialsAndBanner()
    {
        using var f = new LevelFixture(new LevelPlan { NativeHolders = false });
        f.SetRemote(("Fail", 0L));
        f.Ads.Calls.Clear();
        f.Ui.LevelFailed!.SetActive(true);
        Assert.Equal(["show-interstitial 8", "hide-banner", "show-big-banner 0"], f.AdCalls());
        f.Ads.Calls.Clear();
        // The instruction is already open once the fixture is built, so it has to go off before
        // SetActive(true) counts as showing it again.
        f.Ui.Instruction_Panel!.SetActive(false);
        f.Ui.Instruction_Panel.SetActive(true);
        Assert.Empty(f.AdCalls());
    }

    [Fact]
    public void ACommanderLineStopsTimeAndItsDeathClosesTheGroupAndAimsAtTheNext()
    {
        // Three groups also mean three objectives, as the plan sets no separate number.
        using var f = new LevelFixture(new LevelPlan { Groups = 3 });
        f.Play();
        var commander = new Health { commander = true, commanderText = "The boss is at the docks." };
        // The effect is passed by ref and read back from the same field afterwards. It has to be
        // playing here, or the later check that HideDialogue stops it would prove nothing.
        EffectsManager.Instance.PlayEffect(ref EffectsManager.Instance.interogationEffect, default);
        var interrogation = EffectsManager.Instance.interogationEffect!;
        Assert.True(interrogation.IsPlaying);

        f.Level.ShowDialogue(commander);
        Assert.True(f.Ui.DialoguePanel!.ActiveSelf);
        Assert.Equal("The boss is at the docks.", f.Find("CommanderLine").GetComponent<Text>()!.Content);
        Assert.Equal("", f.Find("CloseHint").GetComponent<Text>()!.Content);
        Assert.Same(commander, f.Level.enemyCommander);
        // Time stands still while the line is read; HideDialogue sets it back to 1.
        Assert.Equal(0f, f.Host.TimeScale);

        f.Level.HideDialogue();
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.Equal(2, f.Level.Objectives);
        Assert.False(f.Group(1, 0).ActiveSelf);
        Assert.True(f.Group(1, 1).ActiveSelf);
        Assert.Same(f.Group(1, 1).Transform, Pointer.Instance!.target);
        Assert.False(interrogation.IsPlaying);
        Assert.True(f.Ui.DialoguePanel.ActiveSelf, "the panel is closed by its own button");

        // Two more calls take the objectives from 2 to 0 and the index from 1 to 3, one past the
        // last group. No group is left to switch on, so the pointer keeps the third one as its
        // target although that group is now off.
        f.Level.HideDialogue();
        f.Level.HideDialogue();
        Assert.Equal(0, f.Level.Objectives);
        Assert.Equal(3, f.Level.currentEnemyPoint);
        Assert.All([f.Group(1, 0), f.Group(1, 1), f.Group(1, 2)], g => Assert.False(g.ActiveSelf));
        Assert.Same(f.Group(1, 2).Transform, Pointer.Instance.target);
        f.Host.StepUntil(() => f.Ui.LevelComplete!.ActiveSelf, 200, "three commanders win the level");
    }

    [Fact]
    public void OnAOneGroupLevelTheClosedGroupComesBackOnAndThePointerStaysOnIt()
    {
        // Two objectives with one group: the first HideDialogue leaves one objective open but has
        // no next group, so the index stays 0 and the same group is used again.
        using var f = new LevelFixture(new LevelPlan { Groups = 1, Objective = 2 });
        f.Play();
        f.Level.HideDialogue();
        Assert.Equal(0, f.Level.currentEnemyPoint);
        Assert.True(f.Group(1, 0).ActiveSelf);
        Assert.Same(f.Group(1, 0).Transform, Pointer.Instance!.target);
        Assert.Equal(1, f.Level.Objectives);
    }

    [Fact]
    public void ARescueTargetShowsThePanelWithItsTextUnchangedAndTimeRunning()
    {
        using var f = new LevelFixture(new LevelPlan { Pointer = false });
        f.Play();
        // Without a commander neither the text nor the time scale is touched, so the label still
        // reads the marker the fixture wrote into it.
        f.Level.ShowDialogue();
        Assert.True(f.Ui.DialoguePanel!.ActiveSelf);
        Assert.Equal("(no line)", f.Find("CommanderLine").GetComponent<Text>()!.Content);
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.Null(f.Level.enemyCommander);

        // Without a pointer the next group is still switched on.
        f.Level.HideDialogue();
        Assert.True(f.Group(1, 1).ActiveSelf);
    }

    [Fact]
    public void AGroupDestroyedBeforeItsTurnIsNotSwitchedOn()
    {
        using var f = new LevelFixture(new LevelPlan { Groups = 2 });
        f.Play();
        var gone = f.Group(1, 1);
        f.Host.Scene.Destroy(gone);
        // The step lets the destruction take effect before HideDialogue looks for the next group.
        f.Host.Step();
        f.Level.HideDialogue();
        Assert.True(gone.IsDestroyed);
        // The pointer stays on the first group, yet the objective still counts: 2 goes down to 1.
        Assert.Same(f.Group(1, 0).Transform, Pointer.Instance!.target);
        Assert.Equal(1, f.Level.Objectives);
    }
}
