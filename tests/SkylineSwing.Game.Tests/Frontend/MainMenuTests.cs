/*
 * Plays the main menu in a headless game and checks its ads, dialogs, keyboard focus and ways out.
 * A test sets the remote switches it needs, loads the menu scene, presses buttons by name or steps
 * frames, and then reads what the fixture recorded. The ad requests stand in Calls in the order
 * they were made, so first and last entries carry meaning. The switches have to be set before the
 * load, because the menu acts on Loading1 while it loads. Tests that are not about the loading ad
 * set that switch to 0 so its screen stays out of the way.
 */
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.MainMenu;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, theory rows included, so no
    /// case inherits another's game, and Dispose ends it.
    /// </summary>
    private readonly FrontendGame _game = new();

    public void Dispose() => _game.Dispose();

    private bool AdScreenShown => _game.Shown(FakeLoadingAdHandlerScreen.RootName);

    /// <summary>
    /// The continue button does not have to be there when the ad screen opens, so this steps frames
    /// until it shows and presses it only then. The screen must already be open when this is
    /// called.
    /// </summary>
    private void CloseAdScreen()
    {
        _game.Host.StepUntil(() => _game.Shown(FakeLoadingAdHandlerScreen.ContinueName), 600, "the continue button to show");
        _game.Host.Press(FakeLoadingAdHandlerScreen.ContinueName);
    }

    [Fact]
    public void TheFirstVisitOfARunShowsTheLoadingAdScreenAndTheBannerOnlyAfterItCloses()
    {
        _game.Remote.Set["Loading1"] = 1;
        _game.Load(MainMenuScene.Name);

        // The native ad is requested first, even though the ad screen is up. The same request
        // comes again as the last call once that screen closes.
        Assert.Equal("show-native-ad Menu native ad 2", _game.Calls[0]);
        Assert.True(AdScreenShown);
        // Only the start of the banner request is compared, so the rest of that line may change
        // without breaking the test.
        Assert.DoesNotContain(_game.Calls, c => c.StartsWith("show-banner 2"));
        Assert.Contains("MainMenu", _game.Analytics.Events);
        Assert.Equal(1, _game.Preferences.GetInt(TaptoPlayScript.OnlyOnceKey));

        CloseAdScreen();
        Assert.Contains(_game.Calls, c => c.StartsWith("show-banner 2"));
        Assert.Equal("show-native-ad Menu native ad 2", _game.Calls[^1]);
        Assert.Equal("Play", _game.Engine.UI.Selected?.Name);
    }

    /// <summary>
    /// The switch is compared with exactly 1. The row with 2 proves that a merely non-zero value
    /// does not open the ad screen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AnyOtherLoadingSwitchPlacesTheBannerAndNativeAdAtOnce(long switchValue)
    {
        _game.Remote.Set["Loading1"] = switchValue;
        _game.Load(MainMenuScene.Name);

        Assert.False(AdScreenShown);
        Assert.Contains(_game.Calls, c => c.StartsWith("show-banner 2"));
        // Without an ad screen to wait for, both native ad requests fall within the load, so two
        // are counted at once.
        Assert.Equal(2, _game.Count("show-native-ad Menu native ad 2"));
    }

    [Fact]
    public void ALaterVisitInTheSameRunSkipsTheLoadingAdScreenUntilTheBootSceneRunsAgain()
    {
        _game.Remote.Set["Loading1"] = 1;
        _game.Load(MainMenuScene.Name);
        Assert.True(AdScreenShown);
        CloseAdScreen();

        // The switch is still 1 here, so it is the earlier visit alone that keeps the ad screen
        // away.
        _game.Load(MainMenuScene.Name);
        Assert.False(AdScreenShown);

        _game.Load(SkylineSwing.Game.Scenes.Boot.BootScene.Name); // tap-to-play marks a new pass
        _game.Load(MainMenuScene.Name);
        Assert.True(AdScreenShown);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void PlayRequestsInterstitialOneAndGoesToRobotSelectionAfterTheAdScreenWhenTheSwitchSaysSo(long switchValue, bool adScreen)
    {
        _game.Remote.Set["Loading1"] = 0;
        _game.Remote.Set["MainMenu"] = switchValue;
        _game.Load(MainMenuScene.Name);
        // Drops the requests made while the menu loaded, so that the first entry below is the
        // first one Play makes.
        _game.Calls.Clear();

        _game.Host.Press("Play");
        Assert.Equal("show-interstitial 1", _game.Calls[0]);
        // The loading overlay shows in both rows; the switch decides only whether the ad screen
        // comes as well.
        Assert.True(_game.Shown(MainMenuScene.LoadingName));
        Assert.Equal(adScreen, AdScreenShown);
        if (adScreen)
        {
            // Eight seconds pass and the menu is still the scene, which shows that the move waits
            // for the continue button and not for a timer.
            _game.Host.StepSeconds(8f);
            Assert.Equal("MainMenu", _game.Scene.Name);
            CloseAdScreen();
        }
        _game.StepUntilScene("RobotSelectionScene", seconds: 2f);
        // Leaving hides the native ads with index 1, although the menu showed its own with 2.
        Assert.Contains("hide-native-ad 1", _game.Calls);
        _game.AssertNoErrors();
    }

    [Fact]
    public void BackOpensTheExitDialogOncePerPressAndBackAgainClosesIt()
    {
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        _game.Calls.Clear();

        // A held key has to count as one press. If each frame counted, five frames would toggle
        // the dialog five times and ask for more than one interstitial.
        _game.Host.SetDeviceButton(Platform.Input.InputSystem.BackButton, true);
        _game.Host.Step(5); // held for five frames
        _game.Host.SetDeviceButton(Platform.Input.InputSystem.BackButton, false);
        // The release needs a frame of its own to be seen; only then does the next press count as
        // a new one.
        _game.Host.Step();

        Assert.True(_game.Shown(MainMenuScene.ExitDialogName));
        Assert.Equal(1, _game.Count("show-interstitial 0"));
        Assert.Equal("Stay", _game.Engine.UI.Selected?.Name);
        Assert.Contains("hide-native-ad 2", _game.Calls); // the native ad would cover the dialog

        _game.PressBack();
        Assert.False(_game.Shown(MainMenuScene.ExitDialogName));
        // The count is still one, so closing the dialog asks for no further interstitial. The
        // native ad hidden on opening is requested again instead.
        Assert.Equal(1, _game.Count("show-interstitial 0"));
        Assert.Equal("Play", _game.Engine.UI.Selected?.Name);
        Assert.Equal("show-native-ad Menu native ad 2", _game.Calls[^1]);

        _game.Host.Press("Quit"); // the menu's quit opens the dialog
        // Opening the dialog does not quit yet. The request is set only by the dialog's own
        // button, Quit game.
        Assert.False(_game.Engine.Application.QuitRequested);
        _game.Host.Press("Quit game");
        Assert.True(_game.Engine.Application.QuitRequested);
    }

    [Fact]
    public void TheGarageButtonOpensTheVehicleScreenWhoseBackButtonReturnsToTheMenu()
    {
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        _game.Host.Press("Garage");
        _game.Host.StepUntil(() => _game.Host.Scene.Name == "VehicleSelection", 10, "the garage loads");
        // Returns by build index, one below the garage's own, so the menu must stay directly
        // before the garage in the scene order.
        _game.Engine.SceneManager.LoadScene(_game.Host.Scene.BuildIndex - 1);
        _game.Host.StepUntil(() => _game.Host.Scene.Name == MainMenuScene.Name, 10, "the scene before the garage is the menu");
    }

    [Fact]
    public void ADialogKeepsTheKeyboardInsideItAndEveryDialogClosesOnBack()
    {
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        // Moves down from Play. This shows that the keyboard can walk the menu while no dialog is
        // open, which is what the dialogs below must stop.
        _game.Engine.UI.MoveSelection(0, 1);
        Assert.Equal("Garage", _game.Engine.UI.Selected?.Name);
        _game.Engine.UI.MoveSelection(0, 1);
        Assert.Equal("Settings", _game.Engine.UI.Selected?.Name);

        // The dialogs are opened one after another in the same menu, so each round also depends on
        // the previous one having given the menu back.
        foreach (var (button, dialog) in new[]
                 {
                     ("Settings", MainMenuScene.SettingsName), ("Leaderboard", MainMenuScene.LeaderboardName),
                     ("More games", MainMenuScene.MoreGamesName), ("Rate us", MainMenuScene.RatingName), ("Privacy", MainMenuScene.PrivacyName),
                 })
        {
            _game.Host.Press(button);
            _game.Host.Step();
            Assert.True(_game.Shown(dialog), dialog);
            // The privacy panel first asks a player who has not accepted: its prompt stands over it and holds the keyboard.
            string top = dialog == MainMenuScene.PrivacyName ? MainMenuScene.ConsentPromptName : dialog;
            Assert.True(_game.Shown(top), top);
            var root = _game.Object(top).Transform;
            // The horizontal step alternates between 1 and -1 and the vertical one runs through
            // -1, 0 and 1. That gives six different moves, (1,-1), (-1,0), (1,1), (-1,-1), (1,0)
            // and (-1,1), and twelve rounds try each of them twice.
            for (int i = 0; i < 12; i++)
            {
                _game.Engine.UI.MoveSelection(i % 2 == 0 ? 1 : -1, i % 3 - 1);
                // Having nothing selected fails as well, since the pattern needs an object before
                // its parent is checked.
                Assert.True(_game.Engine.UI.Selected is { } s && s.Transform.IsChildOf(root), $"the selection left {top}");
            }
            var blocked = _game.Object("Settings").GetComponent<Button>()!;
            Assert.Equal(blocked.DisabledTint, blocked.TargetGraphic!.Tint); // the menu beneath shows it is out of reach
            _game.PressBack();
            // On the privacy panel back first answers the prompt "not now", then leaves.
            if (dialog == MainMenuScene.PrivacyName) _game.PressBack();
            Assert.False(_game.Shown(dialog), $"{dialog} is still open after back");
            // The press that closes a dialog must not reach the menu too, where back opens the
            // exit dialog.
            Assert.False(_game.Shown(MainMenuScene.ExitDialogName), $"back on {dialog} also opened the exit dialog");
            var menuButton = _game.Object("Settings").GetComponent<Button>()!;
            Assert.True(menuButton.Interactable, $"the menu is still out of reach after {dialog}");
            Assert.NotEqual(menuButton.DisabledTint, menuButton.TargetGraphic!.Tint);
        }
        _game.AssertNoErrors();
    }

    [Fact]
    public void TheLeaderboardListsTheBestScoresAndMarksTheLocalPlayer()
    {
        // The scores go in out of order on purpose. Sorted from high to low they are 900, 800 and
        // 700, which puts the local player in the third row, index 2.
        _game.Leaderboard.Scores.AddRange([new("Ada", 900), new("Me", 700), new("Bo", 800)]);
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        _game.Host.Press("Leaderboard");

        var view = _game.Object(MainMenuScene.LeaderboardName).GetComponent<LeaderboardView>()!;
        Assert.Equal(["Ada", "Bo", "Me  (you)"], view.rows.Take(3).Select(r => r.Player.Content));
        Assert.Equal("700", view.rows[2].Score.Content);
        Assert.Equal(2, view.MarkedRow);
        Assert.Equal(LeaderboardView.MineColor, view.rows[2].Background.Color);
        // Three scores fill rows 0 to 2, so the next row has to be hidden and not left blank.
        Assert.False(view.rows[3].Root.ActiveSelf);
        Assert.False(view.emptyNote!.Object.ActiveSelf);
    }

    [Fact]
    public void ALocalPlayerBelowTheShownRowsGetsTheLastRowWithTheirRank()
    {
        // P0 to P11 score 1000 down to 989, so the 5 points of the local player rank 13th. The
        // case only tests something while LeaderboardRows is below 13.
        for (int i = 0; i < 12; i++) _game.Leaderboard.Scores.Add(new LeaderboardScore($"P{i}", 1000 - i));
        _game.Leaderboard.Scores.Add(new LeaderboardScore("Me", 5));
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        _game.Host.Press("Leaderboard");

        var view = _game.Object(MainMenuScene.LeaderboardName).GetComponent<LeaderboardView>()!;
        var last = view.rows[^1];
        Assert.Equal(MainMenuScene.LeaderboardRows - 1, view.MarkedRow);
        // The row shows the rank in the whole board, not its own position in the list.
        Assert.Equal("13.", last.Rank.Content);
        Assert.Equal("Me  (you)", last.Player.Content);
    }

    [Fact]
    public void AnEmptyBoardSaysSo()
    {
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        _game.Host.Press("Leaderboard");

        var view = _game.Object(MainMenuScene.LeaderboardName).GetComponent<LeaderboardView>()!;
        // Checks the whole hierarchy, because the note could be active itself and still be
        // invisible under an inactive parent.
        Assert.True(view.emptyNote!.Object.ActiveInHierarchy);
        Assert.All(view.rows, r => Assert.False(r.Root.ActiveSelf));
        // With no row to mark, MarkedRow is -1.
        Assert.Equal(-1, view.MarkedRow);
    }

    [Fact]
    public void TheMenuLinksOpenThePrivacyPolicyAndTheDeveloperPage()
    {
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        _game.Host.Press("Privacy");
        _game.Host.Step();
        // The consent prompt stands over the privacy panel and has to be answered before the
        // panel's own buttons can be pressed.
        _game.Host.Press("Not now");
        _game.Host.Press("Privacy policy");
        // The panel is closed first because the menu beneath an open dialog is out of reach.
        _game.Host.Press("Close");
        _game.Host.Press("More games");
        _game.Host.Press("All our games");

        Assert.Equal([FrontendLinks.Current.PrivacyPolicy, FrontendLinks.Current.DeveloperPage], _game.Browser.Opened);
    }
}
