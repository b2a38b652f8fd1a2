/*
 * Builds the main menu in one pass: camera and ads, menu screen, dialogs, button column, loading
 * screen and ad screen. The menu component is made early because dialog buttons call its methods,
 * and its remaining references are filled in as the objects they point to are made. Each dialog
 * builder returns a hidden root, which a row's click or a component shows later, and takes the
 * menu's one native ad holder so that the ad can give way to the panel. Layers stack by sort
 * order: the dialogs at 5, the loading screen at 15 and the ad screen at 20.
 */
using System.Numerics;
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Game.Content.GameplayHud;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;
using static SkylineSwing.Game.Frontend.FrontendUi;
using Menu = SkylineSwing.Game.Frontend.MainMenu;

namespace SkylineSwing.Game.Scenes.MainMenu;

/// <summary>
/// "MainMenu": the main menu, at build index 1 because the game loads it by index. The menu's buttons down the left,
/// its native ad on the right, and the panels it opens: exit, settings, leaderboard, more games, rating, privacy.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string NativeAdName = "Menu native ad";
    public const string ExitDialogName = "Exit dialog";
    public const string SettingsName = "Settings panel";
    public const string LeaderboardName = "Leaderboard panel";
    public const string MoreGamesName = "More games panel";
    public const string RatingName = "Rating dialog";
    public const string PrivacyName = "Privacy panel";
    public const string ConsentQuestionName = "Consent question";
    public const string ConsentPromptName = "Consent prompt";
    public const string LoadingName = "Loading";

    /// <summary>Rows of the leaderboard view.</summary>
    public const int LeaderboardRows = 8;

    /// <summary>Name of the heading over the levels' best times on the leaderboard.</summary>
    public const string BestTimesName = "Best times";

    /// <summary>
    /// Build is passed as a delegate, so making the definition creates no scene objects; they come
    /// into being when it is called with a scene.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>
    /// Click handlers run only after the build, so they may rely on things set further down: the
    /// Leaderboard row is wired before menu.LeaderboardPanel is assigned. Values read during the
    /// build, such as menu.firstButton, must be set before the line that reads them.
    /// </summary>
    public static void Build(Scene scene)
    {
        Content.Audio.SceneSounds.FrontEnd(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent(new Platform.Rendering.Camera { FieldOfView = 60f });
        // The ad facade is created ahead of the menu component and the native ad holders, so it is
        // already in the scene when they are added.
        scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();
        var links = FrontendLinks.Current;

        var screen = Canvas(scene, "Menu screen");
        var backdrop = scene.CreateObject("Backdrop", screen.Transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent(new Image { Texture = PromotionPictures.Backdrop(), RaycastTarget = false });
        // Anchors run from 0 to 1 across the parent, and y grows downwards: this is the middle of
        // the left edge, and the title's -270 puts it above the first button at -200.
        var left = new Vector2(0f, 0.5f);
        Label(scene, "Title", screen.Transform, "Skyline Swing", left, new Vector2(60f, -270f), new Vector2(480f, 80f), 60f, Gold);

        // This one holder is shared: the menu keeps it, and the dialog builders receive the same
        // object so that the ad can be taken off while a panel is open.
        var nativeAd = Element(scene, NativeAdName, screen.Transform, new Vector2(1f, 0.5f), new Vector2(-120f, -40f), new Vector2(460f, 300f));
        nativeAd.AddComponent(new Image { Color = new Color(0.1f, 0.12f, 0.2f, 0.7f), Roundness = 0.04f, RaycastTarget = false });

        // Only what exists by now is set here. The dialogs, the first button and the loading and
        // ad screens are assigned below, once they are built.
        var menu = scene.CreateObject("Main menu").AddComponent(new Menu
        {
            privacyPoliceLink = links.PrivacyPolicy, developerPageLink = links.DeveloperPage, QuellixMainMenuNativeAd = nativeAd,
        });
        // Made before its dialog because BuildRating wires the buttons to this component; the
        // finished dialog is then handed back through RateUsDilog.
        var rating = menu.Object.AddComponent<RatingDialog>();

        // Sort order 5 puts the dialogs above the menu screen and below the loading canvas at 15.
        // The builders get the menu screen's transform as the background that lies behind each
        // dialog.
        var dialogs = Canvas(scene, "Menu dialogs", sortOrder: 5);
        var exit = BuildExit(scene, dialogs.Transform, screen.Transform, menu, nativeAd);
        var settings = BuildSettings(scene, dialogs.Transform, screen.Transform, nativeAd);
        var board = BuildLeaderboard(scene, dialogs.Transform, screen.Transform, nativeAd);
        var more = BuildMoreGames(scene, dialogs.Transform, screen.Transform, menu, nativeAd, links);
        rating.RateUsDilog = BuildRating(scene, dialogs.Transform, screen.Transform, rating, nativeAd);
        var privacy = BuildPrivacy(scene, dialogs.Transform, screen.Transform, menu, nativeAd, links);

        var size = new Vector2(320f, 56f);
        float y = -200f;
        // Each call places one button and moves the captured y down by 66, so the order of the
        // calls is the order on screen. With a height of 56 that leaves a gap of 10: Play is at
        // -200, Garage at -134, and the eighth row, Quit, at 262. A new row in the middle shifts
        // the ones after it.
        Button Row(string name, string label, Action click, Color? color = null)
        {
            var b = MakeButton(scene, screen.Transform, name, label, left, new Vector2(140f, y), size, click, color, 26f);
            y += 66f;
            return b;
        }
        // Play is kept as the first button, and the ad screen's dialog below reads it as the place
        // to return to, so this must run before that dialog is made.
        menu.firstButton = Row("Play", "Play", menu.PlayBtn, Primary);
        // The garage sits after the menu in the build list: its drive button goes on to the suits, its back button returns here.
        Row("Garage", "Garage", () => scene.Engine.SceneManager.LoadScene(VehicleSelection.VehicleSelectionScene.Name));
        Row("Settings", "Settings", () => settings.SetActive(true));
        // This row goes through the menu component instead of activating the board itself, so the
        // menu needs its LeaderboardPanel reference, set below.
        Row("Leaderboard", "Leaderboard", menu.OnShowLeaderBoard);
        Row("More games", "More games", () => more.SetActive(true));
        Row("Rate us", "Rate us", rating.showDilaog);
        Row("Privacy", "Privacy", () => privacy.SetActive(true));
        Row("Quit", "Quit", () => exit.SetActive(true), Quiet);

        // The same exit dialog is reached in two ways: the Quit row activates it directly, and the
        // menu component holds this reference to it.
        menu.ExitDialog = exit;
        Reminders.Add(scene);
        menu.LeaderboardPanel = board;

        // At 15 the loading screen covers the menu and any dialog at 5, while the ad screen at 20
        // can still appear over it.
        var loadingCanvas = Canvas(scene, "Loading canvas", sortOrder: 15);
        var loading = scene.CreateObject(LoadingName, loadingCanvas.Transform);
        loading.AddComponent<RectTransform>().Stretch();
        // Fully opaque and a raycast target, so it hides what lies beneath and takes the pointer
        // input that would otherwise reach the buttons there.
        loading.AddComponent(new Image { Color = new Color(0.03f, 0.05f, 0.1f, 1f), RaycastTarget = true });
        Label(scene, "Caption", loading.Transform, "Suiting up", Centre, new Vector2(0f, -230f), new Vector2(700f, 60f), 44f, Gold);
        var loadingNative = Element(scene, "Loading native ad", loading.Transform, Centre, new Vector2(0f, -20f), new Vector2(520f, 270f));
        loadingNative.AddComponent(new Image { Color = new Color(0.12f, 0.14f, 0.2f, 1f), Roundness = 0.04f, RaycastTarget = false });
        var (slider, percent) = ProgressBar(scene, loading.Transform, Centre, new Vector2(0f, 170f), 640f);
        // Hidden before the ad component is added, so that component joins an inactive object and
        // already has its holder when the screen is first shown.
        loading.SetActive(false);
        loading.AddComponent(new LoadingAdEnableDisable { QuellixNativeAdGameObjForLoading = loadingNative });
        menu.LoadingImg = loading;
        menu.LoadingImageSlider = slider;
        menu.LoadingProgressText = percent;

        var adScreen = FakeLoadingAdHandlerScreen.Build(scene, null, sortOrder: 20);
        // Relies on the ad screen's builder having set tapToContinue_BTN to an object that carries
        // a Button. A missing object throws here, while a missing Button would pass on as null to
        // the dialog below.
        var continueButton = adScreen.tapToContinue_BTN!.GetComponent<Button>()!;
        // Cancel closes the ad screen only once the continue button's own active flag is on;
        // before that a cancel does nothing, so the wait cannot be skipped this way. The lambda
        // reads the flag at each cancel, not once at build time.
        adScreen.Object.AddComponent(new MenuDialog
        {
            DefaultButton = continueButton, background = screen.Transform, ReturnTo = menu.firstButton,
            Cancel = () => { if (continueButton.Object.ActiveSelf) adScreen.Object.SetActive(false); },
        });
        menu.ad_Loading = adScreen.Object;
    }

    /// <summary>
    /// The root is hidden right after Modal returns, so the components below are added to an
    /// inactive object. Quit goes to menu.Exit, while Stay only hides the root.
    /// </summary>
    private static SceneObject BuildExit(Scene scene, Transform parent, Transform background, Menu menu, SceneObject nativeAd)
    {
        var (root, card) = Modal(scene, ExitDialogName, parent, new Vector2(640f, 500f));
        root.SetActive(false);
        Label(scene, "Title", card, "Leaving so soon?", new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(600f, 50f), 36f, Gold);
        Label(scene, "Hint", card, "While you're away, try another of our games:", new Vector2(0.5f, 0f), new Vector2(0f, 88f), new Vector2(600f, 30f), 20f, Soft);
        var dialog = root.AddComponent<ExitDialog>();
        var picture = Element(scene, "Promotion", card, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(320f, 180f));
        // The picture and the title start empty and are given to the dialog component, which also
        // receives the promotions and their titles to fill them from.
        dialog._adsImage = picture.AddComponent(new Image { Roundness = 0.03f });
        var pictureButton = picture.AddComponent(new Button { HighlightedTint = new Color(1.1f, 1.1f, 1.1f), SelectedTint = new Color(1.25f, 1.2f, 0.9f) });
        pictureButton.AddListener(dialog.OnAdsButtonClick);
        dialog._adsTitle = Label(scene, "Promotion title", card, "", new Vector2(0.5f, 0f), new Vector2(0f, 318f), new Vector2(600f, 32f), 24f, Color.White);
        // The two arrays go together by index, as in BuildMoreGames, so a change to the order or
        // length of one must be made in the other.
        dialog.adsArray = PromotionPictures.Promotions(FrontendLinks.Current);
        dialog.titles = PromotionPictures.Titles;
        // Anchored to the card's bottom centre, so a negative y lifts the buttons up into the
        // card.
        var row = new Vector2(0.5f, 1f);
        var stay = MakeButton(scene, card, "Stay", "Stay", row, new Vector2(-130f, -62f), new Vector2(220f, 60f), () => root.SetActive(false), Primary);
        MakeButton(scene, card, "Quit game", "Quit", row, new Vector2(130f, -62f), new Vector2(220f, 60f), menu.Exit, Quiet);
        // Stay, not Quit, is the default button, so leaving the game takes a deliberate choice.
        root.AddComponent(new MenuDialog { DefaultButton = stay, background = background });
        Cover(root, nativeAd);
        return root;
    }

    /// <summary>
    /// Draws its own dimmed full-screen backing instead of using Modal, because
    /// SettingsPanel.Create supplies the panel itself. The backing is a raycast target, which keeps
    /// clicks off the menu behind it.
    /// </summary>
    private static SceneObject BuildSettings(Scene scene, Transform parent, Transform background, SceneObject nativeAd)
    {
        var root = scene.CreateObject(SettingsName, parent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f), RaycastTarget = true });
        // Built shown: the panel writes its button labels as it is made, and finds them only among shown objects.
        var panel = SettingsPanel.Create(root.Transform, onClose: () => root.SetActive(false));
        // Must stay after the panel's creation; the other dialogs hide their root first, but here
        // that would leave the button labels unwritten.
        root.SetActive(false);
        root.AddComponent(new MenuDialog { DefaultButton = panel.MasterVolume, background = background });
        Cover(root, nativeAd);
        return root;
    }

    /// <summary>
    /// Puts two independent views on one root: LeaderboardView for the scores and, through
    /// BestTimes, BestTimesView for the levels. Both get their labels here with empty text and fill
    /// them in themselves, so one can be empty while the other has entries.
    /// </summary>
    private static SceneObject BuildLeaderboard(Scene scene, Transform parent, Transform background, SceneObject nativeAd)
    {
        var (root, card) = Modal(scene, LeaderboardName, parent, new Vector2(1040f, 600f));
        root.SetActive(false);
        Label(scene, "Title", card, "Leaderboard", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 50f), 36f, Gold);
        var view = root.AddComponent<LeaderboardView>();
        // The scores on the left, the levels' best times on the right.
        const float scoresX = -220f, timesX = 300f;
        // Rows are 44 high and 50 apart, from 92 for the first to 442 for the eighth, on a card
        // 600 high. Raising LeaderboardRows to ten would put the last row at 542, where it runs
        // into the Close button.
        for (int i = 0; i < LeaderboardRows; i++)
        {
            var rowObject = Element(scene, $"Row {i + 1}", card, new Vector2(0.5f, 0f), new Vector2(scoresX, 92f + i * 50f), new Vector2(560f, 44f));
            var image = rowObject.AddComponent(new Image { Color = LeaderboardView.RowColor, Roundness = 0.3f, RaycastTarget = false });
            var rank = Label(scene, "Rank", rowObject.Transform, "", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 40f), 22f, Soft);
            var player = Label(scene, "Player", rowObject.Transform, "", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(320f, 40f), 22f,
                Color.White, TextAnchor.MiddleLeft);
            var score = Label(scene, "Score", rowObject.Transform, "", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(140f, 40f), 22f,
                Color.White, TextAnchor.MiddleRight);
            // Rows are added from top to bottom, so an index into view.rows is also the position
            // on screen.
            view.rows.Add(new LeaderboardRow(rowObject, image, rank, player, score));
        }
        // Shares the score column's centre and lies over the rows, so it is meant to be seen only
        // when they have nothing to show.
        view.emptyNote = Label(scene, "No scores", card, "No scores yet.\nWin a level to set one.", new Vector2(0.5f, 0f), new Vector2(scoresX, 260f),
            new Vector2(560f, 80f), 24f, Soft);
        BestTimes(scene, root, card, timesX);
        var close = MakeButton(scene, card, "Close", "Close", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(220f, 56f), () => root.SetActive(false));
        root.AddComponent(new MenuDialog { DefaultButton = close, background = background });
        Cover(root, nativeAd);
        return root;
    }

    /// <summary>
    /// Lists the levels first and then makes one pair of labels for each, so view.levels and
    /// view.rows have the same length and match by index.
    /// </summary>
    private static void BestTimes(Scene scene, SceneObject root, Transform card, float x)
    {
        var view = root.AddComponent<BestTimesView>();
        Label(scene, BestTimesName, card, "Best times", new Vector2(0.5f, 0f), new Vector2(x, 92f), new Vector2(380f, 36f), 26f, Gold);
        // A refused level file has a null catalog. The list then stays empty, the loop below makes
        // no rows, and only the heading and the note remain.
        if (LevelFileReader.Shipped.Catalog is { } catalog)
        {
            // City levels come before warehouse levels. The scene name is stored beside the number
            // because both sets are numbered: City 1 and Warehouse 1 would otherwise be the same
            // entry.
            foreach (var level in catalog.For(Frontend.LevelSelect.GameplaySceneName))
                view.levels.Add((Frontend.LevelSelect.GameplaySceneName, level.Number, $"City {level.Number}"));
            foreach (var level in catalog.For(Frontend.LevelSelect.IndoorSceneName))
                view.levels.Add((Frontend.LevelSelect.IndoorSceneName, level.Number, $"Warehouse {level.Number}"));
        }
        for (int i = 0; i < view.levels.Count; i++)
        {
            // Lines are 28 high and 29 apart, so the eleventh level stands at 134 + 10 * 29 = 424.
            // The card does not scroll, so its height limits how many levels fit.
            float y = 134f + i * 29f;
            // The caption spans x - 190 to x + 50 and the time x + 50 to x + 170, so they meet
            // without overlapping; widening one means moving the other.
            var caption = Label(scene, $"Best {i + 1}", card, "", new Vector2(0.5f, 0f), new Vector2(x - 70f, y), new Vector2(240f, 28f), 20f,
                Color.White, TextAnchor.MiddleLeft);
            var time = Label(scene, $"Best time {i + 1}", card, "", new Vector2(0.5f, 0f), new Vector2(x + 110f, y), new Vector2(120f, 28f), 20f,
                Color.White, TextAnchor.MiddleRight);
            view.rows.Add((caption, time));
        }
        view.emptyNote = Label(scene, "No best times", card, "No best times yet.", new Vector2(0.5f, 0f), new Vector2(x, 150f), new Vector2(380f, 36f), 22f, Soft);
    }

    /// <summary>
    /// Cover is not called here: MoreGamesCrossPromoManager takes the same native ad holder and
    /// index that Cover would pass, besides handling the clicks on the promotions.
    /// </summary>
    private static SceneObject BuildMoreGames(Scene scene, Transform parent, Transform background, Menu menu, SceneObject nativeAd, FrontendLinks links)
    {
        var (root, card) = Modal(scene, MoreGamesName, parent, new Vector2(960f, 460f));
        root.SetActive(false);
        Label(scene, "Title", card, "More games", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 50f), 36f, Gold);
        var panel = root.AddComponent(new MoreGamesCrossPromoManager
        {
            NativeAdGameObjToDisableAndEnable = nativeAd, IndexOfNativeAdGameObjToDisableAndEnable = Menu.NativeIndex,
        });
        var promotions = PromotionPictures.Promotions(links);
        Button? first = null;
        for (int i = 0; i < promotions.Length; i++)
        {
            // Declared inside the loop, so each button's click handler keeps its own promotion and
            // opens that one's address, not the last one's.
            var ad = promotions[i];
            // Centres three entries on the card: indexes 0, 1 and 2 give -300, 0 and 300, with 28
            // between pictures 272 wide. A fourth would be centred at 600, beyond the card's half
            // width of 480.
            float x = (i - 1) * 300f;
            // Titles must be at least as long as the promotions array, or this index throws.
            var entry = Element(scene, PromotionPictures.Titles[i], card, new Vector2(0.5f, 0f), new Vector2(x, 110f), new Vector2(272f, 153f));
            entry.AddComponent(new Image { Texture = ad._image, Roundness = 0.03f });
            var button = entry.AddComponent(new Button { HighlightedTint = new Color(1.1f, 1.1f, 1.1f), SelectedTint = new Color(1.25f, 1.2f, 0.9f) });
            button.AddListener(() => panel.OnCrossPromoMoreGameAdBtnClick(ad._url));
            // Keeps the leftmost entry as the default button; with no promotions it stays null and
            // the dialog gets no default.
            first ??= button;
            Label(scene, "Caption", card, PromotionPictures.Titles[i], new Vector2(0.5f, 0f), new Vector2(x, 272f), new Vector2(280f, 32f), 22f);
        }
        var row = new Vector2(0.5f, 1f);
        MakeButton(scene, card, "All our games", "All our games", row, new Vector2(-130f, -56f), new Vector2(240f, 56f), menu.MoreFunBtn, Secondary, 22f);
        MakeButton(scene, card, "Close", "Close", row, new Vector2(130f, -56f), new Vector2(240f, 56f), () => root.SetActive(false), Quiet, 22f);
        root.AddComponent(new MenuDialog { DefaultButton = first, background = background });
        return root;
    }

    /// <summary>
    /// The rating component must exist already, since the buttons bind to it; the caller stores the
    /// returned root in it afterwards.
    /// </summary>
    private static SceneObject BuildRating(Scene scene, Transform parent, Transform background, RatingDialog rating, SceneObject nativeAd)
    {
        var (root, card) = Modal(scene, RatingName, parent, new Vector2(720f, 320f));
        root.SetActive(false);
        Label(scene, "Title", card, "Enjoying Skyline Swing?", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(660f, 50f), 36f, Gold);
        Label(scene, "Body", card, "A rating in the store helps other heroes find the city.", new Vector2(0.5f, 0f), new Vector2(0f, 120f),
            new Vector2(660f, 40f), 22f, Soft);
        var row = new Vector2(0.5f, 1f);
        var size = new Vector2(200f, 58f);
        // All three answers go through one handler and differ only in the string, so "yes",
        // "later" and "no" must match what eventHandler tests for; the compiler cannot catch a
        // misspelling.
        var yes = MakeButton(scene, card, "Rate now", "Rate now", row, new Vector2(-220f, -60f), size, () => rating.eventHandler("yes"), Primary);
        MakeButton(scene, card, "Later", "Later", row, new Vector2(0f, -60f), size, () => rating.eventHandler("later"));
        MakeButton(scene, card, "No thanks", "No thanks", row, new Vector2(220f, -60f), size, () => rating.eventHandler("no"), Quiet);
        // Cancel hides the dialog directly and sends no answer to eventHandler, unlike the three
        // buttons.
        root.AddComponent(new MenuDialog { DefaultButton = yes, background = background, Cancel = rating.HideDilaog });
        Cover(root, nativeAd);
        return root;
    }

    /// <summary>
    /// Builds three modals but returns only the privacy card. The consent question and the prompt
    /// are reached through the fields set on panel at the end, and their buttons call back into
    /// panel and callbacks.
    /// </summary>
    private static SceneObject BuildPrivacy(Scene scene, Transform parent, Transform background, Menu menu, SceneObject nativeAd, FrontendLinks links)
    {
        var (root, card) = Modal(scene, PrivacyName, parent, new Vector2(680f, 400f));
        root.SetActive(false);
        Label(scene, "Title", card, "Privacy", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(620f, 50f), 36f, Gold);
        // Wrapped at 52 characters in advance so that the sentence breaks into lines that fit the
        // 620 wide label.
        Label(scene, "Body", card, TextWrap.Wrap("Choose whether ads may be personalised and remote settings fetched. A change takes effect at the next start.", 52),
            new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(620f, 90f), 22f, Soft);
        var size = new Vector2(260f, 56f);
        var panel = root.AddComponent<GDPR_InitializeOnGameStart>();
        var change = MakeButton(scene, card, "Change consent", "Change consent", new Vector2(0.5f, 1f), new Vector2(-140f, -120f), size, panel.OnGDRPClicked, Secondary, 22f);
        MakeButton(scene, card, "Privacy policy", "Privacy policy", new Vector2(0.5f, 1f), new Vector2(140f, -120f), size, menu.OpenPrivacyPolicyLink, Quiet, 22f);
        MakeButton(scene, card, "Close", "Close", new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(220f, 52f), () => root.SetActive(false), Quiet, 22f);
        root.AddComponent(new MenuDialog { DefaultButton = change, background = background });
        Cover(root, nativeAd);

        // The yes/no question, then the prompt; both stand over the privacy card.
        var (question, qCard) = Modal(scene, ConsentQuestionName, parent, new Vector2(600f, 260f));
        // The question is a sibling of the privacy card, not a child, so each is shown and hidden
        // on its own.
        question.SetActive(false);
        Label(scene, "Title", qCard, "Change your consent settings?", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 50f), 30f, Gold);
        MakeButton(scene, qCard, "Yes", "Yes", new Vector2(0.5f, 1f), new Vector2(-120f, -64f), new Vector2(200f, 58f), panel.OnGDRPSettingsYesClicked, Secondary);
        var no = MakeButton(scene, qCard, "No", "No", new Vector2(0.5f, 1f), new Vector2(120f, -64f), new Vector2(200f, 58f), panel.OnGDRPSettingsNoClicked, Quiet);
        // No is both the default and what Cancel does, so backing out counts as a refusal. The
        // background is the privacy card, not the menu screen, because that is what lies beneath.
        question.AddComponent(new MenuDialog { DefaultButton = no, background = root.Transform, Cancel = panel.OnGDRPSettingsNoClicked });

        var (prompt, pCard) = Modal(scene, ConsentPromptName, parent, new Vector2(760f, 400f));
        prompt.SetActive(false);
        // Added to the prompt itself, apart from panel on the privacy card; the prompt's own
        // buttons call this component.
        var callbacks = prompt.AddComponent(new GDRPPopupCallbacks { URL_PrivacyPolicy = links.PrivacyPolicy });
        Label(scene, "Title", pCard, "Your privacy", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(700f, 50f), 36f, Gold);
        Label(scene, "Body", pCard, "Tick the box and continue to allow personalised ads and remote settings.", new Vector2(0.5f, 0f),
            new Vector2(0f, 104f), new Vector2(700f, 36f), 21f, Soft);
        // Declared ahead because the tick's handler uses proceed, which is made further down. The
        // lambda captures the variable, not its value, so by the time of a click it holds the
        // finished button.
        Button tick = null!, ticked = null!, proceed = null!;
        // The callback runs before focus moves, because Continue starts hidden and has to be
        // showing before it can usefully be selected.
        tick = MakeButton(scene, pCard, "Accept tick", "[  ]  I accept the privacy policy", new Vector2(0.5f, 0f), new Vector2(0f, 180f),
            new Vector2(540f, 54f), () => { callbacks.IAcceptedButtonClicked(); proceed.Select(); }, Quiet, 22f);
        // The checkbox is two buttons of the same size in the same place: this one shows the
        // ticked state and starts hidden. Its empty handler means that clicking it does not take
        // the tick back.
        ticked = MakeButton(scene, pCard, "Accept ticked", "[x]  I accept the privacy policy", new Vector2(0.5f, 0f), new Vector2(0f, 180f),
            new Vector2(540f, 54f), () => { }, Primary, 22f);
        ticked.Object.SetActive(false);
        var bottom = new Vector2(0.5f, 1f);
        var bSize = new Vector2(220f, 56f);
        MakeButton(scene, pCard, "Privacy policy", "Privacy policy", bottom, new Vector2(-240f, -60f), bSize, callbacks.OnPrivacyButtonClicked, Quiet, 22f);
        MakeButton(scene, pCard, "Not now", "Not now", bottom, new Vector2(0f, -60f), bSize, callbacks.NotNow, Secondary, 22f);
        // Accept only fills the place of Continue while the box is unticked: it is disabled and
        // its handler is empty. Continue has the same position and size and does the work, so the
        // two must be moved together.
        var accept = MakeButton(scene, pCard, "Accept", "Accept", bottom, new Vector2(240f, -60f), bSize, () => { }, Primary, 22f);
        accept.Interactable = false; // until the box is ticked
        proceed = MakeButton(scene, pCard, "Continue", "Continue", bottom, new Vector2(240f, -60f), bSize, callbacks.AfterOkButtonClicked, Primary, 22f);
        proceed.Object.SetActive(false);
        // These four objects form two pairs to swap: the unticked box and Accept start visible,
        // the ticked box and Continue start hidden.
        callbacks.IAccetptedButton = tick.Object;
        callbacks.IAcceptedDoneButton = ticked.Object;
        callbacks.OkButton = accept.Object;
        callbacks.AfterOkButton = proceed.Object;
        // Cancel is treated as Not now, so leaving the prompt never counts as acceptance.
        prompt.AddComponent(new MenuDialog { DefaultButton = tick, background = root.Transform, Cancel = callbacks.NotNow });

        panel.GDRPSettingPopup = question;
        panel.GDPRPopup = prompt;
        // The panel gets the same four objects as callbacks, so both components act on one set of
        // buttons; replacing a button means updating both.
        panel.IAccetptedButton = tick.Object;
        panel.IAcceptedDone = ticked.Object;
        panel.OkButton = accept.Object;
        panel.AfterOkButton = proceed.Object;
        return root;
    }

    // While a panel stands over the menu its native ad, drawn above everything, is taken off and put back after.
    private static void Cover(SceneObject panel, SceneObject nativeAd) =>
        panel.AddComponent(new MoreGamesCrossPromoSript
        {
            NativeAdGameObjToDisableAndEnable = nativeAd, IndexOfNativeAdGameObjToDisableAndEnable = Menu.NativeIndex,
        });
}
