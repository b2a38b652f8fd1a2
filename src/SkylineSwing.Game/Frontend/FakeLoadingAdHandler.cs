using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The loading-ad screen: opened by showing its object, it shows a banner and a native ad and, after a real-time
/// delay, its continue button; closed by hiding it, it hides the ads, runs time at 1 and runs the stored continuation.
/// </summary>
public sealed class FakeLoadingAdHandler : Component
{
    public const int AdIndex = 10;

    /// <summary>Called each time the overlay opens.</summary>
    public List<Action> onOpened = new();

    /// <summary>Called each time the overlay closes.</summary>
    public List<Action> onClosed = new();

    /// <summary>Placeholder that marks where the native ad goes.</summary>
    public SceneObject? nativeAD_GB;

    /// <summary>Real seconds before the continue button is shown.</summary>
    public float timeToEnable_Cross_BTN = 3f;

    public SceneObject? tapToContinue_BTN;

    /// <summary>The continuation the opening screen stored; it stays until an opener stores another.</summary>
    public Action? previousAds_Function;

    /// <summary>Placeholder index of the native ad the overlay showed.</summary>
    public int nativeIndex;

    private Routine? _delay;

    protected override void OnEnable()
    {
        tapToContinue_BTN?.SetActive(false);
        ShowBanner(AdIndex);
        ShowNativeAd(AdIndex);
        RunAll(onOpened, "opened");
        _delay = StartRoutine(EnableContinueButton());
    }

    protected override void OnDisable()
    {
        StopRoutine(_delay);
        _delay = null;
        if (Object.IsPendingDestroy)
        {
            // The scene is going away with the overlay open: take its ads down, but this is no close to continue from.
            HideBanner();
            HideNativeAD();
            return;
        }
        Time.TimeScale = 1f;
        RunAll(onClosed, "closed");
        HideBanner();
        HideNativeAD();
        if (previousAds_Function is { } next)
        {
            try { next(); }
            catch (Exception error) { Log.Exception(error, "Loading-ad screen: continuation failed"); }
        }
    }

    public void ShowBanner(int index) => VAVodEdurevu.Instance?.ShowBanner(index);

    public void ShowNativeAd(int index)
    {
        var facade = VAVodEdurevu.Instance;
        if (facade is null || nativeAD_GB is null) return;
        facade.ShowNativeAds(nativeAD_GB, index);
        nativeIndex = index;
    }

    public void HideBanner() => VAVodEdurevu.Instance?.HideBanner();

    public void HideNativeAD() => VAVodEdurevu.Instance?.HideNativeAds(nativeIndex);

    private IEnumerator<Wait> EnableContinueButton()
    {
        yield return Wait.RealSeconds(timeToEnable_Cross_BTN);
        tapToContinue_BTN?.SetActive(true);
        _delay = null;
    }

    private void RunAll(List<Action> listeners, string what)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception error) { Log.Exception(error, $"Loading-ad screen: an {what} listener failed"); }
        }
    }
}
