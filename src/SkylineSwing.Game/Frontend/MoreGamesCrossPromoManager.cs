using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The more-games panel: its entries open store links, and while it is shown the screen's native ad is taken off,
/// since a native ad is drawn above the game's own interface; it is put back over its placeholder when the panel hides.
/// </summary>
public class MoreGamesCrossPromoManager : Component
{
    /// <summary>The screen's native-ad placeholder; optional.</summary>
    public SceneObject? NativeAdGameObjToDisableAndEnable;

    /// <summary>Placeholder index of that native ad.</summary>
    public int IndexOfNativeAdGameObjToDisableAndEnable;

    protected override void OnEnable()
    {
        if (NativeAdGameObjToDisableAndEnable is not { } placeholder) return;
        placeholder.SetActive(false);
        if (VAVodEdurevu.Instance is { } facade) facade.HideNativeAds(IndexOfNativeAdGameObjToDisableAndEnable);
        else GameServices.Ads.HideNativeAd(IndexOfNativeAdGameObjToDisableAndEnable);
    }

    protected override void OnDisable()
    {
        // A panel going away with its scene puts nothing back on a screen that is leaving.
        if (Object.IsPendingDestroy || NativeAdGameObjToDisableAndEnable is not { } placeholder) return;
        placeholder.SetActive(false);
        if (VAVodEdurevu.Instance is { } facade) facade.ShowNativeAds(placeholder, IndexOfNativeAdGameObjToDisableAndEnable);
        else GameServices.Ads.ShowNativeAd(placeholder, IndexOfNativeAdGameObjToDisableAndEnable);
    }

    public void OnCrossPromoMoreGameAdBtnClick(string linkToGo) => Engine.Application.OpenUrl(linkToGo);
}
