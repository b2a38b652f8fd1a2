/*
 * Tests the loading-ad overlay, which shows a banner and a native ad, reveals its continue button
 * after a delay and runs a continuation when closed, and the simpler overlay that only shows and
 * removes ads. The overlays are driven by switching their objects on and off, since activation
 * starts the ads and the delay, and deactivation ends them. Scenes are built by hand with short
 * delays, and the recorded ad calls are checked by position as well as by content.
 */
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class LoadingAdTests : IDisposable
{
    private readonly TestGame _game = new();
    private SceneObject _overlay = null!;
    private SceneObject _button = null!;
    private FakeLoadingAdHandler _handler = null!;

    public void Dispose() => _game.Dispose();

    private List<string> Calls => _game.RecordingAds.Calls;

    /// <summary>
    /// Makes a scene with an inactive overlay, its button and its native ad spot, with a delay of 2
    /// s. Passing false leaves out the VAVodEdurevu component, so a test can see how the overlay
    /// copes alone.
    /// </summary>
    private void Build(bool withFacade = true)
    {
        _game.Load(scene =>
        {
            if (withFacade) scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();
            _overlay = scene.CreateObject("AdLoading");
            // Switched off before the handler is added, so that opening does not run until the
            // fields below are filled in.
            _overlay.SetActive(false);
            _button = scene.CreateObject("TapToContinue", _overlay.Transform);
            var native = scene.CreateObject("NativeSpot", _overlay.Transform);
            _handler = _overlay.AddComponent<FakeLoadingAdHandler>();
            _handler.tapToContinue_BTN = _button;
            _handler.nativeAD_GB = native;
            _handler.timeToEnable_Cross_BTN = 2f;
        });
        // Forgets the ad calls made while the scene loaded, so positions in Calls count from the
        // moment the overlay opens.
        Calls.Clear();
    }

    [Fact]
    public void OpeningRequestsBannerAndNativeTenAndTheButtonComesAfterTheRealTimeDelay()
    {
        Build();
        // With game time stopped, the button can appear only if the delay counts real time.
        _game.Host.TimeScale = 0f;
        _overlay.SetActive(true);
        Assert.False(_button.ActiveSelf);
        Assert.Contains("show-banner 10 view", Calls[2]);
        Assert.Equal("show-native-ad NativeSpot 10", Calls[3]);

        // 1.9 s is just short of the 2 s delay and the further 0.2 s brings it to 2.1 s, so the
        // button must appear between the two checks.
        _game.Host.StepSeconds(1.9f);
        Assert.False(_button.ActiveSelf);
        _game.Host.StepSeconds(0.2f);
        Assert.True(_button.ActiveSelf);
    }

    [Fact]
    public void ClosingWhilePausedRunsTimeAtOneHidesTheAdsAndRunsTheContinuationEachTime()
    {
        Build();
        int continued = 0;
        var order = new List<string>();
        _handler.onClosed.Add(() => order.Add("closed listener"));
        // Two rounds show that closing works again after a reopening: the listener is added once
        // and fires in both, while the continuation is set anew after each opening.
        for (int round = 0; round < 2; round++)
        {
            _overlay.SetActive(true);
            _handler.previousAds_Function = () => { continued++; order.Add("continuation"); };
            _game.Host.TimeScale = 0f;
            // Cleared just before closing, so the last call checked below comes from the close and
            // not from the opening.
            Calls.Clear();
            _overlay.SetActive(false);
            Assert.Equal(1f, _game.Host.TimeScale);
            Assert.Equal("hide-native-ad 10", Calls[^1]);
        }
        Assert.Equal(2, continued);
        Assert.Equal(["closed listener", "continuation", "closed listener", "continuation"], order);
    }

    [Fact]
    public void TheScreensBarFollowsTheDelayInForceWhenItOpens()
    {
        FakeLoadingAdHandler handler = null!;
        _game.Load(scene => handler = FakeLoadingAdHandlerScreen.Build(scene));
        var bar = handler.GetComponent<FakeLoadingAdHandlerProgress>()!;
        // Set while the screen is still closed; a bar that had kept the earlier delay would not be
        // at the expected point after 3 of the 6 seconds.
        handler.timeToEnable_Cross_BTN = 6f; // changed by the opener after the screen was built
        handler.Object.SetActive(true);
        _game.Host.StepSeconds(3f);
        Assert.InRange(bar.fill!.FillAmount, 0.5f, 0.9f); // halfway through the delay, eased
        Assert.Contains(bar.label!.Content, new[] { "Loading", "Loading.", "Loading..", "Loading..." });
        Assert.Empty(_game.Host.Log.Messages(Platform.Diagnostics.LogLevel.Error));
        // Brings the total to 6.1 s, just past the delay, when bar, label and button must all have
        // switched.
        _game.Host.StepSeconds(3.1f);
        Assert.Equal(1f, bar.fill.FillAmount);
        Assert.Equal("Ready", bar.label.Content);
        Assert.True(handler.tapToContinue_BTN!.ActiveSelf, "the button and the full bar come together");
    }

    [Fact]
    public void ReopeningRestartsTheDelay()
    {
        Build();
        _overlay.SetActive(true);
        _game.Host.StepSeconds(1.5f);
        _overlay.SetActive(false);
        _overlay.SetActive(true);
        // The two stretches add up to 3 s, more than the 2 s delay, so a hidden button proves that
        // the count began again at the second opening.
        _game.Host.StepSeconds(1.5f);
        Assert.False(_button.ActiveSelf);
        _game.Host.StepSeconds(0.6f);
        Assert.True(_button.ActiveSelf);
    }

    [Fact]
    public void WithoutAFacadeTheScreenStillOpensAndContinues()
    {
        // Opening, the delay and the continuation must work without the facade; only the ad calls
        // are missing and the native index stays 0.
        Build(withFacade: false);
        bool continued = false;
        _overlay.SetActive(true);
        _handler.previousAds_Function = () => continued = true;
        _game.Host.StepSeconds(2.1f);
        Assert.True(_button.ActiveSelf);
        _overlay.SetActive(false);
        Assert.True(continued);
        Assert.Empty(Calls);
        Assert.Equal(0, _handler.nativeIndex);
    }

    [Fact]
    public void AnUnloadedSceneTakesTheAdsDownWithoutContinuing()
    {
        Build();
        _overlay.SetActive(true);
        bool continued = false;
        _handler.previousAds_Function = () => continued = true;
        _game.Host.TimeScale = 0f;
        // Replacing the scene also takes the overlay down, but unlike a close it must neither run
        // the continuation nor set the time scale back to 1.
        _game.Load(_ => { }, "Next");
        Assert.False(continued);
        Assert.Equal(0f, _game.Host.TimeScale);
        Assert.Contains("hide-native-ad 10", Calls);
    }

    [Fact]
    public void LoadingOverlayShowsNativeZeroAndBannerThreeAndRemovesThem()
    {
        SceneObject overlay = null!, spot = null!;
        _game.Load(scene =>
        {
            scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();
            overlay = scene.CreateObject("Loading");
            // Both objects start inactive, so activating the overlay is what must switch the spot
            // on and request the ads.
            overlay.SetActive(false);
            spot = scene.CreateObject("Spot");
            spot.SetActive(false);
            overlay.AddComponent<LoadingAdEnableDisable>().QuellixNativeAdGameObjForLoading = spot;
        });
        Calls.Clear();
        overlay.SetActive(true);
        Assert.True(spot.ActiveSelf);
        Assert.Equal("show-native-ad Spot 0", Calls[0]);
        Assert.StartsWith("show-banner 3", Calls[^1]);

        // Cleared again so that the first call seen is the one made by hiding the overlay.
        Calls.Clear();
        overlay.SetActive(false);
        Assert.False(spot.ActiveSelf);
        Assert.Equal("hide-native-ad 0", Calls[0]);
    }
}
