using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Scenes.Dev.AdShowcase;

/// <summary>Makes the ad test screen's requests: the standing ads on start, the full-screen ones, the loading-ad screen and a toast on demand.</summary>
public sealed class AdShowcaseController : Component
{
    /// <summary>Serves the ordinary banner (the desktop SDK serves the large one at placement 0).</summary>
    public const int BannerIndex = 3;
    public const int LargeBannerIndex = 0;
    public const int NativeIndex = 1;
    public const int InterstitialIndex = 2;
    public const int ToastId = 4242;

    public SceneObject? nativePlaceholder;
    public SceneObject? loadingScreen;

    protected override void Start()
    {
        var facade = VAVodEdurevu.Instance;
        if (facade is null) return;
        GameServices.Ads.Initialize(userConsent: true);
        facade.ShowBanner(BannerIndex);
        // The facade hides both banner views before showing one; the large banner goes straight to the SDK on the
        // facade's second view, so both can be on screen together.
        GameServices.Ads.ShowBanner(LargeBannerIndex, facade.quellixAdsBannerViewSecond!);
        if (nativePlaceholder is not null) facade.ShowNativeAds(nativePlaceholder, NativeIndex);
        // With none ready this asks for one to load, so the rewarded button has a video to show.
        facade.ShowRewarded();
    }

    public void ShowInterstitial() => VAVodEdurevu.Instance?.ShowIntertititalAds(InterstitialIndex);

    public void ShowRewarded() => VAVodEdurevu.Instance?.ShowRewarded();

    /// <summary>Opens the loading-ad screen, taking the test screen's own native ad down first as a screen change would.</summary>
    public void OpenLoadingScreen()
    {
        VAVodEdurevu.Instance?.HideNativeAds(NativeIndex);
        loadingScreen?.SetActive(true);
    }

    public void ShowToast() => GameServices.Notifications.Schedule(new NotificationRequest
    {
        Id = ToastId,
        Delay = TimeSpan.Zero,
        Title = "Skyline Swing",
        Message = "Your daily reward is waiting on the rooftops.",
    });
}
