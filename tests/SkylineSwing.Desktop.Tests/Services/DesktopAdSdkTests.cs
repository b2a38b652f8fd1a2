/*
 * Drives DesktopAdSdk through its ad kinds, either directly or through the game's VAVodEdurevu
 * component, and checks what is visible, whether the game is held and which events arrive. Showing
 * an ad changes the SDK's state at once, but events are queued until Update, so tests call Update
 * before they compare the event list. Time passes only by the seconds given to Update, which lets
 * countdowns and refreshes run without waiting. The nested Variants class repeats the pattern for
 * SDKs built with other options.
 */
using System.Text.Json;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Tests.Services;

[Collection(GameServicesCollection.Name)]
public sealed class DesktopAdSdkTests : IDisposable
{
    private readonly TemporaryFolder _sdkFolder = new();
    private readonly DesktopGame _game;
    private readonly DesktopAdSdk _sdk;
    private readonly FixedLocator _locator = new();
    /// <summary>
    /// All handlers write to this one list, so a test can check the order between different kinds
    /// of event.
    /// </summary>
    private readonly List<string> _events = new();

    public DesktopAdSdkTests() : this(new DesktopAdOptions()) { }

    /// <summary>
    /// Private because xUnit accepts only one public constructor on a test class. The SDK must
    /// exist before the game, which receives it as its ad service.
    /// </summary>
    private DesktopAdSdkTests(DesktopAdOptions options)
    {
        _sdk = new DesktopAdSdk(options, new Log(), _sdkFolder.Path, new FakeClock(), _locator);
        _game = new DesktopGame(ads: _sdk);
        _sdk.InitializationSucceeded += () => _events.Add("initialised");
        _sdk.InterstitialShown += () => _events.Add("interstitial shown");
        _sdk.InterstitialFailedToShow += () => _events.Add("interstitial failed");
        _sdk.InterstitialClosed += () => _events.Add("interstitial closed");
        _sdk.RewardedVideoLoaded += () => _events.Add("rewarded loaded");
        _sdk.RewardedVideoShown += () => _events.Add("rewarded shown");
        _sdk.RewardedVideoCompleted += () => _events.Add("rewarded completed");
        _sdk.RewardedVideoClosed += () => _events.Add("rewarded closed");
        _sdk.BannerShown += () => _events.Add("banner shown");
        _sdk.BannerRefreshed += () => _events.Add("banner refreshed");
        _sdk.NativeAdShown += () => _events.Add("native shown");
        _sdk.NativeAdFailedToShow += () => _events.Add("native failed");
    }

    public void Dispose()
    {
        // The game goes first because its SDK keeps the request log in the folder deleted next.
        _game.Dispose();
        _sdkFolder.Dispose();
    }

    /// <summary>
    /// Answers from a table, so a test chooses a placeholder's rectangle without building a canvas.
    /// An object not entered counts as lying outside any canvas.
    /// </summary>
    private sealed class FixedLocator : IAdPlaceholderLocator
    {
        public Dictionary<SceneObject, ScreenRect> UnderCanvas { get; } = new();
        public bool TryGetCanvasRect(SceneObject placeholder, out ScreenRect rect) => UnderCanvas.TryGetValue(placeholder, out rect);
    }

    /// <summary>
    /// Every call loads a scene of its own, so a test that needs one facade throughout must keep
    /// the returned object.
    /// </summary>
    private VAVodEdurevu Facade()
    {
        VAVodEdurevu? facade = null;
        _game.Load(scene => facade = scene.CreateObject("Ads").AddComponent<VAVodEdurevu>());
        return facade!;
    }

    [Fact]
    public void OnlyTheFirstInitialiseCountsAndEventsWaitForTheNextUpdate()
    {
        _sdk.Initialize(userConsent: false);
        _sdk.Initialize(userConsent: true);
        Assert.Empty(_events);
        _sdk.Update(0f);
        Assert.Equal(["initialised"], _events);
        // Consent stays false from the first call; the second call changes neither it nor the
        // number of events.
        Assert.False(_sdk.UserConsent);
    }

    [Fact]
    public void BannerAndLargeBannerSitAtTheirPlacesAndOnlyOneShowsThroughTheFacade()
    {
        _sdk.Initialize(true);
        var facade = Facade();

        facade.ShowBanner(7);
        var banner = Assert.Single(_sdk.Visible);
        // In a 1280×720 layout the banner is centred across: (1280 - 468) / 2 = 406.
        Assert.Equal((AdKind.Banner, new ScreenRect(406, 0, 468, 60)), (banner.Kind, banner.Rect));

        facade.ShowBigBanner(0);
        var large = Assert.Single(_sdk.Visible);
        Assert.Equal(AdKind.LargeBanner, large.Kind);
        // The large banner is centred in height, (720 - 250) / 2 = 235, and stands 16 units from
        // the side. Finding it alone shows that the first banner has gone.
        Assert.Equal(new ScreenRect(16, 235, 300, 250), large.Rect);
        Assert.False(_sdk.HoldsGame);
    }

    [Fact]
    public void NativeAdCoversItsPlaceholderAndAnyHideIndexRemovesIt()
    {
        _sdk.Initialize(true);
        var facade = Facade();
        var placeholder = _game.Engine.ActiveScene.CreateObject("NativeSpot");
        _locator.UnderCanvas[placeholder] = new ScreenRect(800, 200, 400, 300);

        facade.ShowNativeAds(placeholder, 3);
        Assert.Equal(new ScreenRect(800, 200, 400, 300), Assert.Single(_sdk.Visible).Rect);

        // The ad was shown with index 3 and is hidden with 0, so the index does not select what to
        // remove.
        facade.HideNativeAds(0);
        Assert.Empty(_sdk.Visible);
    }

    [Fact]
    public void NativeAdOutsideACanvasShowsNothingAndLogsAnError()
    {
        var log = new MemoryLogSink();
        var engineLog = new Log();
        engineLog.AddSink(log);
        // A separate SDK is needed here because the shared one logs to a Log without a sink, where
        // the error could not be read.
        var sdk = new DesktopAdSdk(new DesktopAdOptions(), engineLog, _sdkFolder.Path, new FakeClock(), _locator);
        var failed = 0;
        sdk.NativeAdFailedToShow += () => failed++;
        sdk.Initialize(true);

        sdk.ShowNativeAd(new SceneObject("Loose"), 2);
        sdk.Update(0f);

        Assert.Empty(sdk.Visible);
        Assert.Equal(1, failed);
        Assert.Contains("'Loose' does not lie under a canvas", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void InterstitialHoldsTheGameUntilItsCloseButtonIsPressedAfterTheCountdown()
    {
        _sdk.Initialize(true);
        var holds = new List<bool>();
        _sdk.HoldChanged += holds.Add;
        Facade().ShowIntertititalAds(7);

        Assert.True(_sdk.HoldsGame);
        var overlay = _sdk.Overlay!;
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), overlay.Rect);
        // Close is refused while the countdown runs, so the ad can't be skipped from code either.
        Assert.False(_sdk.Close());

        // 299 steps of 1/60 s make about 4.98 s, just short of the five-second countdown. The
        // later step of 1/30 s brings the total to about 5.02 s.
        for (int i = 0; i < 299; i++) _sdk.Update(1f / 60f);
        Assert.False(overlay.CanClose);
        Assert.True(_sdk.Press(640, 360)); // input goes to the ad, not the game
        _sdk.Update(1f / 30f);
        Assert.True(overlay.CanClose);
        // The end of the countdown only allows closing; with these options the ad stays up until
        // someone closes it.
        Assert.True(_sdk.HoldsGame);

        var close = overlay.CloseButton;
        // One unit inside the button's corner, so the press lands on the button and not on its
        // edge.
        Assert.True(_sdk.Press(close.X + 1, close.Y + 1));
        _sdk.Update(0f);
        Assert.False(_sdk.HoldsGame);
        Assert.Equal([true, false], holds);
        Assert.Equal(["initialised", "interstitial shown", "interstitial closed"], _events);
    }

    [Fact]
    public void ASecondInterstitialWhileOneIsUpFailsToShow()
    {
        _sdk.Initialize(true);
        _sdk.ShowInterstitial(1);
        _sdk.ShowInterstitial(2);
        _sdk.Update(0f);
        Assert.Equal(["initialised", "interstitial shown", "interstitial failed"], _events);
        // The refused request must leave the first ad in place, with its own index.
        Assert.Equal(1, _sdk.Overlay!.PlaceholderIndex);
    }

    [Fact]
    public void RewardedVideoThroughTheFacadeLoadsThenPlaysToCompletion()
    {
        _sdk.Initialize(true);
        var facade = Facade();
        // With no video loaded, this first call only starts loading one, and no overlay appears.
        // The second call, after the load has finished, plays it.
        facade.ShowRewarded();
        Assert.Null(_sdk.Overlay);
        _sdk.Update(1f);
        Assert.True(_sdk.IsRewardedAvailable(11));

        facade.ShowRewarded();
        Assert.Equal(AdKind.RewardedVideo, _sdk.Overlay!.Kind);
        // Sixteen seconds outlast the video, after which Close is accepted.
        for (int i = 0; i < 16; i++) _sdk.Update(1f);
        Assert.True(_sdk.Close());
        _sdk.Update(0f);

        Assert.Equal(["initialised", "rewarded loaded", "rewarded shown", "rewarded completed", "rewarded closed"], _events);
        // Playing uses up the loaded video, so another has to be loaded before the next show.
        Assert.False(_sdk.IsRewardedAvailable(11));
        Assert.Equal(1, _game.Host.Log.Count("Ads: rewarded video completed"));
    }

    [Fact]
    public void TheHoldOutlastsASceneLoad()
    {
        _sdk.Initialize(true);
        Facade().ShowIntertititalAds(12);
        // Called only for its side effect, loading another scene while the interstitial is still
        // up.
        Facade();
        Assert.True(_sdk.HoldsGame);
    }

    [Fact]
    public void BannersRefreshEveryThirtySeconds()
    {
        _sdk.Initialize(true);
        _sdk.ShowBanner(2, new BannerView());
        // The totals are 29, 31 and 61 seconds, so refreshes fall due in the second and third
        // steps. Each is delivered by the Update that passes the mark.
        _sdk.Update(29f);
        _sdk.Update(2f);
        _sdk.Update(30f);
        Assert.Equal(2, _events.Count(e => e == "banner refreshed"));
    }

    [Fact]
    public void RequestsBeforeInitialiseFailAndEveryRequestIsLogged()
    {
        // This failure is queued even before Initialize and keeps its place ahead of "initialised"
        // when the Update delivers all three.
        _sdk.ShowInterstitial(4);
        _sdk.Initialize(true);
        _sdk.ShowBanner(2, new BannerView());
        _sdk.Update(0f);
        Assert.Equal(["interstitial failed", "initialised", "banner shown"], _events);

        // The request log holds one JSON object per line, in the order of the calls. A refused
        // request is recorded too, together with the reason.
        var lines = File.ReadAllLines(_sdkFolder.File(DesktopAdSdk.RequestLogFileName));
        var requests = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("request").GetString()).ToList();
        Assert.Equal(["show-interstitial", "initialize", "show-banner"], requests);
        Assert.Contains("not initialised", lines[0]);
    }

    /// <summary>
    /// Uses the SDK directly, without a DesktopGame or the shared fixture, because each test needs
    /// its own options.
    /// </summary>
    public sealed class Variants : IDisposable
    {
        private readonly TemporaryFolder _folder = new();

        public void Dispose() => _folder.Dispose();

        [Fact]
        public void HeadlessFullScreenAdsCloseThemselvesWhenTheCountdownEnds()
        {
            var sdk = new DesktopAdSdk(new DesktopAdOptions { CloseWhenCountdownEnds = true }, new Log(), _folder.Path, new FakeClock());
            int closed = 0;
            sdk.InterstitialClosed += () => closed++;
            sdk.Initialize(true);
            sdk.ShowInterstitial(0);
            // 4.9 s is still inside the five-second countdown; the next 0.2 s passes its end, and
            // that same Update closes the ad and raises the event.
            sdk.Update(4.9f);
            Assert.True(sdk.HoldsGame);
            sdk.Update(0.2f);
            Assert.False(sdk.HoldsGame);
            Assert.Equal(1, closed);
        }

        [Fact]
        public void HiddenHouseAdsShowNothingAndHoldNothingButStillRaiseTheirEvents()
        {
            // A load time of 0 lets the rewarded video become ready in an Update of zero seconds.
            var sdk = new DesktopAdSdk(new DesktopAdOptions { ShowHouseAds = false, RewardedLoadSeconds = 0f }, new Log(), _folder.Path, new FakeClock());
            var events = new List<string>();
            sdk.InterstitialShown += () => events.Add("shown");
            sdk.InterstitialClosed += () => events.Add("closed");
            sdk.RewardedVideoCompleted += () => events.Add("completed");
            sdk.Initialize(true);

            sdk.ShowBanner(2, new BannerView());
            sdk.ShowInterstitial(3);
            Assert.Empty(sdk.Visible);
            Assert.False(sdk.HoldsGame);
            // Delivers both interstitial events together, since no ad stays up between being shown
            // and being closed.
            sdk.Update(0f);
            // The load needs an Update to finish before the video can be shown, and the show needs
            // another to deliver its completion.
            sdk.LoadRewarded(4);
            sdk.Update(0f);
            sdk.ShowRewarded(4);
            sdk.Update(0f);

            Assert.Equal(["shown", "closed", "completed"], events);
        }
    }
}
