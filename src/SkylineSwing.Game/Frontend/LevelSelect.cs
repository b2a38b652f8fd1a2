using System.Globalization;
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Timing;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The level selection: one button per level of the city and of the warehouse, locked beyond the unlocked count of
/// the <see cref="Preferences"/> record, and the level start, with its interstitial under the level's remote flag
/// and the loading-ad screen under "Mid1". Escape and the back button return to the main menu.
/// </summary>
public sealed class LevelSelect : Component, IUpdate
{
    /// <summary>The city scene that <see cref="PlayLevel"/> opens.</summary>
    public const string GameplaySceneName = "MyGamePlay";

    /// <summary>The warehouse scene that <see cref="PlayLevelIndoor"/> opens.</summary>
    public const string IndoorSceneName = "IndoorScene";

    /// <summary>Game-time seconds the loading screen shows before the warehouse starts loading.</summary>
    public const float IndoorLoadDelay = 5f;

    /// <summary>Placeholder index of this screen's native ad.</summary>
    public const int NativeAdIndex = 7;

    /// <summary>The scene's loading-ad screen.</summary>
    public SceneObject? ad_Loading;

    /// <summary>Holder of the native ad on this screen; the native-ad calls are skipped without one.</summary>
    public SceneObject? QuellixLevelSelectionNativeAd;

    /// <summary>Shown while the next scene loads.</summary>
    public SceneObject? Load_Screen;

    /// <summary>Whether levels beyond the unlocked count are locked; when false every level button stays usable.</summary>
    public bool Locked = true;

    /// <summary>One button per city level: level n is element n − 1.</summary>
    public List<Button> LevelButtons = new();

    /// <summary>One button per warehouse level: level n is element n − 1; locked by the same unlocked count.</summary>
    public List<Button> IndoorLevelButtons = new();

    /// <summary>The padlock shown over each city level button that is locked, same indexing; may be shorter or empty.</summary>
    public List<SceneObject> LevelLocks = new();

    /// <summary>The padlock of each warehouse level button, same indexing.</summary>
    public List<SceneObject> IndoorLevelLocks = new();

    /// <summary>The best-time label under each city level button, same indexing; may be shorter or empty.</summary>
    public List<Text> LevelBests = new();

    /// <summary>The best-time label under each warehouse level button, same indexing.</summary>
    public List<Text> IndoorLevelBests = new();

    /// <summary>State: the asynchronous load started by the warehouse start.</summary>
    public SceneLoadOperation? async;

    /// <summary>Progress bar of the asynchronous load, 0 to 1.</summary>
    public Slider? FillBar;

    // Set once a level start or the way back has begun: a second press must not start a second load.
    private bool _leaving;

    /// <summary>True once a level start or the way back has begun; the screen then ignores further presses.</summary>
    public bool IsLeaving => _leaving;

    protected override void OnEnable()
    {
        if (QuellixLevelSelectionNativeAd is { } holder) VAVodEdurevu.Instance?.ShowNativeAds(holder, NativeAdIndex);
    }

    protected override void Start()
    {
        CustomAnalytics.logDesignEvent("LevelSelection");
        FillBar?.SetValueWithoutNotify(0f);
        LevelStatus();
        ShowBestTimes();
        SelectFirstPlayable();
    }

    /// <summary>Shows "Best m:ss.t" under each level that has a best run, and nothing under the others.</summary>
    public void ShowBestTimes()
    {
        var store = new BestRunStore(GameServices.DataFolder, Log);
        ShowBestTimes(store, GameplaySceneName, LevelBests);
        ShowBestTimes(store, IndoorSceneName, IndoorLevelBests);
    }

    private static void ShowBestTimes(BestRunStore store, string sceneName, List<Text> labels)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var best = store.LoadRecord(sceneName, i + 1);
            labels[i].Content = best is null ? "" : "Best " + BestRunRecord.FormatTime(best.Seconds);
            labels[i].Object.SetActive(best is not null);
        }
    }

    /// <summary>Makes every level button at or beyond the unlocked count non-interactable, when <see cref="Locked"/> is set.</summary>
    public void LevelStatus()
    {
        int unlocked = Preferences.Instance.Level;
        Apply(LevelButtons, LevelLocks, unlocked);
        Apply(IndoorLevelButtons, IndoorLevelLocks, unlocked);
    }

    private void Apply(List<Button> buttons, List<SceneObject> locks, int unlocked)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            // Buttons below the count keep the state the scene gave them.
            if (i < unlocked || !Locked) continue;
            buttons[i].Interactable = false;
            if (i < locks.Count) locks[i].SetActive(true);
        }
    }

    public void Update()
    {
        if (Engine.Input.BackKeyPressed && !_leaving && !(ad_Loading?.ActiveSelf ?? false)) BackBtn();
        if (async is { } load)
        {
            float progress = load.Progress >= 0.9f ? 1f : load.Progress;
            FillBar?.SetValueWithoutNotify(progress);
        }
        SelectionWidgets.FocusContinueButton(ad_Loading);
    }

    /// <summary>Starts city level <paramref name="level"/> (from 1): the level's interstitial, the record of the choice, then the load.</summary>
    public void PlayLevel(int level)
    {
        if (_leaving || level < 1) return;
        _leaving = true;
        string key = "LvlFlag_" + level.ToString(CultureInfo.InvariantCulture);
        if (RemoteValues.Instance.getRemoteValue(key).LongValue == 0) VAVodEdurevu.Instance?.ShowIntertititalAds(2);
        Choose(level);
        GameServices.Preferences.SetInt("CurrentLevel", level);
        if (QuellixLevelSelectionNativeAd is not null) VAVodEdurevu.Instance?.HideNativeAds(1);
        if (RemoteValues.Instance.getRemoteValue("Mid1").LongValue == 1 && ad_Loading is { } overlay)
        {
            Engine.UI.Select(null);
            overlay.SetActive(true);
            if (overlay.GetComponent<FakeLoadingAdHandler>() is { } handler) handler.previousAds_Function = LoadScene;
            return;
        }
        LoadScene();
    }

    /// <summary>Shows the loading screen and loads the city scene.</summary>
    public void LoadScene()
    {
        Load_Screen?.SetActive(true);
        Engine.SceneManager.LoadScene(GameplaySceneName);
    }

    /// <summary>Starts warehouse level <paramref name="level"/> (from 1): the loading screen, then the load after 5 s of game time.</summary>
    public void PlayLevelIndoor(int level)
    {
        if (_leaving || level < 1) return;
        _leaving = true;
        Choose(level);
        // The screen's native ad would otherwise stay over the loading screen and into the warehouse.
        if (QuellixLevelSelectionNativeAd is not null) VAVodEdurevu.Instance?.HideNativeAds(1);
        Engine.UI.Select(null);
        Load_Screen?.SetActive(true);
        StartRoutine(AdWait(IndoorSceneName));
    }

    private IEnumerator<Wait> AdWait(string sceneName)
    {
        yield return Wait.Seconds(IndoorLoadDelay);
        StartRoutine(LevelStart(sceneName));
    }

    private IEnumerator<Wait> LevelStart(string sceneName)
    {
        async = Engine.SceneManager.LoadSceneAsync(sceneName);
        if (async is { } load) yield return Wait.For(load);
    }

    /// <summary>Back to the main menu.</summary>
    public void BackBtn()
    {
        if (_leaving) return;
        _leaving = true;
        Engine.SceneManager.LoadScene(GameScenes.MainMenuIndex);
    }

    public void GameQuit() => Engine.Application.Quit();

    private static void Choose(int level)
    {
        var game = GameManager.Instance;
        game.CurrentLevel = level;
        game.SessionStatus = 1;
    }

    // Keyboard and gamepad players start on the newest open level.
    private void SelectFirstPlayable()
    {
        Button? newest = null;
        for (int i = 0; i < LevelButtons.Count; i++)
            if (LevelButtons[i].Interactable && LevelButtons[i].Object.ActiveInHierarchy) newest = LevelButtons[i];
        newest?.Select();
    }
}
