using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Services;

/// <summary>
/// The ad facade: every screen asks it for banners, the large banner, native ads, interstitials and rewarded videos
/// by placeholder index, and it passes each request to the ad mediation SDK at once. It logs every SDK event.
/// </summary>
public sealed partial class VAVodEdurevu : Component
{
    public static int CURRMODE = -1;
    public static int MODE_FREECOINS = 1;
    public static int MODE_DOUBLE_COINS = 2;
    public static int MODE_REVIVE = 3;

    /// <summary>The facade most recently created, while it lives; none once it is destroyed.</summary>
    public static VAVodEdurevu? Instance;

    /// <summary>The placeholder of every rewarded video the facade shows.</summary>
    public const int RewardedIndex = 11;

    /// <summary>The view used by <see cref="ShowBanner"/>.</summary>
    public BannerView? quellixAdsBannerView;

    /// <summary>The view used by <see cref="ShowBigBanner"/>.</summary>
    public BannerView? quellixAdsBannerViewSecond;

    private IAdMediationSdk _sdk = null!;
    private Log _log = null!;
    private bool _subscribed;

    protected override void Awake()
    {
        Instance = this;
        _sdk = GameServices.Ads;
        // Handlers may run after this object's scene is gone; they keep what they need.
        _log = Log;
        Subscribe();
    }

    protected override void OnEnable()
    {
        quellixAdsBannerView = new BannerView();
        quellixAdsBannerViewSecond = new BannerView();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // A later scene without a facade must find none, not this one; a newer facade may already have taken the place.
        if (Instance == this) Instance = null;
    }

    public void ShowBanner(int index)
    {
        HideBanner();
        Sdk.ShowBanner(index, quellixAdsBannerView!);
    }

    public void ShowBigBanner(int index)
    {
        HideBanner();
        Sdk.ShowBanner(index, quellixAdsBannerViewSecond!);
    }

    public void HideBanner()
    {
        quellixAdsBannerView ??= new BannerView();
        quellixAdsBannerViewSecond ??= new BannerView();
        Sdk.HideBanner(quellixAdsBannerView);
        Sdk.HideBanner(quellixAdsBannerViewSecond);
    }

    public void ShowNativeAds(SceneObject nativeObject, int index) => Sdk.ShowNativeAd(nativeObject, index);

    public void HideNativeAds(int index) => Sdk.HideNativeAd(index);

    /// <summary>Shows nothing: icon ads are not used.</summary>
    public void ShowIconAds(SceneObject? iconObject, int index) { }

    public void HideIconAds(SceneObject? iconObject, int index) => Sdk.DestroyIconAd(iconObject, index);

    public void ShowIntertititalAds(int index) => Sdk.ShowInterstitial(index);

    /// <summary>Shows the rewarded video of placeholder 11, or asks for one to be loaded when none is ready.</summary>
    public void ShowRewarded()
    {
        var sdk = Sdk;
        if (!sdk.IsRewardedAvailable(RewardedIndex))
        {
            sdk.LoadRewarded(RewardedIndex);
            return;
        }
        if (CURRMODE == MODE_FREECOINS) _log.Debug("Rewarded MODE_FREECOINS");
        else if (CURRMODE == MODE_DOUBLE_COINS) _log.Debug("Rewarded MODE_DOUBLE_COINS ");
        else if (CURRMODE == MODE_REVIVE) _log.Debug("Rewarded MODE_REVIVE");
        sdk.ShowRewarded(RewardedIndex);
    }

    // A facade that was never woken (a template, or a call before creation) still reaches the SDK.
    private IAdMediationSdk Sdk => _sdk ??= GameServices.Ads;

    /// <summary>Restores the process-wide fields, as a new process would.</summary>
    internal static void ResetStatics()
    {
        CURRMODE = -1;
        MODE_FREECOINS = 1;
        MODE_DOUBLE_COINS = 2;
        MODE_REVIVE = 3;
        Instance = null;
    }
}
