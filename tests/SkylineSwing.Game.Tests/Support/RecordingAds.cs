/*
 * Lets a test play both sides of the ad SDK. Calls from the game append a line to one shared list,
 * in call order, and raise no event; the test then fires the outcome itself, for example
 * RaiseRewardedCompleted and RaiseRewardedClosed after a ShowRewarded. Rewarded availability is
 * answered from a set that the test fills, and the handler counts show whether game code is still
 * subscribed.
 */
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>An ad SDK that records each call as text and lets the test raise its events.</summary>
public sealed class RecordingAds : IAdMediationSdk
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Indexes that IsRewardedAvailable reports as ready. LoadRewarded does not add to it, so a
    /// test that wants a video ready adds the index itself.
    /// </summary>
    public HashSet<int> Loaded { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The flag is set at once, but InitializationSucceeded is not raised here. The logged line
    /// reads "initialize True" or "initialize False".
    /// </summary>
    public void Initialize(bool userConsent) { IsInitialized = true; Calls.Add($"initialize {userConsent}"); }
    public void ShowBanner(int index, BannerView view) => Calls.Add($"show-banner {index} view {view.Id}");
    public void HideBanner(BannerView view) => Calls.Add($"hide-banner view {view.Id}");
    public void ShowInterstitial(int index) => Calls.Add($"show-interstitial {index}");
    /// <summary>
    /// The question is logged as well as the answer given, so polling for a video shows up among
    /// the calls.
    /// </summary>
    public bool IsRewardedAvailable(int index) { Calls.Add($"is-rewarded-available {index}"); return Loaded.Contains(index); }
    public void LoadRewarded(int index) => Calls.Add($"load-rewarded {index}");
    public void ShowRewarded(int index) => Calls.Add($"show-rewarded {index}");
    public void ShowNativeAd(SceneObject placeholder, int index) => Calls.Add($"show-native-ad {placeholder.Name} {index}");
    public void HideNativeAd(int index) => Calls.Add($"hide-native-ad {index}");
    /// <summary>
    /// A null icon prints as an empty name, which leaves two spaces before the index.
    /// </summary>
    public void DestroyIconAd(SceneObject? iconObject, int index) => Calls.Add($"destroy-icon-ad {iconObject?.Name} {index}");

    /// <summary>The number of handlers subscribed to the interstitial-shown event.</summary>
    public int InterstitialShownHandlers => InterstitialShown?.GetInvocationList().Length ?? 0;

    /// <summary>The number of handlers subscribed to the rewarded-video-completed event.</summary>
    public int RewardedCompletedHandlers => RewardedVideoCompleted?.GetInvocationList().Length ?? 0;

    public void RaiseInterstitialShown() => InterstitialShown?.Invoke();
    public void RaiseRewardedClicked() => RewardedVideoClicked?.Invoke();
    public void RaiseRewardedCompleted() => RewardedVideoCompleted?.Invoke();
    public void RaiseRewardedClosed() => RewardedVideoClosed?.Invoke();
    public void RaiseAll()
    {
        // The array takes every event's handlers before the first one runs, so a handler that
        // subscribes or unsubscribes does not change this round. An event without handlers is null
        // and is skipped, and a handler that throws ends the loop. The list is kept by hand, so a
        // new event must be added here too.
        foreach (var e in new[] { InitializationSucceeded, InterstitialShown, InterstitialFailedToShow, InterstitialClosed, InterstitialClicked,
                     RewardedVideoShown, RewardedVideoFailedToShow, RewardedVideoLoaded, RewardedVideoFailedToLoad, RewardedVideoClosed,
                     RewardedVideoClicked, RewardedVideoCompleted, BannerShown, BannerRefreshed, BannerFailedToShow, BannerClicked,
                     IconAdClosed, IconAdClicked, IconAdShown, IconAdRefreshed, IconAdFailedToShow, NativeAdShown, NativeAdFailedToShow, NativeAdClicked })
            e?.Invoke();
    }

    public event Action? InitializationSucceeded;
    public event Action? InterstitialShown;
    public event Action? InterstitialFailedToShow;
    public event Action? InterstitialClosed;
    public event Action? InterstitialClicked;
    public event Action? RewardedVideoShown;
    public event Action? RewardedVideoFailedToShow;
    public event Action? RewardedVideoLoaded;
    public event Action? RewardedVideoFailedToLoad;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoClicked;
    public event Action? RewardedVideoCompleted;
    public event Action? BannerShown;
    public event Action? BannerRefreshed;
    public event Action? BannerFailedToShow;
    public event Action? BannerClicked;
    public event Action? IconAdClosed;
    public event Action? IconAdClicked;
    public event Action? IconAdShown;
    public event Action? IconAdRefreshed;
    public event Action? IconAdFailedToShow;
    public event Action? NativeAdShown;
    public event Action? NativeAdFailedToShow;
    public event Action? NativeAdClicked;
}
