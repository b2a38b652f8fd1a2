using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// The ad mediation SDK of the desktop: house ads at their placements, modelled in <see cref="Visible"/> for the
/// renderer. Full-screen ads hold the game (<see cref="HoldsGame"/>) until they close. Events are queued and raised
/// from <see cref="Update"/>, which the host calls once per frame on the main thread; every request goes to a log file.
/// </summary>
public sealed partial class DesktopAdSdk : IAdMediationSdk
{
    public const string RequestLogFileName = "ad-requests.jsonl";

    /// <summary>The reference canvas the rectangles are given on.</summary>
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;

    private readonly DesktopAdOptions _options;
    private readonly Log _log;
    private readonly JsonLinesFile _requests;
    private readonly TimeProvider _clock;
    private readonly IAdPlaceholderLocator? _locator;
    private readonly List<ShownAd> _ads = new();
    private readonly Queue<AdEvent> _events = new();
    private readonly List<(int Index, float Remaining)> _loading = new();
    private readonly HashSet<int> _loaded = new();
    private ShownAd? _overlay;
    private bool _rewardCompleted;

    public DesktopAdSdk(DesktopAdOptions options, Log log, string dataFolder, TimeProvider? clock = null, IAdPlaceholderLocator? locator = null)
    {
        _options = options;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _locator = locator;
        _requests = new JsonLinesFile(Path.Combine(dataFolder, RequestLogFileName), log);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The consent of the first initialise, which stays in force for the run.</summary>
    public bool UserConsent { get; private set; }

    /// <summary>The house ads on screen, in drawing order; empty while house ads are switched off.</summary>
    public IReadOnlyList<ShownAd> Visible => _options.ShowHouseAds ? _ads : Array.Empty<ShownAd>();

    /// <summary>The full-screen ad in front of the game, if any.</summary>
    public ShownAd? Overlay => _options.ShowHouseAds ? _overlay : null;

    /// <summary>True while a full-screen ad is up: the host stops the frame loop and sends input to the ad.</summary>
    public bool HoldsGame => _overlay is not null && _options.ShowHouseAds;

    /// <summary>Raised with the new value when <see cref="HoldsGame"/> changes.</summary>
    public event Action<bool>? HoldChanged;

    public void Initialize(bool userConsent)
    {
        if (IsInitialized)
        {
            Record("initialize", -1, "ignored: already initialised");
            return;
        }
        IsInitialized = true;
        UserConsent = userConsent;
        Record("initialize", -1, userConsent ? "consent given" : "consent declined");
        _events.Enqueue(AdEvent.InitializationSucceeded);
    }

    public void ShowBanner(int index, BannerView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!Ready("show-banner", index, AdEvent.BannerFailedToShow)) return;
        var kind = _options.LargeBannerPlacements.Contains(index) ? AdKind.LargeBanner : AdKind.Banner;
        RemoveBanner(view.Id);
        var ad = new ShownAd(kind, index, BannerRect(kind, view), HouseAd.For(kind, index)) { BannerViewId = view.Id };
        Place(ad);
        Record("show-banner", index, $"view {view.Id}, {kind}");
        _events.Enqueue(AdEvent.BannerShown);
    }

    public void HideBanner(BannerView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        bool removed = RemoveBanner(view.Id);
        Record("hide-banner", -1, removed ? $"view {view.Id} removed" : $"view {view.Id}: nothing shown");
    }

    public void ShowInterstitial(int index)
    {
        if (!Ready("show-interstitial", index, AdEvent.InterstitialFailedToShow)) return;
        if (_overlay is not null)
        {
            Record("show-interstitial", index, "failed: a full-screen ad is already up");
            _events.Enqueue(AdEvent.InterstitialFailedToShow);
            return;
        }
        OpenOverlay(AdKind.Interstitial, index, _options.InterstitialSeconds);
        Record("show-interstitial", index, "shown");
        _events.Enqueue(AdEvent.InterstitialShown);
    }

    public bool IsRewardedAvailable(int index) => _loaded.Contains(index);

    public void LoadRewarded(int index)
    {
        if (!Ready("load-rewarded", index, AdEvent.RewardedVideoFailedToLoad)) return;
        if (_loaded.Contains(index) || IsLoading(index))
        {
            Record("load-rewarded", index, "ignored: already loaded or loading");
            return;
        }
        _loading.Add((index, _options.RewardedLoadSeconds));
        Record("load-rewarded", index, "loading");
    }

    public void ShowRewarded(int index)
    {
        if (!Ready("show-rewarded", index, AdEvent.RewardedVideoFailedToShow)) return;
        if (!_loaded.Contains(index) || _overlay is not null)
        {
            Record("show-rewarded", index, _overlay is not null ? "failed: a full-screen ad is already up" : "failed: none loaded");
            _events.Enqueue(AdEvent.RewardedVideoFailedToShow);
            return;
        }
        _loaded.Remove(index);
        _rewardCompleted = false;
        OpenOverlay(AdKind.RewardedVideo, index, _options.RewardedSeconds);
        Record("show-rewarded", index, "shown");
        _events.Enqueue(AdEvent.RewardedVideoShown);
    }

    public void ShowNativeAd(SceneObject placeholder, int index)
    {
        ArgumentNullException.ThrowIfNull(placeholder);
        if (!Ready("show-native-ad", index, AdEvent.NativeAdFailedToShow)) return;
        if (_locator is null || !_locator.TryGetCanvasRect(placeholder, out var rect))
        {
            _log.Error($"Ads: the native-ad placeholder '{placeholder.Name}' does not lie under a canvas; no native ad shown.");
            Record("show-native-ad", index, $"failed: '{placeholder.Name}' is not under a canvas");
            _events.Enqueue(AdEvent.NativeAdFailedToShow);
            return;
        }
        RemoveAll(AdKind.Native, index);
        Place(new ShownAd(AdKind.Native, index, rect, HouseAd.For(AdKind.Native, index)) { Placeholder = placeholder });
        Record("show-native-ad", index, $"over '{placeholder.Name}'");
        _events.Enqueue(AdEvent.NativeAdShown);
    }

    /// <summary>Removes the native ads on screen; screens hide theirs with other indices than they showed them with, so the index does not narrow it.</summary>
    public void HideNativeAd(int index)
    {
        int removed = RemoveAll(AdKind.Native, null);
        Record("hide-native-ad", index, removed > 0 ? $"{removed} removed" : "nothing shown");
    }

    public void DestroyIconAd(SceneObject? iconObject, int index) =>
        Record("destroy-icon-ad", index, iconObject is null ? "no icon object" : $"icon '{iconObject.Name}': nothing shown");

    /// <summary>Advances countdowns, loads and refreshes by <paramref name="realDeltaSeconds"/> and raises the queued events.</summary>
    public void Update(float realDeltaSeconds)
    {
        float dt = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? realDeltaSeconds : 0f;
        AdvanceLoads(dt);
        AdvanceBanners(dt);
        AdvanceOverlay(dt);
        RaiseQueuedEvents();
    }

    /// <summary>Presses a full-screen ad's close button; false when there is none or it cannot be pressed yet.</summary>
    public bool Close()
    {
        if (_overlay is null || !_overlay.CanClose) return false;
        CloseOverlay();
        return true;
    }

    /// <summary>
    /// A press on the canvas at (<paramref name="x"/>, <paramref name="y"/>): the close button, the full-screen ad or a
    /// banner or native ad under it. True when an ad took the press; while the game is held, every press is the ad's.
    /// </summary>
    public bool Press(float x, float y)
    {
        if (HoldsGame)
        {
            var overlay = _overlay!;
            if (overlay.CanClose && overlay.CloseButton.Contains(x, y)) CloseOverlay();
            else
            {
                Record(overlay.Kind == AdKind.Interstitial ? "click-interstitial" : "click-rewarded", overlay.PlaceholderIndex, overlay.Content.Title);
                _events.Enqueue(overlay.Kind == AdKind.Interstitial ? AdEvent.InterstitialClicked : AdEvent.RewardedVideoClicked);
            }
            return true;
        }
        if (!_options.ShowHouseAds) return false;
        for (int i = _ads.Count - 1; i >= 0; i--)
        {
            var ad = _ads[i];
            if (!ad.Rect.Contains(x, y)) continue;
            Record(ad.Kind == AdKind.Native ? "click-native-ad" : "click-banner", ad.PlaceholderIndex, ad.Content.Title);
            _events.Enqueue(ad.Kind == AdKind.Native ? AdEvent.NativeAdClicked : AdEvent.BannerClicked);
            return true;
        }
        return false;
    }
}
