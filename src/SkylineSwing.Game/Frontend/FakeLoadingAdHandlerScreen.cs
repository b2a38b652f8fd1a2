/*
 * Assembles the whole loading-ad overlay in code and hands back its handler, with the root left
 * inactive. Widgets are created first, because the handler and the progress component receive
 * references to them at the end. Showing the root later enables both components: one requests the
 * ads and times the continue button, the other animates the bar. Pressing the button hides the
 * root, and that runs the handler's closing steps.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>Builds the loading-ad screen from UI widgets: title, native-ad placeholder, a filling bar, a "Loading" line and the continue button.</summary>
public static class FakeLoadingAdHandlerScreen
{
    public const string RootName = "Loading-ad screen";
    public const string PlaceholderName = "Loading native ad";
    public const string ContinueName = "Tap to continue";
    public const string BarName = "Loading bar";

    /// <summary>The screen, hidden; showing its root opens it and its continue button closes it.</summary>
    public static FakeLoadingAdHandler Build(Scene scene, Transform? parent = null, int sortOrder = 20)
    {
        var root = scene.CreateObject(RootName, parent);
        // Hidden before its handler is added: showing it is what opens the screen.
        root.SetActive(false);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        // The backdrop covers the whole screen, and the children are placed from its top edge.
        root.AddComponent<RectTransform>().Stretch();
        // Opaque and a raycast target, so presses beside the button land here and not on the
        // screen underneath.
        root.AddComponent(new Image { Color = new Color(0.03f, 0.05f, 0.1f, 1f), RaycastTarget = true });

        Element(scene, "Title", root.Transform, new Vector2(0f, 78f), new Vector2(900f, 64f))
            .AddComponent(new Text { Content = "Skyline Swing", FontSize = 56f, Color = new Color(1f, 0.78f, 0.2f) });
        Element(scene, "Subtitle", root.Transform, new Vector2(0f, 138f), new Vector2(900f, 32f))
            .AddComponent(new Text { Content = "Getting the city ready for you", FontSize = 22f, Color = new Color(0.75f, 0.8f, 0.92f) });

        var placeholder = Element(scene, PlaceholderName, root.Transform, new Vector2(0f, 186f), new Vector2(520f, 270f));
        placeholder.AddComponent(new Image { Color = new Color(0.12f, 0.14f, 0.2f, 1f), Roundness = 0.04f });

        var track = Element(scene, BarName, root.Transform, new Vector2(0f, 492f), new Vector2(640f, 20f));
        track.AddComponent(new Image { Color = new Color(0.16f, 0.19f, 0.27f), Roundness = 0.5f });
        var fillObject = scene.CreateObject("Fill", track.Transform);
        fillObject.AddComponent<RectTransform>().Stretch(3f);
        // The progress component drives this image's FillAmount with easing: halfway through the
        // delay the share is 0.5 and the bar stands at 1 − 0.5 × 0.5 = 0.75.
        var fill = fillObject.AddComponent(new Image { Color = new Color(0.35f, 0.8f, 1f), Roundness = 0.5f });
        var label = Element(scene, "Loading", root.Transform, new Vector2(0f, 522f), new Vector2(640f, 30f))
            .AddComponent(new Text { Content = "Loading", FontSize = 22f, Color = Color.White });

        var button = Element(scene, ContinueName, root.Transform, new Vector2(0f, 590f), new Vector2(320f, 64f));
        button.AddComponent(new Image { Color = new Color(0.3f, 0.78f, 0.45f), Roundness = 0.45f });
        // Hiding the root is all the button does; the handler's OnDisable then resets the time
        // scale, hides the ads and runs the stored continuation.
        button.AddComponent(new Button { HighlightedTint = new Color(1.15f, 1.15f, 1.1f), PressedTint = new Color(0.7f, 0.75f, 0.7f) })
            .AddListener(() => root.SetActive(false));
        var caption = scene.CreateObject("Label", button.Transform);
        caption.AddComponent<RectTransform>().Stretch();
        caption.AddComponent(new Text { Content = "Tap to continue", FontSize = 26f, Color = Color.White });

        // The button is still active here; the handler hides it at each opening and shows it once
        // the delay has passed. Without the placeholder it would skip the native ad.
        var handler = root.AddComponent(new FakeLoadingAdHandler { nativeAD_GB = placeholder, tapToContinue_BTN = button });
        // Sits on the root so that it restarts with each opening. It reads the delay from the
        // handler at that moment, so a caller may still change timeToEnable_Cross_BTN on the
        // returned handler before showing the screen.
        root.AddComponent(new FakeLoadingAdHandlerProgress { fill = fill, label = label, handler = handler });
        return handler;
    }

    // Centred horizontally, placed from the top of the screen.
    private static SceneObject Element(Scene scene, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), position, size);
        return obj;
    }
}
