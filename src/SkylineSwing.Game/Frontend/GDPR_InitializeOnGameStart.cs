using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The consent-settings panel: when it first starts it shows the consent prompt to a player who has not accepted
/// through a prompt; its button asks whether to change the consent and, on yes, withdraws it and shows the prompt.
/// </summary>
public sealed class GDPR_InitializeOnGameStart : Component
{
    private static GDPR_InitializeOnGameStart? instance;

    /// <summary>The yes/no question whether to change the consent settings.</summary>
    public SceneObject? GDRPSettingPopup;

    /// <summary>The consent prompt.</summary>
    public SceneObject? GDPRPopup;

    public SceneObject? IAccetptedButton;
    public SceneObject? IAcceptedDone;
    public SceneObject? OkButton;
    public SceneObject? AfterOkButton;

    /// <summary>The live panel, looked up in the active scene when none has registered.</summary>
    public static GDPR_InitializeOnGameStart? get_Instance(Scene scene)
    {
        if (instance is { IsDestroyed: false } live && live.Object.Scene == scene) return instance;
        instance = scene.FindFirst<GDPR_InitializeOnGameStart>(includeInactive: true);
        return instance;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (GameServices.Preferences.GetInt(Consent.GDRPEnableKey, 0) == 0) GDPRPopup?.SetActive(true);
        else
        {
            GDPRPopup?.SetActive(false);
            GameServices.Ads.Initialize(true);
        }
    }

    public void OnGDRPClicked() => GDRPSettingPopup?.SetActive(true);

    public void OnGDRPSettingsYesClicked()
    {
        GDRPSettingPopup?.SetActive(false);
        IAccetptedButton?.SetActive(true);
        IAcceptedDone?.SetActive(false);
        OkButton?.SetActive(true);
        AfterOkButton?.SetActive(false);
        GDPRPopup?.SetActive(true);
        GameServices.Ads.Initialize(false);
        // A change of mind is kept: until the prompt is accepted again the next boot asks, and nothing starts with consent.
        var store = GameServices.Preferences;
        store.SetInt(Consent.GDRPEnableKey, 0);
        store.SetInt(Consent.ConsentValueKey, Consent.Declined);
        store.Save();
        Log.Debug("Consent settings: consent withdrawn; the prompt is shown.");
    }

    public void OnGDRPSettingsNoClicked() => GDRPSettingPopup?.SetActive(false);
}
