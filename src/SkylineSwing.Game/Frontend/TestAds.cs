using System.Globalization;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The debug ad screen: one button per ad kind, each asking the facade or the SDK for that ad; the interstitial button
/// walks the placeholder indices 0 to 5 and shows the one it asked for. Not part of the player's way through the game.
/// </summary>
public sealed partial class TestAds : Component
{
    /// <summary>Placeholder of the rewarded videos this screen loads and shows.</summary>
    public const int RewardedIndex = 4;

    /// <summary>The highest interstitial index the screen asks for before it starts again at 0.</summary>
    public const int LastInterstitialIndex = 5;

    /// <summary>The interstitial index last asked for; −1 before the first.</summary>
    public int count = -1;

    /// <summary>Shows <see cref="count"/> after each interstitial request.</summary>
    public Text? text;

    public SceneObject? iconAdObject;
    public SceneObject? nativeAdObject;

    private bool _listening;

    protected override void Start()
    {
        GameServices.Ads.RewardedVideoCompleted += OnRewardedVideoCompleted;
        _listening = true;
    }

    // The SDK outlives the scene; a kept subscription would hold this screen alive after it is gone.
    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        GameServices.Ads.RewardedVideoCompleted -= OnRewardedVideoCompleted;
    }

    public void initializeAdsSdk()
    {
        GameServices.Ads.Initialize(userConsent: true);
        GameServices.Ads.LoadRewarded(RewardedIndex);
    }

    public void ShowBanner() => VAVodEdurevu.Instance?.ShowBanner(0);

    /// <summary>Asks for the ordinary banner at placeholder 3, which serves the larger format.</summary>
    public void ShowBigBanner() => VAVodEdurevu.Instance?.ShowBanner(3);

    public void ShowIconAd() => VAVodEdurevu.Instance?.ShowIconAds(iconAdObject, 0);

    public void ShowNativeAd()
    {
        if (nativeAdObject is not null) VAVodEdurevu.Instance?.ShowNativeAds(nativeAdObject, 0);
    }

    /// <summary>Asks for the next interstitial index, 0 to 5 and round again, and shows it on the label.</summary>
    public void ShowIntertititalAds()
    {
        count = count + 1 > LastInterstitialIndex ? 0 : count + 1;
        if (text is not null) text.Content = count.ToString(CultureInfo.InvariantCulture);
        VAVodEdurevu.Instance?.ShowIntertititalAds(count);
    }

    public void ShowRewarded()
    {
        GameServices.Ads.ShowRewarded(RewardedIndex);
        GameServices.Ads.LoadRewarded(RewardedIndex);
    }

    private static void OnRewardedVideoCompleted() { }
}
