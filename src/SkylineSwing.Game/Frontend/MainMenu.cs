using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The main menu's controller: resets the play settings, places the menu's banner and native ad (after the
/// loading-ad screen on the first visit of a run when the remote values ask for it), and runs the menu's buttons:
/// play, quit through the exit dialog, more games, the privacy policy and the local leaderboard.
/// </summary>
public sealed class MainMenu : Component, IUpdate
{
    public const int NativeIndex = 2;
    public const int BannerIndex = 2;
    public const int ExitInterstitialIndex = 0;
    public const int PlayInterstitialIndex = 1;
    public const string NextScene = "RobotSelectionScene";

    public string privacyPoliceLink = "";

    /// <summary>The publisher's developer page that "more games" opens.</summary>
    public string developerPageLink = "";

    /// <summary>The loading-ad screen of this scene.</summary>
    public SceneObject ad_Loading = null!;

    /// <summary>Where the menu's native ad goes.</summary>
    public SceneObject QuellixMainMenuNativeAd = null!;

    public SceneObject ExitDialog = null!;

    /// <summary>The local leaderboard view; optional.</summary>
    public SceneObject? LeaderboardPanel;

    /// <summary>The button selected when the menu opens; optional.</summary>
    public Button? firstButton;

    public SceneObject? LoadingImg;
    public Slider? LoadingImageSlider;
    public Text? LoadingProgressText;

    private FakeLoadingAdHandler? _loadingAd;
    private bool _playing;

    protected override void Start()
    {
        var facade = VAVodEdurevu.Instance;
        facade?.ShowNativeAds(QuellixMainMenuNativeAd, NativeIndex);
        Engine.Application.TargetFrameRate = 60;
        Time.TimeScale = 1f;
        Engine.Audio.Paused = false;
        var store = GameServices.Preferences;
        if (store.GetInt(TaptoPlayScript.OnlyOnceKey, 0) != 0) PreviousCallBack_AD();
        else
        {
            store.SetInt(TaptoPlayScript.OnlyOnceKey, 1);
            if (RemoteValues.Instance.getRemoteValue("Loading1").LongValue == 1) OpenLoadingAd(PreviousCallBack_AD);
            else PreviousCallBack_AD();
        }
        CustomAnalytics.logDesignEvent("MainMenu");
        if (firstButton is { IsActiveAndEnabled: true } && !ad_Loading.ActiveSelf) firstButton.Select();
    }

    protected override void OnDisable()
    {
        if (QuellixMainMenuNativeAd is null) return;
        Log.Debug("Main menu: hiding native ads.");
        VAVodEdurevu.Instance?.HideNativeAds(1);
    }

    public void Update()
    {
        // One interstitial and one dialog per press, not one a frame while the key is held.
        if (ad_Loading.ActiveSelf || MenuDialog.AnyOpen(Engine) || !BackKey.Take(Engine)) return;
        VAVodEdurevu.Instance?.ShowIntertititalAds(ExitInterstitialIndex);
        Log.Debug("Main menu: back key; exit dialog.");
        ExitDialog.SetActive(true);
    }

    public void PreviousCallBack_AD()
    {
        var facade = VAVodEdurevu.Instance;
        facade?.HideBanner();
        facade?.ShowBanner(BannerIndex);
        facade?.ShowNativeAds(QuellixMainMenuNativeAd, NativeIndex);
        Log.Debug("Main menu: banner and native ad placed.");
    }

    public void PlayBtn()
    {
        if (_playing) return;
        _playing = true;
        Log.Debug("Main menu: play.");
        VAVodEdurevu.Instance?.ShowIntertititalAds(PlayInterstitialIndex);
        LoadingImg?.SetActive(true);
        if (RemoteValues.Instance.getRemoteValue("MainMenu").LongValue == 1) OpenLoadingAd(StartNextScene_CallBack);
        else StartRoutine(LoadScene(NextScene));
    }

    public void StartNextScene_CallBack() => StartRoutine(LoadScene(NextScene));

    public void Exit() => Engine.Application.Quit();

    public void MoreFunBtn() => Engine.Application.OpenUrl(developerPageLink);

    public void OpenPrivacyPolicyLink() => Engine.Application.OpenUrl(privacyPoliceLink);

    /// <summary>Opens the local leaderboard view.</summary>
    public void OnShowLeaderBoard() => LeaderboardPanel?.SetActive(true);

    public IEnumerator<Wait> LoadScene(string sceneName) => ProgressBarLoad.Run(Engine, sceneName, LoadingImageSlider, LoadingProgressText);

    private void OpenLoadingAd(Action continuation)
    {
        ad_Loading.SetActive(true);
        _loadingAd ??= ad_Loading.GetComponent<FakeLoadingAdHandler>();
        if (_loadingAd is not null) _loadingAd.previousAds_Function = continuation;
    }
}
