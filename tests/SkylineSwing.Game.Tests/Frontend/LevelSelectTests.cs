/*
 * Checks the level selection screen: which city and indoor levels can be pressed, what pressing
 * one records and loads, and when the player can go back to the main menu. Tests write the
 * unlocked level and the remote flags into the fixture before the scene loads, then press buttons
 * or call the screen's methods and step frames. The chosen level is read back from GameManager,
 * and scene changes are awaited with a small frame limit, so a late load fails as well as a
 * missing one.
 */
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.LevelSelect;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Input;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class LevelSelectTests : IDisposable
{
    private readonly FrontendFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up again on each use, so it throws once another scene is active; a test that needs
    /// the screen after leaving keeps its own reference.
    /// </summary>
    private LevelSelect Screen => _f.Host.Scene.FindFirst<LevelSelect>() ?? throw new InvalidOperationException("no level selection in the scene");

    private static int Usable(List<Platform.UI.Button> buttons) => buttons.Count(b => b.Interactable);

    /// <summary>
    /// The stored level counts the open levels in both lists, capped by each list's length: 12
    /// opens all 10 city levels and all 3 indoor ones.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1, 1)] // a fresh installation: only the first level of each scene
    [InlineData(3, true, 3, 3)]
    [InlineData(12, true, 10, 3)]
    [InlineData(1, false, 10, 3)]  // unlocked: every level whatever the count
    public void LevelsBeyondTheUnlockedCountAreLockedWithTheirPadlocks(int? stored, bool locked, int usableCity, int usableIndoor)
    {
        if (stored is { } level) _f.Preferences.Values["level"] = level;
        // Load and Step are called separately here instead of through Open, because Locked has to
        // be set after the screen exists but before the frame in which its components start.
        _f.Host.Load(LevelSelectScene.Name);
        Screen.Locked = locked;
        _f.Host.Step();

        var catalog = LevelFileReader.Shipped.Catalog!;
        Assert.Equal(catalog.For("MyGamePlay").Count, Screen.LevelButtons.Count);
        Assert.Equal(catalog.For("IndoorScene").Count, Screen.IndoorLevelButtons.Count);
        Assert.Equal(usableCity, Usable(Screen.LevelButtons));
        Assert.Equal(usableIndoor, Usable(Screen.IndoorLevelButtons));
        // Index i stands for level i + 1, so with 3 usable levels the buttons 0 to 2 respond and
        // the padlocks show from index 3 on.
        for (int i = 0; i < Screen.LevelButtons.Count; i++)
        {
            Assert.Equal(i < usableCity, Screen.LevelButtons[i].Interactable);
            Assert.Equal(i >= usableCity, Screen.LevelLocks[i].ActiveSelf);
        }
        Assert.Equal(["LevelSelection"], _f.Analytics.Events);
        Assert.Contains("show-native-ad " + LevelSelectScene.NativeAdName + " 7", _f.Ads.Calls);
        // Keyboard and gamepad players start on the newest open level.
        Assert.True(Screen.LevelButtons[usableCity - 1].IsSelected);
    }

    /// <summary>
    /// The two values act independently: a level flag of 0 shows the interstitial and 1 suppresses
    /// it, while Mid1 decides alone whether the loading-ad screen comes before the city.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, true)]   // the defaults: interstitial 2, then the loading-ad screen first
    [InlineData(1, 0, false, false)] // no interstitial, the city at once
    [InlineData(1, 1, false, true)]
    [InlineData(0, 2, true, false)]  // only exactly 1 opens the loading-ad screen
    public void PlayingACityLevelRecordsItAndLoadsTheCityUnderTheRemoteFlags(int flag, int mid1, bool interstitial, bool adScreenFirst)
    {
        _f.Preferences.Values["level"] = 3;
        // The flag's key carries the level number, so it has to match the button pressed below.
        _f.SetRemote(("LvlFlag_3", flag), ("Mid1", mid1));
        _f.Open(LevelSelectScene.Name);
        var adScreen = Screen.ad_Loading!;
        _f.Ads.Calls.Clear();

        _f.Click(_f.Button(LevelSelectScene.LevelButtonPrefix + "3"));

        Assert.Equal(interstitial, _f.Ads.Calls.Contains("show-interstitial 2"));
        Assert.Contains("hide-native-ad 1", _f.Ads.Calls);
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.Equal(3, _f.Preferences.Values["CurrentLevel"]);
        Assert.Equal(adScreenFirst, adScreen.ActiveSelf);
        if (adScreenFirst)
        {
            // Thirty frames without a press show that the loading-ad screen holds the city back
            // until the player continues.
            _f.Host.Step(30);
            Assert.Equal(LevelSelectScene.Name, _f.Host.Scene.Name);
            _f.Click(WaitForContinue());
        }
        _f.StepUntilScene("MyGamePlay", maxFrames: 3);
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
    }

    /// <summary>
    /// Waits up to 600 frames for the delayed button to appear, then steps once more before
    /// checking the keyboard focus, and returns the button ready to be clicked.
    /// </summary>
    private Platform.UI.Button WaitForContinue()
    {
        var button = _f.Button(FakeLoadingAdHandlerScreen.ContinueName);
        _f.Host.StepUntil(() => button.Object.ActiveInHierarchy, 600, "the loading-ad screen's continue button shows");
        _f.Host.Step();
        Assert.True(button.IsSelected, "the continue button takes the keyboard focus");
        return button;
    }

    [Fact]
    public void TheDefaultSwitchesGiveTheInterstitialAndTheLoadingAdScreen()
    {
        RemoteValues.Instance.iniliaze(); // the game's own defaults, no fetched value
        _f.Open(LevelSelectScene.Name);
        _f.Ads.Calls.Clear();
        Screen.PlayLevel(1);
        Assert.Contains("show-interstitial 2", _f.Ads.Calls);
        Assert.True(Screen.ad_Loading!.ActiveSelf);
    }

    [Fact]
    public void AWarehouseLevelLoadsFiveGameSecondsLaterWithTheBarFullPastNinetyPercent()
    {
        _f.Preferences.Values["level"] = 2;
        _f.Open(LevelSelectScene.Name);
        // Held in a local because the Screen property would throw after the warehouse scene has
        // replaced this one.
        var screen = Screen;
        var bar = screen.FillBar!;
        _f.Click(_f.Button(LevelSelectScene.IndoorButtonPrefix + "2"));
        Assert.True(screen.Load_Screen!.ActiveSelf);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);

        // At 4.9 s the load must not have begun and the bar is still empty; the next 12 frames
        // then have to carry the clock past 5 s.
        _f.Host.StepSeconds(4.9f);
        Assert.Null(screen.async);
        Assert.Equal(0f, bar.Value);
        // Stops as soon as the load has started but before the scene switches, which is the moment
        // when a second press could still change the level.
        _f.Host.StepUntil(() => screen.async is not null, 12, "the warehouse load starts after 5 s");
        // A second press while leaving starts nothing more.
        screen.PlayLevelIndoor(3);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        _f.StepUntilScene("IndoorScene", maxFrames: 10);
        // Read from the old screen's bar, which the test still holds after the scene change.
        Assert.Equal(1f, bar.Value);
        Assert.Equal(2, _f.Host.Scene.FindFirst<Game.Level.LevelManager>()!.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeAndTheBackButtonReturnToTheMainMenu(bool escape)
    {
        _f.Open(LevelSelectScene.Name);
        // The Escape case presses the device's back button and the other case clicks the on-screen
        // one; both must reach the menu within three frames.
        if (escape) _f.Host.SetDeviceButton(InputSystem.BackButton, true);
        else _f.Click(_f.Button(LevelSelectScene.BackButtonName));
        _f.StepUntilScene("MainMenu", maxFrames: 3);
        Assert.Equal(1, _f.Host.Scene.BuildIndex);
    }

    [Fact]
    public void EscapeDoesNotLeaveWhileTheLoadingAdScreenIsUp()
    {
        // Level flag 1 leaves out the interstitial and Mid1 at 1 opens the loading-ad screen, so
        // only that screen is up when Escape is pressed.
        _f.SetRemote(("LvlFlag_1", 1), ("Mid1", 1));
        _f.Open(LevelSelectScene.Name);
        Screen.PlayLevel(1);
        _f.Host.SetDeviceButton(InputSystem.BackButton, true);
        _f.Host.Step(3);
        Assert.Equal(LevelSelectScene.Name, _f.Host.Scene.Name);
    }
}
