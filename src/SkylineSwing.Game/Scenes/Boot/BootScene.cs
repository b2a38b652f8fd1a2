/*
 * Builds the title scene in one pass: camera, ad facade, title canvas, tap button, a hidden
 * loading strip and, on a second canvas, the consent prompt. Build makes the title screen first,
 * because BuildPrompt needs its transform and tap button for the prompt's MenuDialog. The Consent
 * component ties the two halves together: it receives the loading strip when it is created and the
 * prompt's objects at the end of BuildPrompt, and the prompt's buttons call its methods. The
 * strip, the "Starting" label and the prompt are all left inactive here, in the hands of the
 * components that hold them.
 */
using System.Numerics;
using SkylineSwing.Game.Content.GameplayHud;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;
using static SkylineSwing.Game.Frontend.FrontendUi;

namespace SkylineSwing.Game.Scenes.Boot;

/// <summary>
/// "Boot": the scene the game opens in (build index 0). A title screen with the tap-to-play button and the loading
/// strip; the consent prompt over it until the player has answered; the ad facade.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    /// <summary>
    /// The names from here on are passed as object names; the captions on screen are separate
    /// strings, so changing a name leaves the visible text as it was.
    /// </summary>
    public const string PromptName = "Consent prompt";
    public const string TickName = "Accept tick";
    public const string TickedName = "Accept ticked";
    public const string AcceptName = "Accept";
    public const string ContinueName = "Continue";
    public const string DeclineName = "No thanks";
    public const string PrivacyName = "Privacy policy";
    public const string TapToPlayName = "Tap to play";
    public const string LoadingName = "Loading";

    private const string PromptText =
        "Skyline Swing shows ads and reads settings from our server to keep the game free. With your consent the ads "
        + "may be personalised and the game may fetch remote settings. You can change your mind any time under Privacy "
        + "in the main menu.";

    /// <summary>
    /// Holds Build as a delegate, so no object is created until a scene is built from the
    /// definition.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        Content.Audio.SceneSounds.FrontEnd(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent(new Platform.Rendering.Camera { FieldOfView = 60f });
        scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();

        var links = FrontendLinks.Current;
        var screen = Canvas(scene, "Boot screen");
        Element(scene, "Backdrop", screen.Transform, Centre, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!.Stretch();
        // GetChild(0) is the backdrop only while that is the first child made under the canvas; an
        // element inserted ahead of it would receive the picture instead.
        screen.Transform.GetChild(0).Object.AddComponent(new Image { Texture = PromotionPictures.Backdrop(), RaycastTarget = false });
        Label(scene, "Title", screen.Transform, "Skyline Swing", Centre, new Vector2(0f, -150f), new Vector2(900f, 90f), 72f, Gold);
        Label(scene, "Subtitle", screen.Transform, "The city needs a hero", Centre, new Vector2(0f, -82f), new Vector2(900f, 40f), 28f, Soft);

        // Made before the button because TaptoPlayScript takes this label's object in its
        // initializer.
        var startingLabel = Label(scene, "Starting", screen.Transform, "Starting…", Centre, new Vector2(0f, 170f), new Vector2(400f, 36f), 24f, Soft);
        startingLabel.Object.SetActive(false);
        // The button starts with an empty action: its real handler belongs to a script that sits
        // on the button's own object and so can only be added afterwards. AddListener then
        // connects the two.
        var tap = MakeButton(scene, screen.Transform, TapToPlayName, "Tap to play", Centre, new Vector2(0f, 90f), new Vector2(300f, 70f), () => { }, Primary, 30f);
        var tapScript = tap.Object.AddComponent(new TaptoPlayScript { loading = startingLabel.Object });
        tap.AddListener(tapScript.LoadMenuScene);

        // The loading strip along the bottom, so the title and the tap-to-play button stay in view.
        var loading = Element(scene, LoadingName, screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1280f, 110f));
        loading.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.07f, 0.85f), RaycastTarget = false });
        Label(scene, "Caption", loading.Transform, "Loading the city", Centre, new Vector2(0f, -26f), new Vector2(600f, 32f), 24f, Soft);
        var (slider, percent) = ProgressBar(scene, loading.Transform, Centre, new Vector2(0f, 16f), 640f);
        loading.SetActive(false);

        // Only the loading parts can be set here. The prompt's fields follow in BuildPrompt,
        // because its buttons need this instance for their actions before they can be made
        // themselves.
        var consent = scene.CreateObject("Consent").AddComponent(new Consent
        {
            URL_PrivacyPolicy = links.PrivacyPolicy, LoadingImg = loading, LoadingImageSlider = slider, LoadingProgressText = percent,
        });
        BuildPrompt(scene, consent, screen.Transform, tap);
    }

    /// <summary>
    /// Two pairs of buttons share a place on the card: tick and ticked at Y 300, accept and proceed
    /// at the right end of the bottom row. The second of each pair starts inactive, so one per
    /// place shows at first; a change to one button's position or size belongs on its partner too.
    /// </summary>
    private static void BuildPrompt(Scene scene, Consent consent, Transform background, Button tap)
    {
        var canvas = Canvas(scene, "Consent canvas", sortOrder: 10);
        var (prompt, card) = Modal(scene, PromptName, canvas.Transform, new Vector2(820f, 500f));
        Label(scene, "Title", card, "Your privacy", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(760f, 50f), 38f, Gold);
        Label(scene, "Body", card, TextWrap.Wrap(PromptText, 62), new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(760f, 120f), 22f, Soft);

        // Declared ahead of the buttons because the click actions refer to buttons made later. A
        // lambda captures the variable, not its value, so the tick's action finds the finished
        // proceed button when clicked; the nulls last only until the assignments below.
        Button ticked = null!, accept = null!, proceed = null!;
        // Consent handles the click before focus moves to the continue button; keep that order,
        // since that button starts inactive.
        var tick = MakeButton(scene, card, TickName, "[  ]  I accept the privacy policy", new Vector2(0.5f, 0f), new Vector2(0f, 300f),
            new Vector2(560f, 54f), () => { consent.IAcceptedButtonClicked(); proceed.Select(); }, Quiet, 22f);
        ticked = MakeButton(scene, card, TickedName, "[x]  I accept the privacy policy", new Vector2(0.5f, 0f), new Vector2(0f, 300f),
            new Vector2(560f, 54f), () => { consent.UndoAcceptedButton(); tick.Select(); }, Primary, 22f);
        ticked.Object.SetActive(false);

        // Canvas Y grows downwards, so this anchor is the bottom centre of the card and the offset
        // of -70 lifts the row. Offsets 260 apart with buttons 230 wide leave gaps of 30.
        var row = new Vector2(0.5f, 1f);
        var size = new Vector2(230f, 60f);
        MakeButton(scene, card, PrivacyName, "Privacy policy", row, new Vector2(-260f, -70f), size, consent.OnPrivacyButtonClicked, Quiet, 22f);
        MakeButton(scene, card, DeclineName, "No thanks", row, new Vector2(0f, -70f), size, consent.ConsentDeclined, Secondary, 22f);
        accept = MakeButton(scene, card, AcceptName, "Accept", row, new Vector2(260f, -70f), size, consent.ConsentAccepted, Primary, 24f);
        proceed = MakeButton(scene, card, ContinueName, "Continue", row, new Vector2(260f, -70f), size, consent.AfterOkButtonClicked, Primary, 24f);
        proceed.Object.SetActive(false);

        // Consent holds no prompt objects until these assignments, so none of its methods that use
        // them may run earlier in the build.
        consent.GDPR_PopUp = prompt;
        consent.IAccetptedButton = tick.Object;
        consent.IAcceptedDoneButton = ticked.Object;
        consent.OkButton = accept.Object;
        consent.AfterOkButton = proceed.Object;
        // Accept can be the dialog's default button below because it is the one of its pair that
        // starts active.
        prompt.SetActive(false);
        // The prompt must be answered: back takes the tick away, and otherwise does nothing.
        prompt.AddComponent(new MenuDialog
        {
            DefaultButton = accept, background = background, ReturnTo = tap,
            Cancel = () => { if (ticked.Object.ActiveSelf) { consent.UndoAcceptedButton(); tick.Select(); } },
        });
    }
}
