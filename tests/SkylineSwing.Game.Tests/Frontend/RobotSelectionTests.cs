/*
 * Plays the suit selection screen: browsing, ownership, buying, choosing and leaving. A test
 * prepares the stored preferences and remote switches, opens the scene and clicks the screen's
 * real buttons, then compares the widgets with the store. Ownership and coins live in the
 * preferences and are read when the screen opens, so they must be written before that. The screen
 * and the suit on show are looked up again at each use, because a click changes the index and
 * reopening the scene replaces the screen. Further tests follow the chosen suit into gameplay and
 * check the models on their stands.
 */
using System.Numerics;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes.RobotSelection;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class RobotSelectionTests : IDisposable
{
    private readonly FrontendFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up at each use, not kept, so that it gives the current screen after the scene has
    /// been opened again. It throws when no screen is registered.
    /// </summary>
    private ObjectSelectionManagerScript Screen => ObjectSelectionManagerScript.instance ?? throw new InvalidOperationException("no suit screen registered");

    /// <summary>
    /// Depends on the index at the moment of the call, so after an arrow click the same expression
    /// means another suit.
    /// </summary>
    private ObjectsDetailsLockUnlock Shown => Screen.ObjectsToShow_DetailScript[Screen.currObjShownIndex];

    /// <summary>
    /// With zero coins nothing is written, so the screen meets a store without a coins entry, as on
    /// a fresh installation.
    /// </summary>
    private void Open(int coins = 0)
    {
        if (coins != 0) _f.Preferences.Values["coins"] = coins;
        _f.Open(RobotSelectionScene.Name);
    }

    /// <summary>
    /// Clicks only to the right: an index at or below the current one does nothing. The index must
    /// belong to an existing suit, since the loop ends only once it is reached.
    /// </summary>
    private void ShowSuit(int index)
    {
        while (Screen.currObjShownIndex < index) _f.Click(Screen.RightArrowBtn!);
    }

    /// <summary>
    /// The choose button is the opposite of the buy button, the lock picture and the lock flag.
    /// Checking all four catches a state that was only partly updated.
    /// </summary>
    private static void AssertOwned(ObjectsDetailsLockUnlock details, bool owned)
    {
        Assert.Equal(owned, details.SelectRobotBtn!.Object.ActiveSelf);
        Assert.Equal(!owned, details.BuyObjectThroughCoinsBtn!.Object.ActiveSelf);
        Assert.Equal(!owned, details.lockImg!.Object.ActiveSelf);
        Assert.Equal(!owned, details.isThisObjectLock);
    }

    [Fact]
    public void AFreshInstallationOwnsOnlyTheFirstSuitAndShowsEveryOtherSuitsPriceAndLock()
    {
        Open();
        Assert.Equal(["RobotSelection"], _f.Analytics.Events);
        // Opening the screen has itself written the ownership of the first suit to the store.
        Assert.Equal(1, _f.Preferences.Values[RobotSelectionScene.OwnershipKey(0)]);
        AssertOwned(Shown, owned: true);
        Assert.Equal("0", Shown.buyThroughCoinsText!.Content);
        Assert.True(Shown.SelectRobotBtn!.IsSelected, "the keyboard starts on the shown suit's button");
        // One click per round keeps the suit on show equal to i, so its price can be compared with
        // the same place in the price table.
        for (int i = 1; i < RobotSuits.Names.Length; i++)
        {
            _f.Click(Screen.RightArrowBtn!);
            AssertOwned(Shown, owned: false);
            Assert.Equal(RobotSelectionScene.Prices[i].ToString(), Shown.buyThroughCoinsText!.Content);
        }
        Assert.Equal("0", Screen.totalGameCurrencyCoinsText!.Content);
    }

    [Fact]
    public void BuyingSpendsTheBalanceOnceItCoversThePriceAndNeverWithTooFewCoins()
    {
        Open(coins: 300);
        Assert.Equal("300", Screen.totalGameCurrencyCoinsText!.Content);
        ShowSuit(1); // 200 coins
        // 300 coins less the price of 200 leave 100. The store, the running Preferences object and
        // the text on screen must all agree on it.
        _f.Click(Shown.BuyObjectThroughCoinsBtn!);
        Assert.Equal(100, _f.Preferences.Values["coins"]);
        Assert.Equal(100, Preferences.Instance.Coins);
        Assert.Equal("100", Screen.totalGameCurrencyCoinsText.Content);
        Assert.Equal(1, _f.Preferences.Values[RobotSelectionScene.OwnershipKey(1)]);
        AssertOwned(Shown, owned: true);
        Assert.True(Shown.SelectRobotBtn!.IsSelected, "the bought suit's choose button takes the focus");

        ShowSuit(2); // 400 coins: too few
        // The length of the journal is compared before and after the click, which is stricter than
        // comparing the balance: a refused purchase must add no entry at all.
        var journal = _f.Preferences.Journal.Count;
        _f.Click(Shown.BuyObjectThroughCoinsBtn!);
        Assert.Equal(journal, _f.Preferences.Journal.Count);
        AssertOwned(Shown, owned: false);
        Assert.Equal("100", Screen.totalGameCurrencyCoinsText.Content);

        // Ownership lives in the store: the suit stays bought when the screen opens again.
        _f.Open(RobotSelectionScene.Name);
        ShowSuit(1);
        AssertOwned(Shown, owned: true);
    }

    [Fact]
    public void BrowsingStopsAtBothEndsWithTheArrowsFollowing()
    {
        Open();
        int last = Screen.ObjectsToShow.Length - 1;
        Assert.False(Screen.LeftArrowBtn!.Interactable);
        // Calls the handler directly, past the disabled arrow, to show that the handler itself
        // stops at the first suit. The right end is tested the same way below.
        Screen.OnLeftBtnClick();
        Assert.Equal(0, Screen.currObjShownIndex);

        for (int i = 1; i <= last; i++)
        {
            _f.Click(Screen.RightArrowBtn!);
            Assert.Equal(i, Screen.currObjShownIndex);
            Assert.True(Screen.LeftArrowBtn.Interactable);
            Assert.Equal(i != last, Screen.RightArrowBtn!.Interactable);
            // Lists the indices of the active suits, so it fails both when the old suit stays
            // visible and when the new one is missing.
            Assert.Equal([i], Enumerable.Range(0, last + 1).Where(s => Screen.ObjectsToShow[s].ActiveSelf));
        }
        Screen.OnRightBtnClick();
        Assert.Equal(last, Screen.currObjShownIndex);

        _f.Click(Screen.LeftArrowBtn);
        Assert.Equal(last - 1, Screen.currObjShownIndex);
        Assert.True(Screen.RightArrowBtn!.Interactable);
    }

    /// <summary>
    /// Only the value 1 puts the loading-ad screen in between; 0 and 2 both go straight on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void ChoosingStoresTheSuitAndOpensTheLevelSelectionBehindTheLoadingAdScreenWhenSelectionIsOne(int selection, bool adScreenFirst)
    {
        _f.SetRemote(("Selection", selection));
        // Owning the suit is written straight to the store, so the test needs neither coins nor a
        // purchase.
        _f.Preferences.Values[RobotSelectionScene.OwnershipKey(2)] = 1;
        Open();
        ShowSuit(2);
        // Both objects are fetched before the click, while the screen is certain to be there.
        var adScreen = Screen.ad_Loading!;
        var overlay = Screen.LoadingImg!;
        _f.Ads.Calls.Clear();
        _f.Click(Shown.SelectRobotBtn!);

        Assert.StartsWith("hide-banner", _f.Ads.Calls[0]);
        Assert.Contains("hide-native-ad 1", _f.Ads.Calls);
        Assert.Equal(adScreenFirst, adScreen.ActiveSelf);
        if (adScreenFirst)
        {
            _f.Host.Step(10);
            Assert.False(_f.Preferences.Values.ContainsKey(GameData.Robot_Selected_), "the choice waits for the loading-ad screen");
            Assert.DoesNotContain("show-interstitial 3", _f.Ads.Calls);
            // Hiding the ad screen is what releases the choice. No frame is stepped before the
            // checks below, so storing the suit and asking for the interstitial happen within this
            // call.
            adScreen.SetActive(false);
        }
        Assert.Equal(2, _f.Preferences.Values[GameData.Robot_Selected_]);
        Assert.True(overlay.ActiveSelf);
        Assert.Contains("show-interstitial 3", _f.Ads.Calls);
        _f.StepUntilScene("LevelSelect", maxFrames: 5);
    }

    [Fact]
    public void TheHeroWearsTheChosenSuit()
    {
        _f.SetRemote(("Selection", 0));
        _f.Preferences.Values[RobotSelectionScene.OwnershipKey(2)] = 1;
        Open();
        ShowSuit(2);
        _f.Click(Shown.SelectRobotBtn!);
        _f.StepUntilScene("LevelSelect", maxFrames: 5);
        _f.Open("MyGamePlay");
        var hero = _f.Host.Scene.FindFirst<StateManager>()!;
        Assert.Equal("Suit_" + RobotSuits.Names[2], hero.GenericMainMaterialOfRobot!.MainTexture!.Name);
        // The metal of the chosen suit, as the suit screen showed it, not the first suit's gloss.
        var shown = RobotSuits.CreateMaterial(2, hero.GenericMainMaterialOfRobot.Shader);
        foreach (var finish in new[] { SurfaceFinish.Gloss, SurfaceFinish.Metal, SurfaceFinish.Rim, SurfaceFinish.TrimGlow })
            Assert.Equal(shown.GetFloat(finish), hero.GenericMainMaterialOfRobot.GetFloat(finish));
        Assert.True(hero.GenericMainMaterialOfRobot.GetFloat(SurfaceFinish.Metal) > 0.5f, "the Emerald suit is metal");
        _f.Host.TimeScale = 1f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeAndTheBackButtonReturnToTheMainMenuWithTheProgressBar(bool escape)
    {
        Open();
        var overlay = Screen.LoadingImg!;
        // The text is kept here because it is read again after the main menu has replaced this
        // scene.
        var percent = Screen.LoadingProgressText!;
        if (escape) _f.Host.SetDeviceButton(InputSystem.BackButton, true);
        else _f.Click(_f.Button(RobotSelectionScene.BackButtonName));
        _f.Host.Step();
        Assert.True(overlay.ActiveSelf);
        _f.StepUntilScene("MainMenu", maxFrames: 5);
        Assert.EndsWith(" % ", percent.Content);
    }

    [Fact]
    public void EverySuitIsTheHerosModelInThatSuitIdlingOnATurningStand()
    {
        Open();
        for (int i = 0; i < Screen.ObjectsToShow.Length; i++)
        {
            var model = Screen.girls[i];
            Assert.True(model.Transform.IsChildOf(Screen.ObjectsToShow[i].Transform));
            var renderers = new List<SkinnedMeshRenderer>();
            // Only one suit is active at a time, so inactive renderers have to be included or the
            // hidden suits would yield none.
            model.GetComponentsInChildren(renderers, includeInactive: true);
            // The accent parts have a material of their own without the suit's texture, so they
            // are left out of the comparison.
            var suit = renderers.Where(r => r.Material!.Name != "RobotAccent").ToList();
            Assert.True(suit.Count > 10, "the model is the robot's many solids");
            Assert.All(suit, r => Assert.Equal("Suit_" + RobotSuits.Names[i], r.Material!.MainTexture!.Name));
        }

        var stand = Screen.ObjectsToShow[0].Transform.Find("Stand")!;
        var arm = Screen.girls[0].Transform.Find("Hips/Spine")!;
        Quaternion turnBefore = stand.Rotation, armBefore = arm.LocalRotation;
        _f.Host.StepSeconds(0.5f);
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and 1 and -1 both mean the same orientation. Staying inside 0.999 therefore asks for a
        // turn of more than about 5 degrees in the half second.
        Assert.InRange(Quaternion.Dot(turnBefore, stand.Rotation), -0.999f, 0.999f);
        Assert.NotEqual(armBefore, arm.LocalRotation);
        Assert.Equal("Idle", Screen.girls[0].GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// The progress is divided by 0.9, rounded up and held at 100. So 0.45 gives 50, 0.3 gives 33.3
    /// and thus 34, and 1 would give 111 but stays at 100.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "50 % ")]
    [InlineData(0.3f, "34 % ")]
    [InlineData(0f, "0 % ")]
    [InlineData(0.9f, "100 % ")]
    [InlineData(1f, "100 % ")]
    public void TheProgressTextRoundsTheShareOfNinetyPercentUp(float progress, string text) =>
        Assert.Equal(text, ObjectSelectionManagerScript.PercentText(progress));
}
