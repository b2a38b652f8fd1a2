using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The tap-to-play button's component: one live at a time, it marks a new pass through the boot scene ("OnlyOnce"
/// 0, so the main menu's loading-ad screen may show once more) and leads to the main menu three real seconds after
/// the tap.
/// </summary>
public sealed class TaptoPlayScript : Component
{
    public const string OnlyOnceKey = "OnlyOnce";

    /// <summary>Real seconds between the tap and the main menu's load.</summary>
    public const float SecondsBeforeMenu = 3f;

    /// <summary>The live tap-to-play component, if any.</summary>
    public static TaptoPlayScript? instance;

    /// <summary>The loading overlay shown after the tap.</summary>
    public SceneObject? loading;

    private bool _tapped;

    protected override void Start()
    {
        if (instance is { } other && other != this && other.IsLiveIn(Engine)) Destroy(Object);
        else instance = this;
        GameServices.Preferences.SetInt(OnlyOnceKey, 0);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True when a tap-to-play component lives in <paramref name="engine"/>'s active scene.</summary>
    public static bool IsLive(Platform.Engine engine) => instance is { } live && live.IsLiveIn(engine);

    private bool IsLiveIn(Platform.Engine engine) =>
        !IsDestroyed && Object.Scene is { IsUnloaded: false } scene && scene == engine.ActiveScene;

    public void LoadMenuScene()
    {
        if (_tapped) return;
        _tapped = true;
        loading?.SetActive(true);
        StartRoutine(LoadMenu());
    }

    private IEnumerator<Wait> LoadMenu()
    {
        yield return Wait.RealSeconds(SecondsBeforeMenu);
        Engine.SceneManager.LoadScene(Consent.MenuScene);
    }
}
