/*
 * Covers the main menu's dialogs: exit promotions, rating, more games and the consent settings.
 * Most tests load the menu through LoadMenu, press buttons by name, and then check stored
 * preferences, opened links, recorded ad calls and which objects are visible. Relaunch stands for
 * a new process that keeps the preferences, while calling LoadMenu again stays in the same
 * process; several tests depend on that difference.
 */
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.MainMenu;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class DialogTests : IDisposable
{
    private readonly FrontendGame _game = new();

    public void Dispose() => _game.Dispose();

    private void LoadMenu()
    {
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
    }

    [Fact]
    public void EachOpeningOfTheExitDialogShowsOneOfTheThreePromotionsAndItsPictureOpensThatOnesLink()
    {
        LoadMenu();
        var exit = _game.Object(MainMenuScene.ExitDialogName);
        var dialog = exit.GetComponent<ExitDialog>()!;
        Assert.Equal(3, dialog.adsArray.Length);
        var seen = new HashSet<int>();
        // The promotion is picked at random on each opening. With an even choice, the chance that
        // 30 openings miss one of the three is about 3 × (2/3)^30, or 1 in 64,000, so the count of
        // 3 at the end is a dependable check.
        for (int opening = 0; opening < 30; opening++)
        {
            exit.SetActive(true);
            Assert.InRange(dialog.random, 0, 2);
            seen.Add(dialog.random);
            // One index must select the picture, the title and the link together. The list of
            // opened links grows with each pass, so the newest one is compared.
            Assert.Same(dialog.adsArray[dialog.random]._image, dialog._adsImage!.Texture);
            Assert.Equal(PromotionPictures.Titles[dialog.random], dialog._adsTitle!.Content);
            _game.Host.Press("Promotion");
            Assert.Equal(FrontendLinks.Current.Promotions[dialog.random], _game.Browser.Opened[^1]);
            // Closing the dialog lets the next pass open it again, which is what triggers a new
            // pick.
            exit.SetActive(false);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void ThePromotionPicturesAreMadeByCodeAndDifferFromEachOther()
    {
        var pictures = Enumerable.Range(0, 3).Select(PromotionPictures.Picture).ToArray();
        Assert.All(pictures, p => Assert.Equal((PromotionPictures.Width, PromotionPictures.Height), (p.Width, p.Height)));
        Assert.All(pictures, p => Assert.True(p.Version > 0, "the picture was applied"));
        // Starting b at a + 1 compares each pair once: 0 with 1, 0 with 2 and 1 with 2.
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
                Assert.False(pictures[a].Pixels.AsSpan().SequenceEqual(pictures[b].Pixels), $"pictures {a} and {b} are the same");
        Assert.True(PromotionPictures.Picture(1).Pixels.AsSpan().SequenceEqual(pictures[1].Pixels), "the same promotion paints the same picture");
    }

    /// <summary>
    /// Each answer has its own stored number, and 0 is left for a player who has not answered,
    /// since that is what a missing key reads as.
    /// </summary>
    [Theory]
    [InlineData("Rate now", 1, true)]
    [InlineData("Later", 2, false)]
    [InlineData("No thanks", 3, false)]
    public void EachRatingAnswerIsStoredAndClosesTheDialogAndOnlyYesOpensTheStorePage(string button, int stored, bool opensStore)
    {
        LoadMenu();
        _game.Host.Press("Rate us");
        Assert.True(_game.Shown(MainMenuScene.RatingName));

        _game.Host.Press(button);

        Assert.Equal(stored, _game.Preferences.GetInt(RatingDialog.PREF_RATING_RESPONSE));
        Assert.False(_game.Shown(MainMenuScene.RatingName));
        Assert.Equal(opensStore ? [FrontendLinks.Current.StoreAppDetails + "com.example.skyline"] : Array.Empty<string>(), _game.Browser.Opened);
    }

    [Fact]
    public void AnUnknownRatingTagDoesNothingAndBackClosesTheDialogWithoutAnAnswer()
    {
        LoadMenu();
        var rating = _game.Scene.FindFirst<RatingDialog>()!;
        _game.Host.Press("Rate us");
        // A tag that matches no answer must neither store anything nor close the dialog. HasKey is
        // used because it tells a missing key from a stored 0.
        rating.eventHandler("maybe");
        Assert.True(_game.Shown(MainMenuScene.RatingName));
        Assert.False(_game.Preferences.HasKey(RatingDialog.PREF_RATING_RESPONSE));

        _game.PressBack();
        Assert.False(_game.Shown(MainMenuScene.RatingName));
        Assert.False(_game.Preferences.HasKey(RatingDialog.PREF_RATING_RESPONSE));
    }

    [Fact]
    public void TheTimesPlayedCountIsResetOncePerProcess()
    {
        LoadMenu();
        Assert.True(GameManager.Instance.IsGameStart);
        // The fallback of -1 makes a missing key visible: reading 0 proves that the count was
        // really written.
        Assert.Equal(0, _game.Preferences.GetInt(RatingDialog.PREF_NO_OF_TIMES_PLAYED, -1));
        // The 7 is planted after the reset. It must survive a second menu load in the same process
        // and return to 0 only after the relaunch.
        _game.Preferences.SetInt(RatingDialog.PREF_NO_OF_TIMES_PLAYED, 7);
        LoadMenu();
        Assert.Equal(7, _game.Preferences.GetInt(RatingDialog.PREF_NO_OF_TIMES_PLAYED));
        _game.Relaunch();
        LoadMenu();
        Assert.Equal(0, _game.Preferences.GetInt(RatingDialog.PREF_NO_OF_TIMES_PLAYED));
    }

    [Fact]
    public void TheMoreGamesPanelTakesTheMenusNativeAdOffWhileOpenAndPutsItBackOverItsHiddenPlaceholder()
    {
        LoadMenu();
        var placeholder = _game.Object(MainMenuScene.NativeAdName);
        // Loading the menu records ad calls of its own. Clearing them lets the lists below be
        // compared exactly.
        _game.Calls.Clear();

        _game.Host.Press("More games");
        Assert.Equal(["hide-native-ad 2"], _game.Calls);
        Assert.False(placeholder.ActiveSelf);
        _game.Host.Press("Harbour Drift");
        Assert.Equal([FrontendLinks.Current.Promotions[1]], _game.Browser.Opened);

        _game.Host.Press("Close");
        // The list was not cleared after the opening, so it shows one hide followed by one show.
        // The placeholder stays inactive even though the ad is back in its place.
        Assert.Equal(["hide-native-ad 2", "show-native-ad Menu native ad 2"], _game.Calls);
        Assert.False(placeholder.ActiveSelf);
    }

    [Fact]
    public void WithoutAPlaceholderTheCrossPromotionPanelLeavesTheNativeAdAlone()
    {
        SceneObject panel = null!;
        _game.Host.Load(scene =>
        {
            scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();
            panel = scene.CreateObject("Panel");
            // The panel is made inactive before the component is added, so the component's first
            // opening is the SetActive below and not the scene load.
            panel.SetActive(false);
            panel.AddComponent(new MoreGamesCrossPromoManager { IndexOfNativeAdGameObjToDisableAndEnable = 2 });
        });
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.DoesNotContain(_game.Calls, c => c.Contains("native"));
    }

    [Fact]
    public void TheConsentSettingsAskAPlayerWhoHasNotAcceptedAndLeaveOneWhoHasAlone()
    {
        LoadMenu();
        _game.Host.Press("Privacy");
        // The prompt is checked one frame after the press, once the opened settings have had a
        // frame to run.
        _game.Host.Step();
        Assert.True(_game.Shown(MainMenuScene.ConsentPromptName));
        _game.Host.Press("Accept tick");
        Assert.Equal("Continue", _game.Engine.UI.Selected?.Name);
        _game.Host.Press("Continue");

        Assert.False(_game.Shown(MainMenuScene.ConsentPromptName));
        Assert.Equal(1, _game.Preferences.GetInt(Consent.GDRPEnableKey));
        Assert.Equal(Consent.Accepted, _game.Preferences.GetInt(Consent.ConsentValueKey));
        // The last initialize call is taken because earlier ones may be in the list as well; the
        // newest shows the consent now in force.
        Assert.Equal("initialize True", _game.Calls.Last(c => c.StartsWith("initialize")));

        _game.Relaunch();
        LoadMenu();
        _game.Host.Press("Privacy");
        _game.Host.Step();
        Assert.False(_game.Shown(MainMenuScene.ConsentPromptName));
        Assert.Contains("initialize True", _game.Calls);
    }

    [Fact]
    public void ChangingTheConsentResetsThePromptAndKeepsTheWithdrawalForTheNextBoot()
    {
        // Both keys are set before the menu loads, so the settings open for a player who has
        // already accepted and the prompt stays away until the consent is changed.
        _game.Preferences.SetInt(Consent.GDRPEnableKey, 1);
        _game.Preferences.SetInt(Consent.ConsentValueKey, Consent.Accepted);
        LoadMenu();
        _game.Host.Press("Privacy");
        _game.Host.Step();
        _game.Host.Press("Change consent");
        _game.Host.Step();
        Assert.True(_game.Shown(MainMenuScene.ConsentQuestionName));
        // The keyboard starts on "No", so confirming at once withdraws nothing.
        Assert.Equal("No", _game.Engine.UI.Selected?.Name);
        _game.Host.Press("No");
        Assert.False(_game.Shown(MainMenuScene.ConsentQuestionName));
        Assert.False(_game.Shown(MainMenuScene.ConsentPromptName));

        _game.Host.Press("Change consent");
        _game.Host.Press("Yes");

        Assert.True(_game.Shown(MainMenuScene.ConsentPromptName));
        // The prompt must come back unticked, with the tick to press and no continue button, or a
        // single press could accept again.
        Assert.True(_game.Shown("Accept tick"));
        Assert.False(_game.Shown("Continue"));
        Assert.Equal("initialize False", _game.Calls.Last(c => c.StartsWith("initialize")));
        // The withdrawal is stored as a refusal, which the boot scene asks about again; that is
        // why the prompt is up after the relaunch.
        Assert.Equal(Consent.Declined, _game.Preferences.GetInt(Consent.ConsentValueKey));
        _game.Relaunch();
        _game.Load(SkylineSwing.Game.Scenes.Boot.BootScene.Name);
        Assert.True(_game.Shown(SkylineSwing.Game.Scenes.Boot.BootScene.PromptName));
    }
}
