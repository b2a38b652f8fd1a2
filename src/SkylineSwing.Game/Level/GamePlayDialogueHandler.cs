using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Level;

/// <summary>
/// Sits on a gameplay panel and drives the ads around it: when the panel shows, its interstitial, then (behind the
/// loading-ad screen when the panel's remote switch is 1) its native ad and the large banner; when it hides, the
/// native ad comes down.
/// </summary>
public sealed class GamePlayDialogueHandler : Component
{
    /// <summary>Panel names this handler serves; any other name does nothing.</summary>
    public const string Complete = "Complete", Fail = "Fail", Objective = "Objective", Pause = "Pause";

    /// <summary>Which panel this is: "Complete", "Fail", "Objective" or "Pause".</summary>
    public string DialogueName = "";

    /// <summary>Holder of the level-complete panel's native ad.</summary>
    public SceneObject? QuellixNativeAdComplete;

    /// <summary>Holder of the level-failed panel's native ad.</summary>
    public SceneObject? QuellixNativeAdFail;

    /// <summary>Holder of the pause panel's native ad.</summary>
    public SceneObject? QuellixNativeAdPause;

    /// <summary>Holder of the instruction panel's native ad.</summary>
    public SceneObject? QuellixNativeAdInstruction;

    protected override void OnEnable()
    {
        switch (DialogueName)
        {
            case Complete:
                Log.Debug("Dialogue: complete panel shown");
                VAVodEdurevu.Instance?.ShowIntertititalAds(7);
                AfterLoadingAd("Success", Complete_CallBack);
                break;
            case Fail:
                Log.Debug("Dialogue: failed panel shown");
                AfterLoadingAd("Fail", Fail_CallBack);
                break;
            case Pause:
                Log.Debug("Dialogue: pause panel shown");
                AfterLoadingAd("Pause", Pause_CallBack);
                break;
            case Objective:
                Log.Debug("Dialogue: instruction panel shown");
                if (QuellixNativeAdInstruction is null || VAVodEdurevu.Instance is not { } ads) return;
                ads.ShowNativeAds(QuellixNativeAdInstruction, 3);
                ads.HideBanner();
                ads.ShowBigBanner(0);
                break;
        }
    }

    protected override void OnDisable()
    {
        var holder = DialogueName switch
        {
            Complete => QuellixNativeAdComplete,
            Fail => QuellixNativeAdFail,
            Pause => QuellixNativeAdPause,
            Objective => QuellixNativeAdInstruction,
            _ => null,
        };
        if (holder is null) return;
        Log.Debug($"Dialogue: {DialogueName} panel hidden");
        var ads = VAVodEdurevu.Instance;
        ads?.HideNativeAds(0);
        if (DialogueName == Complete) ads?.HideBanner();
    }

    // With the switch at exactly 1 the loading-ad screen runs first and the continuation waits for it to close.
    private void AfterLoadingAd(string remoteSwitch, Action continuation)
    {
        long value = RemoteValues.Instance.getRemoteValue(remoteSwitch).LongValue;
        var screen = LevelManager.Instance?.ad_Loading;
        if (value == 1 && screen?.GetComponent<FakeLoadingAdHandler>() is { } loading)
        {
            Log.Debug($"Dialogue: {DialogueName} waits for the loading-ad screen");
            loading.previousAds_Function = continuation;
            screen.SetActive(true);
            return;
        }
        continuation();
    }

    /// <summary>The complete panel's ads: its native ad and the large banner.</summary>
    public void Complete_CallBack()
    {
        Log.Debug("Dialogue: complete panel ads");
        var ads = VAVodEdurevu.Instance;
        if (ads is null) return;
        if (QuellixNativeAdComplete is not null) ads.ShowNativeAds(QuellixNativeAdComplete, 3);
        ads.HideBanner();
        ads.ShowBigBanner(0);
    }

    /// <summary>The failed panel's ads: its native ad, interstitial 8 and the large banner.</summary>
    public void Fail_CallBack()
    {
        Log.Debug("Dialogue: failed panel ads");
        var ads = VAVodEdurevu.Instance;
        if (ads is null) return;
        if (QuellixNativeAdFail is not null) ads.ShowNativeAds(QuellixNativeAdFail, 3);
        ads.ShowIntertititalAds(8);
        ads.HideBanner();
        ads.ShowBigBanner(0);
    }

    /// <summary>The pause panel's ads: its native ad, interstitial 9 and the large banner.</summary>
    public void Pause_CallBack()
    {
        Log.Debug("Dialogue: pause panel ads");
        var ads = VAVodEdurevu.Instance;
        if (ads is null) return;
        if (QuellixNativeAdPause is not null) ads.ShowNativeAds(QuellixNativeAdPause, 3);
        ads.ShowIntertititalAds(9);
        ads.HideBanner();
        ads.ShowBigBanner(0);
    }
}
