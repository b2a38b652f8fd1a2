/*
 * Ties a native ad and a banner to this component's enabled state: OnEnable requests both and
 * OnDisable withdraws them, with NativeIndex identifying the native ad in both directions.
 */
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Frontend;

/// <summary>Shows a native ad and a banner on an ordinary loading overlay while it is visible.</summary>
public sealed class LoadingAdEnableDisable : Component
{
    public const int NativeIndex = 0;
    public const int BannerIndex = 3;

    /// <summary>Placeholder of the native ad; optional.</summary>
    public SceneObject? QuellixNativeAdGameObjForLoading;

    protected override void OnEnable()
    {
        if (QuellixNativeAdGameObjForLoading is { } placeholder)
        {
            placeholder.SetActive(true);
            // Goes to the ad service directly, so a null facade skips only the banner calls below.
            GameServices.Ads.ShowNativeAd(placeholder, NativeIndex);
        }
        var facade = VAVodEdurevu.Instance;
        facade?.HideBanner();
        facade?.ShowBanner(BannerIndex);
        Log.Debug("Loading overlay shown: native ad and banner requested.");
    }

    protected override void OnDisable()
    {
        var facade = VAVodEdurevu.Instance;
        if (QuellixNativeAdGameObjForLoading is { } placeholder)
        {
            placeholder.SetActive(false);
            facade?.HideNativeAds(NativeIndex);
        }
        // Stands outside the placeholder check because OnEnable requests the banner even when no
        // placeholder is set.
        facade?.HideBanner();
        Log.Debug("Loading overlay hidden: ads removed.");
    }
}
