using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Frontend;

/// <summary>The buttons of a consent prompt shown outside the boot flow: privacy link, the two-step accept and "not now".</summary>
public sealed class GDRPPopupCallbacks : Component
{
    public SceneObject? IAccetptedButton;
    public SceneObject? IAcceptedDoneButton;
    public SceneObject? OkButton;
    public SceneObject? AfterOkButton;
    public string URL_PrivacyPolicy = "";

    protected override void Start()
    {
        if (!GameServices.Preferences.HasKey(Consent.GDRPEnableKey)) GameServices.Preferences.SetInt(Consent.GDRPEnableKey, 0);
    }

    public void OnPrivacyButtonClicked() => Engine.Application.OpenUrl(URL_PrivacyPolicy);

    public void IAcceptedButtonClicked()
    {
        IAccetptedButton?.SetActive(false);
        IAcceptedDoneButton?.SetActive(true);
        OkButton?.SetActive(false);
        AfterOkButton?.SetActive(true);
    }

    public void AfterOkButtonClicked()
    {
        Object.SetActive(false);
        var store = GameServices.Preferences;
        store.SetInt(Consent.GDRPEnableKey, 1);
        // The boot scene reads this answer: an acceptance here is not asked for again at the next launch.
        store.SetInt(Consent.ConsentValueKey, Consent.Accepted);
        store.Save();
        GameServices.Ads.Initialize(true);
    }

    /// <summary>Closes the prompt without an answer; nothing is stored.</summary>
    public void NotNow() => Object.SetActive(false);
}
