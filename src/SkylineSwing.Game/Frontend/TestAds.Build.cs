/*
 * Builds the ad debug screen in code: a canvas, one panel, a column of buttons on the left and a
 * counter with two ad placeholders on the right. Create adds the TestAds component to the panel
 * first, because each button's listener is a method of that instance, and then hands it the
 * counter text and placeholder objects it works with. Label and Element do the placing, with panel
 * content measured from the panel's top-left corner.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

public sealed partial class TestAds
{
    /// <summary>
    /// These strings become the names of the created scene objects, so code that looks an object up
    /// by name depends on them.
    /// </summary>
    public const string CanvasName = "TestAds canvas";
    public const string InitializeButtonName = "TestAds initialize";
    public const string BannerButtonName = "TestAds banner";
    public const string BigBannerButtonName = "TestAds big banner";
    public const string IconButtonName = "TestAds icon ad";
    public const string NativeButtonName = "TestAds native ad";
    public const string InterstitialButtonName = "TestAds interstitial";
    public const string RewardedButtonName = "TestAds rewarded";
    public const string CountName = "TestAds count";
    public const string IconPlaceholderName = "TestAds icon placeholder";
    public const string NativePlaceholderName = "TestAds native placeholder";

    /// <summary>
    /// The layout in Create is tuned to these two sizes; changing either shifts the gap between the
    /// columns or the room below the last button.
    /// </summary>
    private static readonly Vector2 PanelSize = new(520f, 360f);
    private static readonly Vector2 ButtonSize = new(230f, 36f);

    /// <summary>
    /// Builds the screen on a canvas of its own (sort order <paramref name="sortOrder"/>), a 520×360 reference-pixel
    /// panel centred <paramref name="offset"/> reference pixels from the middle of the screen, with its own icon and
    /// native placeholders.
    /// </summary>
    public static TestAds Create(Scene scene, Vector2 offset = default, int sortOrder = 5)
    {
        var canvas = scene.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { SortOrder = sortOrder });
        // Anchor and pivot are both the middle, so a zero offset centres the panel exactly.
        var panel = Element(scene, "TestAds panel", canvas.Transform, new Vector2(0.5f, 0.5f), offset, PanelSize, new Vector2(0.5f, 0.5f));
        panel.AddComponent(new Image { Color = new Color(0.06f, 0.08f, 0.14f, 0.85f), Roundness = 0.05f });
        Label(scene, "TestAds title", panel, new Vector2(0f, 8f), new Vector2(PanelSize.X, 30f), "Ad debug screen", 22f);

        // Added before the button table, whose entries bind to this instance's methods. Its text
        // and placeholder fields are still unassigned at this point, so nothing that runs while
        // the component is being added can count on them.
        var screen = panel.AddComponent<TestAds>();
        (string Name, string Caption, Action Press)[] buttons =
        [
            (InitializeButtonName, "Initialize SDK", screen.initializeAdsSdk),
            (BannerButtonName, "Banner", screen.ShowBanner),
            (BigBannerButtonName, "Big banner", screen.ShowBigBanner),
            (IconButtonName, "Icon ad", screen.ShowIconAd),
            (NativeButtonName, "Native ad", screen.ShowNativeAd),
            (InterstitialButtonName, "Interstitial", screen.ShowIntertititalAds),
            (RewardedButtonName, "Rewarded video", screen.ShowRewarded),
        ];
        // Rows are 36 + 7 = 43 apart: the first button starts at 46 and the seventh at 46 + 6 * 43
        // = 304, ending at 340 in a 360 high panel. An eighth would end at 383, past the edge.
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = Element(scene, buttons[i].Name, panel.Transform, Vector2.Zero, new Vector2(16f, 46f + i * (ButtonSize.Y + 7f)), ButtonSize, Vector2.Zero);
            button.AddComponent(new Image { Color = new Color(0.16f, 0.45f, 0.9f), Roundness = 0.3f });
            button.AddComponent(new Button { HighlightedTint = new Color(1.2f, 1.2f, 1.1f), PressedTint = new Color(0.6f, 0.65f, 0.75f) }).AddListener(buttons[i].Press);
            var caption = scene.CreateObject("Label", button.Transform);
            // The caption fills its button, so it follows ButtonSize without a size of its own.
            caption.AddComponent<RectTransform>().Stretch();
            caption.AddComponent(new Text { Content = buttons[i].Caption, FontSize = 18f, Color = Color.White });
        }

        // Left edge of the right column: 520 - 16 - 240 = 264. The buttons end at 16 + 230 = 246,
        // which leaves 18 between the columns.
        float right = PanelSize.X - 16f - 240f;
        Label(scene, "TestAds count caption", panel, new Vector2(right, 46f), new Vector2(150f, 36f), "Interstitial index", 18f);
        // Starts empty and is kept on the component so it can be updated. It spans 424 to 504,
        // ending on the same 16 margin as the native placeholder below.
        screen.text = Label(scene, CountName, panel, new Vector2(right + 160f, 46f), new Vector2(80f, 36f), "", 26f);

        // The icon box covers 96 to 160 down the panel and the native box 176 to 336, so they stay
        // 16 apart; enlarging the icon means moving the native one.
        screen.iconAdObject = Element(scene, IconPlaceholderName, panel.Transform, Vector2.Zero, new Vector2(right, 96f), new Vector2(64f, 64f), Vector2.Zero);
        screen.iconAdObject.AddComponent(new Image { Color = new Color(0.5f, 0.5f, 0.55f, 0.6f) });
        screen.nativeAdObject = Element(scene, NativePlaceholderName, panel.Transform, Vector2.Zero, new Vector2(right, 176f), new Vector2(240f, 160f), Vector2.Zero);
        screen.nativeAdObject.AddComponent(new Image { Color = new Color(0.5f, 0.5f, 0.55f, 0.6f) });
        return screen;
    }

    /// <summary>
    /// Zero anchor and pivot make the position the label's own top-left corner, so the numbers in
    /// Create can be read as plain panel coordinates.
    /// </summary>
    private static Text Label(Scene scene, string name, SceneObject panel, Vector2 topLeft, Vector2 size, string content, float fontSize)
    {
        var label = Element(scene, name, panel.Transform, Vector2.Zero, topLeft, size, Vector2.Zero);
        return label.AddComponent(new Text { Content = content, FontSize = fontSize, Color = Color.White });
    }

    /// <summary>
    /// The rect is placed before the object is returned, so callers only add what it draws or does.
    /// </summary>
    private static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }
}
