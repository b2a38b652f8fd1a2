/*
 * Shows or hides an assigned dialog object and records the player's answer as a number in the
 * preferences. Start puts the dialog away, then other code calls showDilaog, and the pressed
 * button's tag arrives in eventHandler, which stores, saves, optionally opens the store page and
 * hides the dialog.
 */
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Frontend;

/// <summary>The rate-the-app dialog: "yes" opens the game's store page, "later" and "no" only close it; each answer is stored.</summary>
public sealed class RatingDialog : Component
{
    public const string PREF_RATING_RESPONSE = "RATING_RESPONSE";
    public const string PREF_NO_OF_TIMES_PLAYED = "NO_OF_TIMES_PLAYED";
    public const int RATING_RESPONSE_RATEUS = 1;
    public const int RATING_RESPONSE_LATER = 2;
    public const int RATING_RESPONSE_NO = 3;

    /// <summary>The dialog.</summary>
    public SceneObject? RateUsDilog;

    protected override void Start()
    {
        // A dialog shown before Start runs is hidden again here.
        RateUsDilog?.SetActive(false);
        var game = GameManager.Instance;
        if (!game.IsGameStart)
        {
            // The flag lives on the shared GameManager, so later dialogs that find it set keep the
            // play count.
            game.IsGameStart = true;
            GameServices.Preferences.SetInt(PREF_NO_OF_TIMES_PLAYED, 0);
        }
    }

    public void showDilaog() => RateUsDilog?.SetActive(true);

    public void HideDilaog() => RateUsDilog?.SetActive(false);

    /// <summary>Handles an answer: "yes", "later" or "no"; any other tag does nothing.</summary>
    public void eventHandler(string btnTag)
    {
        int response;
        switch (btnTag)
        {
            case "yes": response = RATING_RESPONSE_RATEUS; break;
            case "later": response = RATING_RESPONSE_LATER; break;
            case "no": response = RATING_RESPONSE_NO; break;
            // Leaves before anything is written, so the stored answer stays and the dialog remains
            // open.
            default: return;
        }
        var store = GameServices.Preferences;
        store.SetInt(PREF_RATING_RESPONSE, response);
        store.Save();
        // The answer is already saved when the browser or store takes over.
        if (response == RATING_RESPONSE_RATEUS)
            Engine.Application.OpenUrl(FrontendLinks.Current.StoreAppDetails + Uri.EscapeDataString(Engine.Application.Identifier));
        HideDilaog();
    }
}
