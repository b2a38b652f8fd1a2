using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;
using Pause = SkylineSwing.Platform.Timing.Wait;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The boot scene's consent flow: asks for the privacy consent unless it was given before, stores the answer,
/// starts the ad SDK with it (and the remote values when it was given), requests the first interstitial and moves
/// on to the main menu after five real seconds with a progress bar.
/// </summary>
public sealed class Consent : Component
{
    public const string ConsentValueKey = "ConsentValue";
    public const string GDRPEnableKey = "GDRPEnable";
    public const int NotAnswered = 0, Declined = 1, Accepted = 2;

    /// <summary>The placeholder of the rewarded video preloaded once the SDK is up, and of the boot interstitial.</summary>
    public const int BootAdIndex = 4;

    /// <summary>Real seconds between the answer and the start of the main menu's load.</summary>
    public const float SecondsBeforeMenu = 5f;

    public const string MenuScene = "MainMenu";

    /// <summary>The consent prompt; optional.</summary>
    public SceneObject? GDPR_PopUp;

    /// <summary>First step of the two-step accept: the tick box, unticked.</summary>
    public SceneObject? IAccetptedButton;

    /// <summary>The ticked state of <see cref="IAccetptedButton"/>.</summary>
    public SceneObject? IAcceptedDoneButton;

    /// <summary>Confirm button shown before the first step: accepts at once.</summary>
    public SceneObject? OkButton;

    /// <summary>Confirm button shown after the first step.</summary>
    public SceneObject? AfterOkButton;

    public string URL_PrivacyPolicy = "";

    /// <summary>Loading overlay; optional.</summary>
    public SceneObject? LoadingImg;

    public Slider? LoadingImageSlider;
    public Text? LoadingProgressText;

    private bool _answered;
    private bool _subscribed;
    private Platform.Services.IAdMediationSdk? _sdk;

    protected override void Start()
    {
        int value = getConsentValue();
        if (value == Accepted)
        {
            Log.Debug("Consent: accepted before; no prompt.");
            _answered = true;
            StartRoutine(Wait());
        }
        // Anything but an acceptance is asked again: a stored value the game never writes counts as no answer.
        else if (GDPR_PopUp is not null) GDPR_PopUp.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _sdk is not null) _sdk.InitializationSucceeded -= onQuellixInitialized;
        _subscribed = false;
    }

    public void ConsentAccepted()
    {
        if (!Answer()) return;
        setContentValue(Accepted);
        // An acceptance through either path is one: the consent settings must not ask this player again.
        GameServices.Preferences.SetInt(GDRPEnableKey, 1);
        GDPR_PopUp?.SetActive(false);
        InitEveryThingAfterConsent(Accepted);
        Log.Debug("Consent: accepted.");
    }

    public void ConsentDeclined()
    {
        if (!Answer()) return;
        setContentValue(Declined);
        GDPR_PopUp?.SetActive(false);
        InitEveryThingAfterConsent(Declined);
        Log.Debug("Consent: declined.");
    }

    public void OnPrivacyButtonClicked() => Engine.Application.OpenUrl(URL_PrivacyPolicy);

    public void IAcceptedButtonClicked()
    {
        IAccetptedButton?.SetActive(false);
        IAcceptedDoneButton?.SetActive(true);
        OkButton?.SetActive(false);
        AfterOkButton?.SetActive(true);
    }

    /// <summary>Takes the tick back: the prompt's first step again.</summary>
    public void UndoAcceptedButton()
    {
        IAccetptedButton?.SetActive(true);
        IAcceptedDoneButton?.SetActive(false);
        OkButton?.SetActive(true);
        AfterOkButton?.SetActive(false);
    }

    public void AfterOkButtonClicked()
    {
        if (!Answer()) return;
        var sdk = Sdk;
        GDPR_PopUp?.SetActive(false);
        GameServices.Preferences.SetInt(GDRPEnableKey, 1);
        sdk.Initialize(true);
        RemoteValues.Instance.iniliaze();
        sdk.LoadRewarded(BootAdIndex);
        initializeThirdParties();
        setContentValue(Accepted);
        GDPR_PopUp?.SetActive(false);
        InitEveryThingAfterConsent(Accepted);
        Log.Debug("Consent: accepted in two steps.");
        CustomAnalytics.logDesignEvent("gdpr");
    }

    public int getConsentValue()
    {
        int value = GameServices.Preferences.GetInt(ConsentValueKey, NotAnswered);
        Log.Debug($"Consent: ConsentValue is {value}.");
        return value;
    }

    public void setContentValue(int status)
    {
        var store = GameServices.Preferences;
        store.SetInt(ConsentValueKey, status);
        store.Save();
        Log.Debug($"Consent: ConsentValue set to {status}.");
    }

    public void InitEveryThingAfterConsent(int ConsentValue)
    {
        Log.Debug("Consent: starting the services.");
        var sdk = Sdk;
        if (ConsentValue == Accepted)
        {
            sdk.Initialize(true);
            RemoteValues.Instance.iniliaze();
            Log.Debug("Consent: ad SDK started with consent; remote values started.");
        }
        else if (ConsentValue == Declined)
        {
            sdk.Initialize(false);
            Log.Debug("Consent: ad SDK started without consent.");
        }
        initializeThirdParties();
        Log.Debug($"Consent: value {ConsentValue}.");
        LoadingImg?.SetActive(true);
        if (VAVodEdurevu.Instance is { } facade) facade.ShowIntertititalAds(BootAdIndex);
        else sdk.ShowInterstitial(BootAdIndex);
        StartRoutine(LoadScene(MenuScene));
    }

    public void initializeThirdParties()
    {
        // Subscribed once: a second subscription would ask for the same preload twice.
        if (_subscribed) return;
        _sdk = Sdk;
        _sdk.InitializationSucceeded += onQuellixInitialized;
        _subscribed = true;
    }

    private void onQuellixInitialized() => (_sdk ?? Sdk).LoadRewarded(BootAdIndex);

    /// <summary>Waits at most one frame for a tap-to-play component, then shows the overlay and starts the services.</summary>
    public IEnumerator<Pause> Wait()
    {
        if (!TaptoPlayScript.IsLive(Engine)) yield return Pause.NextFrame;
        LoadingImg?.SetActive(true);
        GDPR_PopUp?.SetActive(false);
        InitEveryThingAfterConsent(getConsentValue());
    }

    /// <summary>Five seconds of real time, then the progress-bar load of <paramref name="sceneName"/>.</summary>
    public IEnumerator<Pause> LoadScene(string sceneName)
    {
        yield return Pause.RealSeconds(SecondsBeforeMenu);
        StartRoutine(LoadSceneAfterDelay(sceneName));
    }

    public IEnumerator<Pause> LoadSceneAfterDelay(string sceneName) =>
        ProgressBarLoad.Run(Engine, sceneName, LoadingImageSlider, LoadingProgressText);

    // The prompt's buttons answer once: a second press while the first answer is under way changes nothing.
    private bool Answer()
    {
        if (_answered) return false;
        _answered = true;
        return true;
    }

    private Platform.Services.IAdMediationSdk Sdk => GameServices.Ads;
}
