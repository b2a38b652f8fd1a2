/*
 * Assembles the suit-shop screen in code: lighting and camera, a shared canvas of arrows, wallet
 * and back button, one display per suit, a loading overlay and an ad screen. `Build` makes the
 * parts first and the controller last, because the controller component receives references to
 * nearly all of them. Clicks go the other way: button listeners reach the controller through
 * variables captured before it exists. Suits, models, details and materials sit in parallel
 * arrays, so one index must mean the same suit in all four. Only the first suit starts active.
 */
using System.Globalization;
using System.Numerics;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;
using W = SkylineSwing.Game.Frontend.SelectionWidgets;

namespace SkylineSwing.Game.Scenes.RobotSelection;

/// <summary>
/// "RobotSelectionScene": every robot suit as the hero's own model in that suit, idling on a turning stand, one at a
/// time, with its price, padlock, buy and choose buttons; arrows, the coin balance, the free-coins button, back, a
/// native-ad holder, the loading overlay with its bar and percentage, the loading-ad screen and the ad facade.
/// </summary>
public static class RobotSelectionScene
{
    public const string Name = "RobotSelectionScene";

    /// <summary>Name of the object that carries the screen's controller and the free-coins button's component.</summary>
    public const string ControllerName = "ObjectSelection";

    /// <summary>Name of each suit's root, followed by its index.</summary>
    public const string SuitPrefix = "Suit";

    /// <summary>
    /// `Build` creates one object for each of these names except the buy and choose buttons, which
    /// `Suit` creates once per suit, so those two names repeat across the scene and need the suit's
    /// root to tell them apart.
    /// </summary>
    public const string LeftArrowName = "LeftArrow", RightArrowName = "RightArrow", BackButtonName = "BackButton";
    public const string BuyButtonName = "BuyButton", SelectButtonName = "SelectButton", FreeCoinsButtonName = "FreeCoinsButton";
    public const string CoinsTextName = "Coins", StatusTextName = "FreeCoinsStatus", NativeAdName = "NativeAdRobotSelection";
    public const string LoadingName = "LoadingOverlay";

    /// <summary>Price of each suit in coins, in <see cref="RobotSuits.Names"/> order; the first is owned from the start.</summary>
    public static readonly int[] Prices = [0, 200, 400, 700, 1000];

    /// <summary>The preference key that records whether suit <paramref name="index"/> is owned.</summary>
    public static string OwnershipKey(int index) => "SuitOwned_" + RobotSuits.Names[index];

    /// <summary>
    /// Hands `Build` over as a delegate, so reading this property creates no scene objects.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>
    /// Order matters here: the ad facade precedes the screen's controller, the suits and overlays
    /// precede the component that takes them, and that component precedes the free-coins one, which
    /// refers to it.
    /// </summary>
    public static void Build(Scene scene)
    {
        Content.Audio.SceneSounds.FrontEnd(scene);
        var shaders = scene.Engine.Shaders;
        var settings = scene.Presentation.Settings;
        settings.SkyTop = new Color(0.05f, 0.08f, 0.2f);
        settings.SkyHorizon = new Color(0.36f, 0.28f, 0.46f);
        settings.SkyGround = new Color(0.1f, 0.1f, 0.14f);
        settings.AmbientColor = new Color(0.42f, 0.44f, 0.52f);
        settings.Fog = false;

        var sun = scene.CreateObject("Key light");
        sun.Transform.Rotation = Rotation.Euler(35f, 150f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.15f, Color = new Color(1f, 0.96f, 0.9f) });
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1.2f, 4.6f);
        // The target is 0.46 below the camera and 4.6 in front of it, a drop of one in ten, so the
        // view tilts down by nearly 6 degrees. Moving the camera alone changes this tilt.
        camera.Transform.LookAt(new Vector3(0f, 0.74f, 0f));
        camera.AddComponent(new Platform.Rendering.Camera { FieldOfView = 40f, NearClip = 0.1f, FarClip = 100f });

        var stage = scene.CreateObject("Stage");
        stage.Transform.LocalScale = new Vector3(9f, 0.02f, 9f);
        stage.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.Cylinder,
            Material = new Material("Stage", shaders.Get(Shader.Standard)) { Color = new Color(0.16f, 0.17f, 0.22f) },
        });

        // The facade comes first, so it is awake when the screen asks for its banner and native ad.
        scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        var root = canvasObject.Transform;
        // Listeners below capture these variables, not their present null values, and read them at
        // click time. Both must therefore be assigned before `Build` returns, and a listener
        // invoked earlier would fail on null.
        ObjectSelectionManagerScript manager = null!;
        RewardedCoins freeCoins = null!;

        // Anchors are fractions of the parent with y growing downward: (0, 0) is the top left and
        // (0, 1) the bottom left. Offsets from the right or bottom edge are therefore negative
        // when they lead into the screen.
        var topLeft = Vector2.Zero;
        var topRight = new Vector2(1f, 0f);
        var bottomLeft = new Vector2(0f, 1f);
        var middle = new Vector2(0.5f, 0.5f);
        W.Label(scene, "Title", root, "Choose your suit", topLeft, new Vector2(40f, 24f), new Vector2(420f, 56f), 44f, W.Gold, TextAnchor.MiddleLeft);

        // The right-hand column is spaced by hand: the wallet runs from 24 to 80, the free-coins
        // button from 96 to 152, and the status text starts at 160. Changing one height means
        // shifting those beneath it.
        var wallet = W.Panel(scene, "Wallet", root, topRight, new Vector2(-40f, 24f), new Vector2(300f, 56f));
        W.Label(scene, "CoinsCaption", wallet.Transform, "Coins", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(120f, 40f), 24f, W.Soft, TextAnchor.MiddleLeft);
        var coins = W.Label(scene, CoinsTextName, wallet.Transform, "0", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(160f, 40f), 30f, W.Gold, TextAnchor.MiddleRight);
        var free = W.Button(scene, FreeCoinsButtonName, root, "Free coins: watch a video", topRight, new Vector2(-40f, 96f), new Vector2(300f, 56f), W.Green, 21f);
        free.AddListener(() => freeCoins.OnFreeCoinsBtnClick());
        var status = W.Label(scene, StatusTextName, root, "", topRight, new Vector2(-40f, 160f), new Vector2(300f, 56f), 18f);

        var holder = W.Element(scene, NativeAdName, root, new Vector2(1f, 0.5f), new Vector2(-40f, 60f), new Vector2(300f, 250f));
        holder.AddComponent(new Image { Color = new Color(0.16f, 0.18f, 0.25f, 1f), Roundness = 0.04f, RaycastTarget = false });
        W.Label(scene, "Label", holder.Transform, "Sponsored", middle, Vector2.Zero, new Vector2(280f, 30f), 18f, new Color(0.5f, 0.55f, 0.65f));

        var left = W.Button(scene, LeftArrowName, root, "<", middle, new Vector2(-250f, -60f), new Vector2(84f, 84f), W.Blue, 44f);
        left.AddListener(() => manager.OnLeftBtnClick());
        // The first suit is the one shown at the start, so there is nothing to its left; the right
        // arrow starts enabled only if a second suit exists.
        left.Interactable = false;
        var right = W.Button(scene, RightArrowName, root, ">", middle, new Vector2(250f, -60f), new Vector2(84f, 84f), W.Blue, 44f);
        right.AddListener(() => manager.OnRightBtnClick());
        right.Interactable = RobotSuits.Names.Length > 1;
        var back = W.Button(scene, BackButtonName, root, "Back", bottomLeft, new Vector2(40f, -32f), new Vector2(200f, 64f), W.Grey);
        back.AddListener(() => manager.OnBack());

        // The template is built with this base material, and the controller gets the same instance
        // together with the per-suit materials. No suit material is put on a model in this method.
        var baseMaterial = new Material("RobotDisplayBase", shaders.Get(Shader.Standard));
        var accent = new Material("RobotAccent", shaders.Get(Shader.Standard)) { Color = new Color(0.55f, 0.9f, 1f), Emission = new Color(0.3f, 0.7f, 0.9f) };
        var template = RobotModel.CreateTemplate(baseMaterial, accent);
        // One controller instance serves every suit's animator, so a change to it affects all the
        // displays.
        var idle = DisplayController();
        int count = RobotSuits.Names.Length;
        var suits = new SceneObject[count];
        var details = new ObjectsDetailsLockUnlock[count];
        var models = new SceneObject[count];
        var materials = new Material[count];
        for (int i = 0; i < count; i++)
        {
            materials[i] = RobotSuits.CreateMaterial(i, shaders.Get(Shader.Standard));
            (suits[i], models[i], details[i]) = Suit(scene, i, template, idle, () => manager);
        }

        // Sort orders set the stacking: suit cards use 1, this overlay 15 and the ad screen 20, so
        // the ad screen covers the overlay and both cover the cards.
        var (loading, bar, percent) = LoadingOverlay(scene);
        var adScreen = FakeLoadingAdHandlerScreen.Build(scene, sortOrder: 20);

        var controller = scene.CreateObject(ControllerName);
        manager = controller.AddComponent(new ObjectSelectionManagerScript
        {
            ad_Loading = adScreen.Object,
            QuellixMainMenuNativeAd = holder,
            girls = models,
            girl_mat = materials,
            girl_baseMaterial = baseMaterial,
            ObjectsToShow = suits,
            ObjectsToShow_DetailScript = details,
            totalGameCurrencyCoinsText = coins,
            LeftArrowBtn = left,
            RightArrowBtn = right,
            LoadingImg = loading,
            LoadingImageSlider = bar,
            LoadingProgressText = percent,
        });
        // Added after the manager because the initializer copies the reference at once, unlike the
        // listeners, which look it up later.
        freeCoins = controller.AddComponent(new RewardedCoins { statusText = status, manager = manager });
    }

    /// <summary>The display robots' animation: the hero's idle, looping.</summary>
    public static AnimatorController DisplayController()
    {
        var controller = new AnimatorController("SuitDisplay");
        controller.AddState("Idle", RobotClips.Idle());
        return controller;
    }

    /// <summary>
    /// Builds one suit as a root with two children: a turning stand holding pedestal and model, and
    /// a canvas with the card. Deactivating the root thus hides both together. The manager comes as
    /// a function because it has not been created when the suits are built; calling it here instead
    /// of inside a listener would yield null.
    /// </summary>
    private static (SceneObject Suit, SceneObject Model, ObjectsDetailsLockUnlock Details) Suit(Scene scene, int index, SceneObject template,
        AnimatorController idle, Func<ObjectSelectionManagerScript> manager)
    {
        var suit = scene.CreateObject(SuitPrefix + index.ToString(CultureInfo.InvariantCulture));
        var stand = scene.CreateObject("Stand", suit.Transform);
        // Facing the camera at first; the stand then turns.
        stand.Transform.Rotation = Rotation.Euler(0f, 20f, 0f);
        stand.AddComponent(new RobotTurntable());
        var pedestal = scene.CreateObject("Pedestal", stand.Transform);
        pedestal.Transform.LocalScale = new Vector3(1.4f, 0.08f, 1.4f);
        pedestal.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        pedestal.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.Cylinder,
            Material = new Material("Pedestal", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.34f, 0.36f, 0.44f), Emission = new Color(0.04f, 0.06f, 0.12f) },
        });
        // The height of 0.16 is the pedestal's centre at 0.08 plus its vertical scale of 0.08, so
        // these numbers change together. The model stands on the stand's axis and is its child, so
        // it turns in place.
        var model = scene.Instantiate(template, new Vector3(0f, 0.16f, 0f), stand.Transform.Rotation, stand.Transform);
        // The template has to carry an `Animator` on its root, or this line fails.
        model.GetComponent<Animator>()!.Controller = idle;

        var ui = scene.CreateObject("Details", suit.Transform);
        ui.AddComponent(new Canvas { SortOrder = 1 });
        ui.AddComponent<RectTransform>().Stretch();
        var card = W.Panel(scene, "Card", ui.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(460f, 150f));
        var top = new Vector2(0.5f, 0f);
        W.Label(scene, "SuitName", card.Transform, RobotSuits.Names[index], top, new Vector2(0f, 10f), new Vector2(300f, 44f), 34f, Color.White);
        var padlock = W.LockIcon(scene, card.Transform, new Vector2(0f, 0f), new Vector2(24f, 14f), 36f).GetComponent<Image>()!;

        // Buy and Choose occupy the same rectangle on the card, so only one can be seen properly
        // at a time; the details component below receives both.
        var buy = W.Button(scene, BuyButtonName, card.Transform, "", top, new Vector2(0f, 66f), new Vector2(300f, 64f), new Color(0.78f, 0.56f, 0.16f));
        W.Caption(buy).Content = "Buy for";
        // The caption is narrowed to the button's left side and aligned left, leaving the right
        // side for the price, which is a separate label so its text can change on its own.
        W.Caption(buy).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(130f, 64f), new Vector2(0f, 0.5f));
        W.Caption(buy).Alignment = TextAnchor.MiddleLeft;
        var price = W.Label(scene, "Price", buy.Transform, "", new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(130f, 64f), 28f, Color.White, TextAnchor.MiddleRight);
        buy.AddListener(() => manager().OnBuyThroughGameCurrencyCoins());
        var select = W.Button(scene, SelectButtonName, card.Transform, "Choose", top, new Vector2(0f, 66f), new Vector2(300f, 64f), W.Green);
        select.AddListener(() => manager().OnObjectSelectBtnClick());

        // Hidden before its details are added, so they first check the lock when the suit is shown.
        if (index != 0) suit.SetActive(false);
        // The ownership key is derived from the suit's name, so renaming a suit also changes the
        // key its purchase is stored under. The modulo keeps the price lookup in range if suits
        // outnumber prices: index 5 with five prices wraps to 0 and costs 0 coins, so a new suit
        // needs its own price entry.
        var details = suit.AddComponent(new ObjectsDetailsLockUnlock
        {
            ObjectPlayerPref = OwnershipKey(index),
            amountOfGameCurrencyCoinsToBuy = Prices[index % Prices.Length],
            lockImg = padlock,
            SelectRobotBtn = select,
            BuyObjectThroughCoinsBtn = buy,
            buyThroughCoinsText = price,
            firstObject = index == 0,
        });
        return (suit, model, details);
    }

    /// <summary>
    /// Returns the bar and percentage text along with the root, because the controller takes all
    /// three separately.
    /// </summary>
    private static (SceneObject Overlay, Slider Bar, Text Percent) LoadingOverlay(Scene scene)
    {
        var overlay = scene.CreateObject(LoadingName);
        // Deactivated before any component is attached, so the overlay is never active during the
        // build and stays hidden until something activates it.
        overlay.SetActive(false);
        overlay.AddComponent(new Canvas { SortOrder = 15 });
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent(new Image { Color = new Color(0.03f, 0.05f, 0.1f, 0.97f) });
        var middle = new Vector2(0.5f, 0.5f);
        W.Label(scene, "Title", overlay.Transform, "Loading", middle, new Vector2(0f, -70f), new Vector2(800f, 64f), 48f, W.Gold);
        var bar = W.ProgressBar(scene, "Bar", overlay.Transform, middle, new Vector2(0f, 10f), new Vector2(640f, 22f));
        var percent = W.Label(scene, "Percent", overlay.Transform, "0 % ", middle, new Vector2(0f, 56f), new Vector2(300f, 40f), 28f, Color.White);
        return (overlay, bar, percent);
    }
}
