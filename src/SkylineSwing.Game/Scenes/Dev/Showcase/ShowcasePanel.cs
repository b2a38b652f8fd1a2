/*
 * Builds a canvas of sample widgets out of scene objects and components, wiring the button presses
 * as it goes. Build runs once per scene: it makes the canvas, then the panel, then hands the
 * slider, the scrolling list and the settings button to private helpers. Nearly all placement goes
 * through Element, which measures from the parent's top left with y growing downward. The class
 * keeps no state of its own; the click count and the settings panel live in locals captured by the
 * button listeners, so each built scene has its own.
 */
using SkylineSwing.Game.Content.Textures;
using System.Globalization;
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Scenes.Dev.Showcase;

/// <summary>The showcase's panel of widgets: a title, a button that counts clicks, a slider, an image and a scrolling list.</summary>
public static class ShowcasePanel
{
    /// <summary>
    /// These strings become scene object names, so code that finds a widget by name depends on
    /// them. Inner names such as "Label" occur more than once and don't identify a single object.
    /// </summary>
    public const string CanvasName = "Showcase canvas";
    public const string PanelName = "Widget panel";
    public const string TitleName = "Title";
    public const string ButtonName = "Press button";
    public const string SliderName = "Volume slider";
    public const string ListName = "Street list";

    /// <summary>
    /// An alpha of 0.86 lets a little of the scene show through the panel.
    /// </summary>
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.86f);

    public static void Build(Scene scene)
    {
        var canvasObject = scene.CreateObject(CanvasName);
        canvasObject.AddComponent(new Canvas { SortOrder = 0 });

        // The panel ends at y = 24 + 600 = 624, and the settings button starts 12 pixels lower, at
        // 636; a taller panel needs that button moved too.
        var panel = Element(scene, PanelName, canvasObject.Transform, new Vector2(24f, 24f), new Vector2(360f, 600f));
        panel.AddComponent(new Image { Color = PanelColor, Roundness = 0.03f, RaycastTarget = true });

        var title = Element(scene, TitleName, panel.Transform, new Vector2(20f, 14f), new Vector2(320f, 40f));
        title.AddComponent(new Text { Content = "Skyline Swing — widgets", FontSize = 26f, Alignment = TextAnchor.MiddleLeft, Color = Color.White });

        // Created before the button it sits beneath, because the click listener captures
        // statusText.
        var status = Element(scene, "Status", panel.Transform, new Vector2(20f, 120f), new Vector2(320f, 28f));
        var statusText = status.AddComponent(new Text { Content = "Not pressed yet", FontSize = 18f, Alignment = TextAnchor.MiddleLeft, Color = new Color(0.75f, 0.82f, 0.95f) });

        var buttonObject = Element(scene, ButtonName, panel.Transform, new Vector2(20f, 62f), new Vector2(200f, 50f));
        buttonObject.AddComponent(new Image { Color = new Color(0.2f, 0.55f, 0.95f), Roundness = 0.2f });
        var button = buttonObject.AddComponent(new Button
        {
            HighlightedTint = new Color(1.25f, 1.2f, 1.05f),
            PressedTint = new Color(0.55f, 0.6f, 0.7f),
        });
        // Zero position and size with stretch make the label cover the whole button.
        var label = Element(scene, "Label", buttonObject.Transform, Vector2.Zero, Vector2.Zero, stretch: true);
        label.AddComponent(new Text { Content = "Press me", FontSize = 22f, Color = Color.White });
        // Captured by the listener, so the count lasts as long as the listener does and starts at
        // zero for each Build.
        int clicks = 0;
        // Interpolation runs left to right, so the increment happens before the plural test: the
        // first press gives "Pressed 1 time", the second "Pressed 2 times".
        button.AddListener(() => statusText.Content = string.Create(CultureInfo.InvariantCulture, $"Pressed {++clicks} time{(clicks == 1 ? "" : "s")}"));

        var disabled = Element(scene, "Disabled button", panel.Transform, new Vector2(230f, 62f), new Vector2(110f, 50f));
        disabled.AddComponent(new Image { Color = new Color(0.2f, 0.55f, 0.95f), Roundness = 0.2f });
        disabled.AddComponent(new Button { Interactable = false });
        Element(scene, "Label", disabled.Transform, Vector2.Zero, Vector2.Zero, stretch: true)
            .AddComponent(new Text { Content = "Off", FontSize = 20f, Color = Color.White });

        BuildSlider(scene, panel.Transform);

        var emblem = Element(scene, "Emblem", panel.Transform, new Vector2(20f, 216f), new Vector2(72f, 72f));
        emblem.AddComponent(new Image { Texture = UiTextures.Emblem(), RaycastTarget = false });
        Element(scene, "Emblem caption", panel.Transform, new Vector2(104f, 216f), new Vector2(236f, 72f))
            .AddComponent(new Text { Content = "Generated emblem\nimage widget", FontSize = 18f, Alignment = TextAnchor.MiddleLeft, Color = new Color(0.85f, 0.88f, 0.95f) });

        BuildList(scene, panel.Transform);
        // Parented to the canvas, not the panel, because the button lies outside the panel's
        // rectangle.
        BuildSettingsButton(scene, canvasObject.Transform);
    }

    /// <summary>Name of the button under the panel that opens the settings panel.</summary>
    public const string SettingsButtonName = "Settings button";

    // The settings panel is the reusable one the menus embed; here it opens over the showcase.
    private static void BuildSettingsButton(Scene scene, Transform canvas)
    {
        var buttonObject = Element(scene, SettingsButtonName, canvas, new Vector2(24f, 636f), new Vector2(160f, 48f));
        buttonObject.AddComponent(new Image { Color = new Color(0.16f, 0.2f, 0.3f, 0.92f), Roundness = 0.25f });
        var button = buttonObject.AddComponent(new Button());
        Element(scene, "Label", buttonObject.Transform, Vector2.Zero, Vector2.Zero, stretch: true)
            .AddComponent(new Text { Content = "Settings", FontSize = 20f, Color = Color.White });
        Frontend.SettingsPanel? settings = null;
        // The first press creates the settings panel and later presses toggle it. The toggle reads
        // the panel's current active state, so it stays right if something else hid the panel
        // meanwhile; a destroyed panel is built anew.
        button.AddListener(() =>
        {
            if (settings is null || settings.Object.IsDestroyed)
            {
                // A canvas of its own keeps the panel above the on-screen controls.
                var overlay = scene.CreateObject("Settings canvas");
                overlay.AddComponent(new Canvas { SortOrder = 10 });
                settings = Frontend.SettingsPanel.Create(overlay.Transform);
            }
            else settings.Object.SetActive(!settings.Object.ActiveSelf);
        });
    }

    private static void BuildSlider(Scene scene, Transform panel)
    {
        Element(scene, "Slider caption", panel, new Vector2(20f, 156f), new Vector2(120f, 40f))
            .AddComponent(new Text { Content = "Volume", FontSize = 18f, Alignment = TextAnchor.MiddleLeft, Color = Color.White });
        // The 16-pixel track at y = 168 and the 40-pixel caption at 156 share a centre line, y =
        // 176. Moving one means moving the other.
        var track = Element(scene, SliderName, panel, new Vector2(120f, 168f), new Vector2(220f, 16f));
        track.AddComponent(new Image { Color = new Color(0.25f, 0.28f, 0.36f), Roundness = 0.5f });
        var fillObject = Element(scene, "Fill", track.Transform, Vector2.Zero, Vector2.Zero, stretch: true);
        // The fill covers the track, so it is kept out of raycasts and leaves pointer hits to the
        // track, which carries the Slider.
        var fill = fillObject.AddComponent(new Image { Color = new Color(0.35f, 0.85f, 0.55f), Roundness = 0.5f, RaycastTarget = false });
        var slider = track.AddComponent(new Slider { Fill = fill });
        slider.Value = 0.65f;
    }

    private static void BuildList(Scene scene, Transform panel)
    {
        var list = Element(scene, ListName, panel, new Vector2(20f, 304f), new Vector2(320f, 276f));
        list.AddComponent(new Image { Color = new Color(0.03f, 0.04f, 0.07f, 0.9f), Roundness = 0.02f });
        // The 6-pixel inset leaves a viewport of 308 × 264 inside the 320 × 276 list.
        var viewportObject = Element(scene, "Viewport", list.Transform, Vector2.Zero, Vector2.Zero, stretch: true, inset: 6f);
        var viewport = viewportObject.GetComponent<RectTransform>()!;
        string[] streets = ["Harbour Road", "Glass Tower Row", "Market Lane", "Old Bridge", "Signal Street", "Rooftop Park", "Canal Walk", "Station Square", "Foundry Yard", "Skyline Avenue", "North Pier", "Lantern Alley", "Cable Way", "Last Stop"];
        const float row = 34f;
        // Element either places a fixed box or stretches both ways; the content needs full width
        // with a height of its own, so its rectangle is set by hand.
        var contentObject = scene.CreateObject("Content", viewportObject.Transform);
        var content = contentObject.AddComponent<RectTransform>();
        // Both anchors lie on the viewport's top edge and the pivot is at the top middle, so the
        // height extends downward from there.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        // Width 0 adds nothing to the anchored span, which keeps the viewport's width. The height
        // is 14 × 34 = 476, or 212 more than the viewport shows.
        content.SizeDelta = new Vector2(0f, streets.Length * row);
        for (int i = 0; i < streets.Length; i++)
        {
            var item = scene.CreateObject($"Item {i}", contentObject.Transform);
            var rect = item.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(0f, 0f);
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            // Rows are 34 apart but 32 tall, leaving a 2-pixel gap: row 0 covers 0 to 32, row 1
            // covers 34 to 66.
            rect.AnchoredPosition = new Vector2(0f, i * row);
            rect.SizeDelta = new Vector2(0f, row - 2f);
            item.AddComponent(new Image { Color = i % 2 == 0 ? new Color(0.14f, 0.17f, 0.25f) : new Color(0.1f, 0.12f, 0.19f) });
            // With stretch these are edge offsets, so the text starts 12 pixels in from the left
            // and ends 12 before the right.
            Element(scene, "Name", item.Transform, new Vector2(12f, 0f), new Vector2(-12f, 0f), stretch: true)
                .AddComponent(new Text { Content = $"{i + 1,2}.  {streets[i]}", FontSize = 18f, Alignment = TextAnchor.MiddleLeft, Color = new Color(0.9f, 0.92f, 0.97f) });
        }
        // Added last because it needs both the viewport and the content. A wheel step of 40 is a
        // little more than one row.
        list.AddComponent(new ScrollView { Content = content, Viewport = viewport, WheelStep = 40f });
    }

    /// <summary>A child element placed from its parent's top left (or stretched over it), reference pixels.</summary>
    internal static SceneObject Element(Scene scene, string name, Transform parent, Vector2 position, Vector2 size, bool stretch = false, float inset = 0f)
    {
        // The rectangle is added here, so callers fetch it with GetComponent rather than adding
        // another.
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        if (stretch)
        {
            rect.Stretch(inset);
            // Stretch with a position and size means: offsets of the left/top edge and of the right/bottom edge.
            if (position != Vector2.Zero || size != Vector2.Zero)
            {
                // The midpoint of the two offsets gives the position and their difference the size
                // change. For (12, 0) and (−12, 0) that is position (0, 0) and size (−24, 0).
                // These assignments replace the values for any inset, so pass either an inset or
                // offsets.
                rect.AnchoredPosition = (position + size) * 0.5f;
                rect.SizeDelta = size - position;
            }
        }
        else
        {
            rect.Place(Vector2.Zero, position, size);
        }
        return obj;
    }
}
