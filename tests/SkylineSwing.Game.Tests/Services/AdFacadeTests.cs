/*
 * Drives the ad facade against a recording SDK and checks the calls it makes, the log lines it
 * writes and the handlers it leaves subscribed. Outgoing calls are read from the shared Calls list
 * as exact strings in order; incoming events are raised on the recording SDK and read back from
 * the debug log. Loading a scene replaces the one before, and that is how the tests show that an
 * old facade stops listening and gives up the static Instance.
 */
using System.Reflection;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Services;

public sealed class AdFacadeTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The same list is used for the whole test, so a test clears it when it wants to leave out the
    /// calls made during set-up.
    /// </summary>
    private List<string> Calls => _game.RecordingAds.Calls;

    /// <summary>
    /// Each call loads a new scene holding one facade, so a second call also unloads the facade
    /// from the first. Tests that need two live facades add both within a single load.
    /// </summary>
    private VAVodEdurevu CreateFacade(string name = "Ads")
    {
        VAVodEdurevu? facade = null;
        _game.Load(scene => facade = scene.CreateObject(name).AddComponent<VAVodEdurevu>());
        return facade!;
    }

    [Fact]
    public void ShowBannerHidesBothViewsFirstAndTheBigBannerReplacesIt()
    {
        var facade = CreateFacade();
        // The ids are read from the views because the recorded lines name the view, and the order
        // of the calls depends on which view is which.
        int first = facade.quellixAdsBannerView!.Id, second = facade.quellixAdsBannerViewSecond!.Id;

        facade.ShowBanner(2);
        facade.ShowBigBanner(0);

        // Both calls hide the two views before showing one. ShowBanner(2) ends on the first view
        // with index 2, and ShowBigBanner(0) ends on the second view with index 0.
        Assert.Equal([
            $"hide-banner view {first}", $"hide-banner view {second}", $"show-banner 2 view {first}",
            $"hide-banner view {first}", $"hide-banner view {second}", $"show-banner 0 view {second}",
        ], Calls);
    }

    [Fact]
    public void HideBannerOnAFacadeThatWasNeverEnabledCreatesBothViews()
    {
        // Made with new and not attached to a scene object, so no enabling has created the views
        // and HideBanner has to do it.
        var facade = new VAVodEdurevu();
        facade.HideBanner();
        Assert.NotNull(facade.quellixAdsBannerView);
        Assert.NotNull(facade.quellixAdsBannerViewSecond);
        // The two entries are one per view.
        Assert.Equal(2, Calls.Count);
    }

    [Fact]
    public void ShowRewardedLoadsPlaceholderElevenWhenNothingIsReadyAndShowsOnceItIs()
    {
        var facade = CreateFacade();
        facade.ShowRewarded();
        // With nothing ready the call asks, starts a load and ends there; no show is recorded.
        Assert.Equal(["is-rewarded-available 11", "load-rewarded 11"], Calls);

        // Marks placeholder 11 as ready, so the same call now takes the showing branch and loads
        // nothing.
        _game.RecordingAds.Loaded.Add(11);
        Calls.Clear();
        facade.ShowRewarded();
        Assert.Equal(["is-rewarded-available 11", "show-rewarded 11"], Calls);
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(1, "Rewarded MODE_FREECOINS")]
    [InlineData(2, "Rewarded MODE_DOUBLE_COINS ")]
    [InlineData(3, "Rewarded MODE_REVIVE")]
    [InlineData(7, null)]
    public void ShowRewardedWritesTheLineOfTheCurrentMode(int mode, string? line)
    {
        var facade = CreateFacade();
        // The ad is made ready first, so that the call reaches the showing branch.
        _game.RecordingAds.Loaded.Add(11);
        // The mode is static, so a value set here stays until something else sets it.
        VAVodEdurevu.CURRMODE = mode;

        facade.ShowRewarded();

        var modeLines = _game.Host.Log.Messages(LogLevel.Debug).Where(m => m.StartsWith("Rewarded MODE", StringComparison.Ordinal)).ToList();
        // Modes -1 and 7 must write no mode line at all. The trailing space after
        // MODE_DOUBLE_COINS is part of the expected text.
        Assert.Equal(line is null ? [] : [line], modeLines);
    }

    [Fact]
    public void CallsPassTheirIndicesUnchangedAndIconAdsShowNothing()
    {
        var facade = CreateFacade();
        // Drops whatever creating the facade recorded, so only the four calls below are compared.
        Calls.Clear();
        facade.ShowIntertititalAds(9);
        facade.ShowIconAds(null, 4);
        facade.HideIconAds(null, 4);
        facade.HideNativeAds(1);
        // Four calls give three entries because ShowIconAds records nothing. The strings must
        // match exactly, including the double space before 4.
        Assert.Equal(["show-interstitial 9", "destroy-icon-ad  4", "hide-native-ad 1"], Calls);
    }

    [Fact]
    public void EachLiveFacadeLogsEachEventOnceAndTheLatestIsTheInstance()
    {
        VAVodEdurevu? first = null, second = null;
        _game.Load(scene =>
        {
            first = scene.CreateObject("Ads1").AddComponent<VAVodEdurevu>();
            second = scene.CreateObject("Ads2").AddComponent<VAVodEdurevu>();
        });
        // Both facades are alive in one scene, and the one added later takes Instance.
        Assert.Same(second, VAVodEdurevu.Instance);

        _game.RecordingAds.RaiseInterstitialShown();
        _game.RecordingAds.RaiseRewardedClicked();

        // Two lines for one event, because each live facade has its own subscription.
        Assert.Equal(2, _game.Host.Log.Count("Ads: interstitial shown"));
        // The rewarded click shares the handler of the rewarded-video-shown event.
        Assert.Equal(2, _game.Host.Log.Count("Ads: rewarded video shown"));
    }

    [Fact]
    public void AllTwentyThreeEventsAreHandledAndTheNativeClickIsNot()
    {
        CreateFacade();
        _game.RecordingAds.RaiseAll();
        var lines = _game.Host.Log.Messages(LogLevel.Debug).Where(m => m.StartsWith("Ads: ", StringComparison.Ordinal)).ToList();
        // SdkEvents lists 24 events and all but the native click have a line, which leaves 23. The
        // repeated rewarded line counts twice here.
        Assert.Equal(24 - 1, lines.Count);
        Assert.DoesNotContain("Ads: native ad clicked", lines);
    }

    [Fact]
    public void AFacadeOfAnUnloadedSceneStopsListening()
    {
        CreateFacade("Old");
        CreateFacade("New");
        // Loading the second scene must remove the first facade's handler; otherwise this would be
        // 2 and the event would be logged twice.
        Assert.Equal(1, _game.RecordingAds.InterstitialShownHandlers);
        _game.RecordingAds.RaiseInterstitialShown();
        Assert.Equal(1, _game.Host.Log.Count("Ads: interstitial shown"));
    }

    // Every SDK event with the line the facade logs for it; the native-ad click has no handler.
    public static TheoryData<string, string?> SdkEvents() => new()
    {
        { nameof(IAdMediationSdk.InitializationSucceeded), "Ads: initialisation succeeded" },
        { nameof(IAdMediationSdk.InterstitialShown), "Ads: interstitial shown" },
        { nameof(IAdMediationSdk.InterstitialFailedToShow), "Ads: interstitial failed to show" },
        { nameof(IAdMediationSdk.InterstitialClosed), "Ads: interstitial closed" },
        { nameof(IAdMediationSdk.InterstitialClicked), "Ads: interstitial clicked" },
        { nameof(IAdMediationSdk.RewardedVideoShown), "Ads: rewarded video shown" },
        { nameof(IAdMediationSdk.RewardedVideoFailedToShow), "Ads: rewarded video failed to show" },
        { nameof(IAdMediationSdk.RewardedVideoLoaded), "Ads: rewarded video loaded" },
        { nameof(IAdMediationSdk.RewardedVideoFailedToLoad), "Ads: rewarded video failed to load" },
        { nameof(IAdMediationSdk.RewardedVideoClosed), "Ads: rewarded video closed" },
        { nameof(IAdMediationSdk.RewardedVideoClicked), "Ads: rewarded video shown" },
        { nameof(IAdMediationSdk.RewardedVideoCompleted), "Ads: rewarded video completed" },
        { nameof(IAdMediationSdk.BannerShown), "Ads: banner shown" },
        { nameof(IAdMediationSdk.BannerRefreshed), "Ads: banner refreshed" },
        { nameof(IAdMediationSdk.BannerFailedToShow), "Ads: banner failed to show" },
        { nameof(IAdMediationSdk.BannerClicked), "Ads: banner clicked" },
        { nameof(IAdMediationSdk.IconAdClosed), "Ads: icon ad closed" },
        { nameof(IAdMediationSdk.IconAdClicked), "Ads: icon ad clicked" },
        { nameof(IAdMediationSdk.IconAdShown), "Ads: icon ad shown" },
        { nameof(IAdMediationSdk.IconAdRefreshed), "Ads: icon ad refreshed" },
        { nameof(IAdMediationSdk.IconAdFailedToShow), "Ads: icon ad failed to show" },
        { nameof(IAdMediationSdk.NativeAdShown), "Ads: native ad shown" },
        { nameof(IAdMediationSdk.NativeAdFailedToShow), "Ads: native ad failed to show" },
        { nameof(IAdMediationSdk.NativeAdClicked), null },
    };

    // The recording SDK's events are field-like, so each one's handlers sit in a private field of the same name.
    private Action? HandlersOf(string sdkEvent) =>
        (Action?)(typeof(RecordingAds).GetField(sdkEvent, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"RecordingAds has no event {sdkEvent}", nameof(sdkEvent))).GetValue(_game.RecordingAds);

    /// <summary>
    /// Counts by prefix, so a line logged for the wrong event is counted too.
    /// </summary>
    private int AdLines() => _game.Host.Log.Messages(LogLevel.Debug).Count(m => m.StartsWith("Ads: ", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(SdkEvents))]
    public void EachEventReachesOnlyTheFacadeOfTheLoadedSceneAndNoneAfterAnAdFreeScene(string sdkEvent, string? line)
    {
        CreateFacade("First");
        CreateFacade("Second");
        var live = CreateFacade("Third");

        // A field-like event with no subscribers is null, which is treated here as an empty list.
        var handlers = HandlersOf(sdkEvent)?.GetInvocationList() ?? [];
        Assert.Equal(line is null ? 0 : 1, handlers.Length);
        // The count alone could be met by a stale facade; comparing the target shows that the
        // handler belongs to the third one.
        Assert.All(handlers, h => Assert.Same(live, h.Target));
        HandlersOf(sdkEvent)?.Invoke();
        Assert.Equal(line is null ? 0 : 1, AdLines());
        if (line is not null) Assert.Equal(1, _game.Host.Log.Count(line));

        _game.Load(_ => { }, "No ads");
        // Removing the last handler turns the field back to null, so this proves that nothing is
        // left subscribed.
        Assert.Null(HandlersOf(sdkEvent));
    }

    [Fact]
    public void ASceneWithoutAFacadeFindsNoneAndItsLoadingScreenRequestsNoAds()
    {
        CreateFacade("Old");
        SceneObject overlay = null!;
        _game.Load(scene =>
        {
            overlay = scene.CreateObject("AdLoading");
            // Switched off before the handler is added, so the handler is not enabled until the
            // test switches the overlay on.
            overlay.SetActive(false);
            var handler = overlay.AddComponent<FakeLoadingAdHandler>();
            handler.nativeAD_GB = scene.CreateObject("NativeSpot", overlay.Transform);
        }, "No ads");
        Assert.Null(VAVodEdurevu.Instance);
        // Cleared here, after loading, so that only the overlay's own requests can show up.
        Calls.Clear();

        // Switching on and off runs the handler through a full showing with no facade to call,
        // which must produce no ad call and no exception.
        overlay.SetActive(true);
        overlay.SetActive(false);

        Assert.Empty(Calls);
    }

    [Fact]
    public void DestroyingAnOlderFacadeLeavesTheNewerOneTheInstance()
    {
        VAVodEdurevu? older = null, newer = null;
        _game.Load(scene =>
        {
            older = scene.CreateObject("Ads1").AddComponent<VAVodEdurevu>();
            newer = scene.CreateObject("Ads2").AddComponent<VAVodEdurevu>();
        });
        _game.Host.Scene.Destroy(older!.Object);
        // The step lets the destruction finish before the result is read.
        _game.Host.Step();
        Assert.True(older.Object.IsDestroyed);
        // The older facade must not clear an Instance that already belongs to the newer one.
        Assert.Same(newer, VAVodEdurevu.Instance);
    }
}
