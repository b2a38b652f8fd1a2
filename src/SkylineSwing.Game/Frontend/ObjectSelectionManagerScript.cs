using System.Globalization;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Timing;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The suit screen: shows one robot suit at a time, browses with the arrows (stopping at both ends), buys a locked
/// suit with coins, stores the chosen suit under "Robot_Selected_" and moves on to the level selection; back returns
/// to the main menu. Both scene changes show the load's progress.
/// </summary>
public sealed class ObjectSelectionManagerScript : Component, IUpdate
{
    /// <summary>The scene the select button leads to.</summary>
    public const string NextSceneName = "LevelSelect";

    /// <summary>The scene the back button leads to.</summary>
    public const string BackSceneName = "MainMenu";

    /// <summary>Placeholder index of the banner and of this screen's native ad.</summary>
    public const int BannerIndex = 2, NativeAdIndex = 7;

    private static readonly string[] s_percentTexts = BuildPercentTexts();

    /// <summary>The registered screen, while it lives.</summary>
    public static ObjectSelectionManagerScript? instance;

    /// <summary>The scene's loading-ad screen.</summary>
    public SceneObject? ad_Loading;

    /// <summary>Holder of this screen's native ad.</summary>
    public SceneObject? QuellixMainMenuNativeAd;

    /// <summary>Display models; each one's skinned meshes that wear <see cref="girl_baseMaterial"/> get the material of the same index.</summary>
    public SceneObject[] girls = [];

    /// <summary>One suit material per display model, by index.</summary>
    public Material[] girl_mat = [];

    /// <summary>The material the display models are built in; their other materials (lights, visor) are left alone.</summary>
    public Material? girl_baseMaterial;

    /// <summary>The suits, in browsing order (the order of the hero's suit textures); exactly one is shown at a time.</summary>
    public SceneObject[] ObjectsToShow = [];

    /// <summary>The details of each suit, same indexing as <see cref="ObjectsToShow"/>.</summary>
    public ObjectsDetailsLockUnlock[] ObjectsToShow_DetailScript = [];

    /// <summary>Shows the coin balance.</summary>
    public Text? totalGameCurrencyCoinsText;

    public Button? LeftArrowBtn;
    public Button? RightArrowBtn;

    /// <summary>Overlay shown before a scene change.</summary>
    public SceneObject? LoadingImg;

    /// <summary>Load progress, 0 to 1.</summary>
    public Slider? LoadingImageSlider;

    /// <summary>Load progress in percent.</summary>
    public Text? LoadingProgressText;

    /// <summary>State: index of the suit on show.</summary>
    public int currObjShownIndex;

    private bool _leaving;

    /// <summary>True once a scene change has begun; the screen then ignores the back key and further choices.</summary>
    public bool IsLeaving => _leaving;

    protected override void Awake()
    {
        // One left by another engine (a finished run or test) is not live, whatever it reports.
        if (instance is { IsDestroyed: false } live && live != this && live.Object.Scene?.Engine == Engine)
        {
            Destroy(Object);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        int dressed = Math.Min(girls.Length, girl_mat.Length);
        var renderers = new List<SkinnedMeshRenderer>();
        for (int i = 0; i < dressed; i++)
        {
            renderers.Clear();
            girls[i].GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers)
                if (girl_baseMaterial is null || renderer.Material == girl_baseMaterial) renderer.Material = girl_mat[i];
        }
        ShowBalance();
    }

    protected override void Start()
    {
        CustomAnalytics.logDesignEvent("RobotSelection");
        var ads = VAVodEdurevu.Instance;
        ads?.HideBanner();
        ads?.ShowBanner(BannerIndex);
        if (QuellixMainMenuNativeAd is { } holder) ads?.ShowNativeAds(holder, NativeAdIndex);
        // Keyboard and gamepad players start on the suit's own button.
        if (Details() is { } details)
            (details.SelectRobotBtn is { Object.ActiveSelf: true } owned ? owned : details.BuyObjectThroughCoinsBtn)?.Select();
    }

    public void Update()
    {
        if (Engine.Input.BackKeyPressed && !_leaving && !(ad_Loading?.ActiveSelf ?? false)) OnBack();
        SelectionWidgets.FocusContinueButton(ad_Loading);
    }

    /// <summary>Shows the coin balance, if there is a label for it, and logs it.</summary>
    public void ShowBalance()
    {
        if (totalGameCurrencyCoinsText is null) return;
        int balance = Preferences.Instance.Coins;
        totalGameCurrencyCoinsText.Content = balance.ToString(CultureInfo.InvariantCulture);
        Log.Debug("TotalCoins=" + totalGameCurrencyCoinsText.Content);
    }

    /// <summary>Shows the previous suit; on the first suit it does nothing.</summary>
    public void OnLeftBtnClick()
    {
        if (currObjShownIndex < 1 || currObjShownIndex > ObjectsToShow.Length - 1) return;
        Show(currObjShownIndex - 1);
        if (LeftArrowBtn is not null) LeftArrowBtn.Interactable = currObjShownIndex != 0;
        if (RightArrowBtn is not null) RightArrowBtn.Interactable = true;
        if (LeftArrowBtn is { Interactable: false, IsSelected: true }) RightArrowBtn?.Select();
    }

    /// <summary>Shows the next suit; on the last suit it does nothing.</summary>
    public void OnRightBtnClick()
    {
        if (currObjShownIndex < 0 || currObjShownIndex >= ObjectsToShow.Length - 1) return;
        Show(currObjShownIndex + 1);
        if (RightArrowBtn is not null) RightArrowBtn.Interactable = currObjShownIndex != ObjectsToShow.Length - 1;
        if (LeftArrowBtn is not null) LeftArrowBtn.Interactable = true;
        if (RightArrowBtn is { Interactable: false, IsSelected: true }) LeftArrowBtn?.Select();
    }

    private void Show(int index)
    {
        if (currObjShownIndex < ObjectsToShow.Length) ObjectsToShow[currObjShownIndex]?.SetActive(false);
        currObjShownIndex = index;
        ObjectsToShow[index]?.SetActive(true);
    }

    /// <summary>Buys the suit on show when the balance covers its price; with too few coins nothing changes.</summary>
    public void OnBuyThroughGameCurrencyCoins()
    {
        if (Details() is not { } details) return;
        int price = details.amountOfGameCurrencyCoinsToBuy;
        var record = Preferences.Instance;
        int balance = record.Coins;
        if (balance < price) return;
        // Through the record, so its cached balance and the store agree.
        record.Coins = balance - price;
        GameServices.Preferences.SetInt(details.ObjectPlayerPref, 1);
        GameServices.Preferences.Save();
        details.CheckIfObjectIsLockOrUnlock();
        ShowBalance();
        Log.Debug("Coins after purchase: " + record.Coins.ToString(CultureInfo.InvariantCulture));
        details.SelectRobotBtn?.Select();
    }

    /// <summary>Confirms the suit on show, behind the loading-ad screen when the remote switch "Selection" is 1.</summary>
    public void OnObjectSelectBtnClick()
    {
        if (_leaving) return;
        var ads = VAVodEdurevu.Instance;
        ads?.HideBanner();
        ads?.HideNativeAds(1);
        if (RemoteValues.Instance.getRemoteValue("Selection").LongValue == 1 && ad_Loading is { } overlay)
        {
            _leaving = true;
            Engine.UI.Select(null);
            overlay.SetActive(true);
            if (overlay.GetComponent<FakeLoadingAdHandler>() is { } handler) handler.previousAds_Function = PreviousFunction_CallBack;
            return;
        }
        PreviousFunction_CallBack();
    }

    /// <summary>Stores the suit on show as the chosen one and loads the level selection.</summary>
    public void PreviousFunction_CallBack()
    {
        Log.Debug("Suit on show: " + currObjShownIndex.ToString(CultureInfo.InvariantCulture));
        if (Details() is null) return;
        _leaving = true;
        var store = GameServices.Preferences;
        store.SetInt(GameData.Robot_Selected_, currObjShownIndex);
        store.Save();
        Log.Debug("Robot_Selected_=" + store.GetInt(GameData.Robot_Selected_, 0).ToString(CultureInfo.InvariantCulture));
        LoadingImg?.SetActive(true);
        VAVodEdurevu.Instance?.ShowIntertititalAds(3);
        StartRoutine(LoadScene(NextSceneName));
    }

    /// <summary>Back to the main menu, with the progress bar.</summary>
    public void OnBack()
    {
        if (_leaving) return;
        _leaving = true;
        LoadingImg?.SetActive(true);
        StartRoutine(LoadScene(BackSceneName));
    }

    /// <summary>Loads <paramref name="sceneName"/> in the background and shows its progress each frame until it is done.</summary>
    public IEnumerator<Wait> LoadScene(string sceneName)
    {
        var load = Engine.SceneManager.LoadSceneAsync(sceneName);
        if (load is null) yield break;
        while (!load.IsDone)
        {
            float p = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            if (LoadingImageSlider is not null)
            {
                LoadingImageSlider.SetValueWithoutNotify(0f);
                LoadingImageSlider.SetValueWithoutNotify(p);
                if (LoadingProgressText is not null) LoadingProgressText.Content = PercentText(load.Progress);
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// The progress label for a load's progress (0 to 1, stopping at 0.9 until the scene activates): the share of
    /// 0.9 in whole percent, rounded up, followed by " % "; 0.45 gives "50 % " and 0.3 gives "34 % ".
    /// </summary>
    public static string PercentText(float progress)
    {
        float p = Math.Clamp(progress / 0.9f, 0f, 1f);
        // The small allowance keeps float noise (0.45 / 0.9 = 0.50000006) from rounding a whole percent up.
        int percent = (int)MathF.Ceiling(p * 100f - 1e-3f);
        return s_percentTexts[Math.Clamp(percent, 0, 100)];
    }

    private ObjectsDetailsLockUnlock? Details()
    {
        if (ObjectsToShow.Length == 0 || currObjShownIndex < 0 || currObjShownIndex >= ObjectsToShow.Length) return null;
        if (ObjectsToShow[currObjShownIndex] is null || currObjShownIndex >= ObjectsToShow_DetailScript.Length) return null;
        return ObjectsToShow_DetailScript[currObjShownIndex];
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " % ";
        return texts;
    }
}
