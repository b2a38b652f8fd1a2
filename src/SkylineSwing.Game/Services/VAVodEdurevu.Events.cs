/*
 * Connects the ad SDK's events to handlers that do nothing but write a debug line, so no game
 * state or reward depends on them. Subscribe attaches the handlers and Unsubscribe detaches the
 * same set, with _subscribed recording which state the facade is in. Repeated calls to either are
 * therefore harmless, and a facade that has unsubscribed can subscribe again. An event added to
 * one list needs its counterpart in the other.
 */
namespace SkylineSwing.Game.Services;

public sealed partial class VAVodEdurevu
{
    public void onQuellixAdsInitialization() => _log.Debug("Ads: initialisation succeeded");
    public void onInterstitialAdShown() => _log.Debug("Ads: interstitial shown");
    public void onInterstitialAdFailedToShow() => _log.Debug("Ads: interstitial failed to show");
    public void onInterstitialAdClosed() => _log.Debug("Ads: interstitial closed");
    public void onInterstitialAdClicked() => _log.Debug("Ads: interstitial clicked");
    /// <summary>
    /// Also runs for rewarded-video clicks, so this line in the log can mean either a showing or a
    /// click and doesn't count showings by itself.
    /// </summary>
    public void onRewardedVideoAdShown() => _log.Debug("Ads: rewarded video shown");
    public void onRewardedVideoAdFailToShow() => _log.Debug("Ads: rewarded video failed to show");
    public void onRewardedVideoAdLoaded() => _log.Debug("Ads: rewarded video loaded");
    public void onRewardedVideoAdFailToLoad() => _log.Debug("Ads: rewarded video failed to load");
    public void onRewardedVideoAdClosed() => _log.Debug("Ads: rewarded video closed");
    public void onRewardedVideoCompleted() => _log.Debug("Ads: rewarded video completed");
    public void onBannerAdShown() => _log.Debug("Ads: banner shown");
    public void onBannerAdRefresh() => _log.Debug("Ads: banner refreshed");
    public void onBannerAdFailToShow() => _log.Debug("Ads: banner failed to show");
    public void onBannerAdClick() => _log.Debug("Ads: banner clicked");
    public void didCloseIconAd() => _log.Debug("Ads: icon ad closed");
    public void didClickIconAd() => _log.Debug("Ads: icon ad clicked");
    public void didDisplayIconAd() => _log.Debug("Ads: icon ad shown");
    public void didRefreshIconAd() => _log.Debug("Ads: icon ad refreshed");
    /// <summary>
    /// Attached to IconAdFailedToShow: the logged text matches the event, while the method's name
    /// speaks of loading.
    /// </summary>
    public void didFailedToLoadIconAd() => _log.Debug("Ads: icon ad failed to show");

    /// <summary>Subscribed to nothing.</summary>
    public void didLoadIconAd() => _log.Debug("Ads: icon ad loaded");

    /// <summary>
    /// Attached to NativeAdShown, and its partner below to NativeAdFailedToShow; as with the icon
    /// ad, the logged text follows the event and not the method's name.
    /// </summary>
    public void onNativeAdLoaded() => _log.Debug("Ads: native ad shown");
    public void onNativeAdFailedToLoad() => _log.Debug("Ads: native ad failed to show");

    // The 23 subscriptions, in the SDK's event order. The rewarded-video click shares the shown handler.
    private void Subscribe()
    {
        // C# events don't filter out duplicates: a second += of the same handler would make it run
        // twice and log each event twice.
        if (_subscribed) return;
        _subscribed = true;
        var sdk = _sdk;
        sdk.InitializationSucceeded += onQuellixAdsInitialization;
        sdk.InterstitialShown += onInterstitialAdShown;
        sdk.InterstitialFailedToShow += onInterstitialAdFailedToShow;
        sdk.InterstitialClosed += onInterstitialAdClosed;
        sdk.InterstitialClicked += onInterstitialAdClicked;
        sdk.RewardedVideoShown += onRewardedVideoAdShown;
        sdk.RewardedVideoFailedToShow += onRewardedVideoAdFailToShow;
        sdk.RewardedVideoLoaded += onRewardedVideoAdLoaded;
        sdk.RewardedVideoFailedToLoad += onRewardedVideoAdFailToLoad;
        sdk.RewardedVideoClosed += onRewardedVideoAdClosed;
        // Puts the same method on a second event, so it needs a removal of its own in Unsubscribe
        // besides the one for RewardedVideoShown.
        sdk.RewardedVideoClicked += onRewardedVideoAdShown;
        sdk.RewardedVideoCompleted += onRewardedVideoCompleted;
        sdk.BannerShown += onBannerAdShown;
        sdk.BannerRefreshed += onBannerAdRefresh;
        sdk.BannerFailedToShow += onBannerAdFailToShow;
        sdk.BannerClicked += onBannerAdClick;
        sdk.IconAdClosed += didCloseIconAd;
        sdk.IconAdClicked += didClickIconAd;
        sdk.IconAdShown += didDisplayIconAd;
        sdk.IconAdRefreshed += didRefreshIconAd;
        sdk.IconAdFailedToShow += didFailedToLoadIconAd;
        sdk.NativeAdShown += onNativeAdLoaded;
        sdk.NativeAdFailedToShow += onNativeAdFailedToLoad;
    }

    // A destroyed facade leaves the SDK's events: kept subscriptions would hold every old scene alive and log once more per scene load.
    private void Unsubscribe()
    {
        // Covers a facade that never subscribed as well as a second call.
        if (!_subscribed) return;
        _subscribed = false;
        // Must be the same SDK object that Subscribe used. Removing a handler from an object that
        // doesn't hold it does nothing and raises no error, so the old subscriptions would stay in
        // place unnoticed.
        var sdk = _sdk;
        // Removal works because delegates made from the same instance and method compare equal.
        // Separately written lambdas wouldn't match, so handlers need to stay named methods, or
        // stored delegates, to be removable.
        sdk.InitializationSucceeded -= onQuellixAdsInitialization;
        sdk.InterstitialShown -= onInterstitialAdShown;
        sdk.InterstitialFailedToShow -= onInterstitialAdFailedToShow;
        sdk.InterstitialClosed -= onInterstitialAdClosed;
        sdk.InterstitialClicked -= onInterstitialAdClicked;
        sdk.RewardedVideoShown -= onRewardedVideoAdShown;
        sdk.RewardedVideoFailedToShow -= onRewardedVideoAdFailToShow;
        sdk.RewardedVideoLoaded -= onRewardedVideoAdLoaded;
        sdk.RewardedVideoFailedToLoad -= onRewardedVideoAdFailToLoad;
        sdk.RewardedVideoClosed -= onRewardedVideoAdClosed;
        sdk.RewardedVideoClicked -= onRewardedVideoAdShown;
        sdk.RewardedVideoCompleted -= onRewardedVideoCompleted;
        sdk.BannerShown -= onBannerAdShown;
        sdk.BannerRefreshed -= onBannerAdRefresh;
        sdk.BannerFailedToShow -= onBannerAdFailToShow;
        sdk.BannerClicked -= onBannerAdClick;
        sdk.IconAdClosed -= didCloseIconAd;
        sdk.IconAdClicked -= didClickIconAd;
        sdk.IconAdShown -= didDisplayIconAd;
        sdk.IconAdRefreshed -= didRefreshIconAd;
        sdk.IconAdFailedToShow -= didFailedToLoadIconAd;
        sdk.NativeAdShown -= onNativeAdLoaded;
        sdk.NativeAdFailedToShow -= onNativeAdFailedToLoad;
    }
}
