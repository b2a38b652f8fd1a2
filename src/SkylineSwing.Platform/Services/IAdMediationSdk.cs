using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Services;

/// <summary>
/// The ad mediation SDK: banners by view, interstitials, rewarded videos, native and icon ads by placeholder index,
/// and the ad events, which it raises on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Starts the SDK; only the first call in a process takes effect, so its consent stays in force for the run.</summary>
    void Initialize(bool userConsent);

    /// <summary>True once <see cref="Initialize"/> has taken effect.</summary>
    bool IsInitialized { get; }

    /// <summary>Shows the placement's banner under the view's id.</summary>
    void ShowBanner(int index, BannerView view);

    /// <summary>Removes the banner shown under the view's id; harmless when none is shown.</summary>
    void HideBanner(BannerView view);

    /// <summary>Shows the placement's full-screen ad; no result is reported except through the events.</summary>
    void ShowInterstitial(int index);

    /// <summary>True when a rewarded video for the placement is loaded.</summary>
    bool IsRewardedAvailable(int index);

    /// <summary>Starts loading a rewarded video for the placement.</summary>
    void LoadRewarded(int index);

    /// <summary>Plays the placement's loaded rewarded video.</summary>
    void ShowRewarded(int index);

    /// <summary>Shows a native ad over the placeholder's on-screen rectangle; the placeholder must lie under a canvas.</summary>
    void ShowNativeAd(SceneObject placeholder, int index);

    /// <summary>Removes the native ad from the screen.</summary>
    void HideNativeAd(int index);

    /// <summary>Removes an icon ad.</summary>
    void DestroyIconAd(SceneObject? iconObject, int index);

    event Action? InitializationSucceeded;
    event Action? InterstitialShown;
    event Action? InterstitialFailedToShow;
    event Action? InterstitialClosed;
    event Action? InterstitialClicked;
    event Action? RewardedVideoShown;
    event Action? RewardedVideoFailedToShow;
    event Action? RewardedVideoLoaded;
    event Action? RewardedVideoFailedToLoad;
    event Action? RewardedVideoClosed;
    event Action? RewardedVideoClicked;
    event Action? RewardedVideoCompleted;
    event Action? BannerShown;
    event Action? BannerRefreshed;
    event Action? BannerFailedToShow;
    event Action? BannerClicked;
    event Action? IconAdClosed;
    event Action? IconAdClicked;
    event Action? IconAdShown;
    event Action? IconAdRefreshed;
    event Action? IconAdFailedToShow;
    event Action? NativeAdShown;
    event Action? NativeAdFailedToShow;
    event Action? NativeAdClicked;
}
