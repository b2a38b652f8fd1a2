/*
 * Lays out the ad test screen in code: sky colours, camera, ad facade, and a canvas with a
 * heading, a native-ad placeholder and a row of buttons. The order of creation matters: the
 * placeholder and the loading screen come before AdShowcaseController, which holds both, and the
 * controller comes before the buttons, whose clicks call its methods. The build itself requests no
 * standing ads; the controller does that in its Start, through the facade added here.
 */
using System.Numerics;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Scenes.Dev.AdShowcase;

/// <summary>
/// "AdShowcase": a test screen that shows every kind of house ad. On start the banner, the large banner and a native
/// ad over its placeholder appear; buttons bring up an interstitial, a rewarded video, the loading-ad screen and a toast,
/// and the debug ad screen in the middle asks for each kind of ad by its own buttons.
/// </summary>
public static class AdShowcaseScene
{
    public const string Name = "AdShowcase";
    public const string CanvasName = "AdShowcase canvas";
    public const string PlaceholderName = "Native ad placeholder";
    public const string InterstitialButtonName = "Interstitial button";
    public const string RewardedButtonName = "Rewarded button";
    public const string LoadingButtonName = "Loading screen button";
    public const string ToastButtonName = "Toast button";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = scene.Presentation.Settings;
        settings.SkyTop = new Color(0.2f, 0.42f, 0.78f);
        settings.SkyHorizon = new Color(0.78f, 0.84f, 0.92f);
        settings.SkyGround = new Color(0.3f, 0.31f, 0.34f);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Platform.Rendering.Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 2f, -10f);
        cameraObject.Transform.Rotation = Rotation.Euler(-8f, 0f, 0f);
        cameraObject.AddComponent(new Platform.Rendering.Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 400f });

        // The controller depends on this object: its Start returns without requesting any ad when
        // the facade's Instance is null.
        scene.CreateObject("Ads").AddComponent<VAVodEdurevu>();

        var canvasObject = scene.CreateObject(CanvasName);
        canvasObject.AddComponent(new Canvas { SortOrder = 0 });
        Element(scene, "Heading", canvasObject.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 40f))
            .AddComponent(new Text { Content = "House-ad test screen: banner, large banner, native ad; buttons below", FontSize = 22f, Color = Color.White });

        // Anchored to the middle of the right edge, with -24 pulling it inwards. The controller
        // passes this object to the facade as the place for the native ad.
        var placeholder = Element(scene, PlaceholderName, canvasObject.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, -10f), new Vector2(320f, 300f));
        placeholder.AddComponent(new Image { Color = new Color(0.5f, 0.5f, 0.55f, 0.6f) });
        Element(scene, "Placeholder label", placeholder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 30f))
            .AddComponent(new Text { Content = "native ad placeholder", FontSize = 18f, Color = Color.White });

        TestAds.Create(scene, new Vector2(0f, -20f));

        // Built ahead of the controller, whose OpenLoadingScreen activates this object.
        var loading = FakeLoadingAdHandlerScreen.Build(scene);
        var controller = canvasObject.AddComponent(new AdShowcaseController { nativePlaceholder = placeholder, loadingScreen = loading.Object });

        // The three arrays are matched by index: entry 2 joins LoadingButtonName, "Loading screen"
        // and OpenLoadingScreen. Add, remove or reorder entries in all of them together; the loop
        // runs to names.Length, so a shorter partner would throw an index error.
        string[] names = [InterstitialButtonName, RewardedButtonName, LoadingButtonName, ToastButtonName];
        string[] labels = ["Interstitial", "Rewarded video", "Loading screen", "Toast"];
        Action[] actions = [controller.ShowInterstitial, controller.ShowRewarded, controller.OpenLoadingScreen, controller.ShowToast];
        for (int i = 0; i < names.Length; i++)
        {
            // Subtracting 1.5, the middle of indices 0 to 3, centres the row: the X offsets are
            // -345, -115, 115 and 345. With buttons 210 wide that leaves gaps of 20. A fifth
            // button would need 2 in place of 1.5.
            var button = Element(scene, names[i], canvasObject.Transform, new Vector2(0.5f, 1f), new Vector2((i - 1.5f) * 230f, -40f), new Vector2(210f, 56f));
            button.AddComponent(new Image { Color = new Color(0.16f, 0.45f, 0.9f), Roundness = 0.3f });
            button.AddComponent(new Button { HighlightedTint = new Color(1.2f, 1.2f, 1.1f), PressedTint = new Color(0.6f, 0.65f, 0.75f) }).AddListener(actions[i]);
            // The caption is a child object stretched over the button, so it follows the button's
            // size.
            var label = scene.CreateObject("Label", button.Transform);
            label.AddComponent<RectTransform>().Stretch();
            label.AddComponent(new Text { Content = labels[i], FontSize = 22f, Color = Color.White });
        }
    }

    /// <summary>
    /// Adds the RectTransform at once and returns the object, so callers can chain the visible
    /// component onto an element that is already placed.
    /// </summary>
    private static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        return obj;
    }
}
