using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The front-end screens' widgets: elements placed from an anchor in 1280×720 reference pixels, cards, labels and
/// buttons with a visible keyboard and gamepad focus. Labels never wrap, so each caller sizes its texts to fit.
/// </summary>
public static class FrontendUi
{
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Soft = new(0.84f, 0.88f, 0.96f);
    public static readonly Color CardColor = new(0.07f, 0.09f, 0.16f, 0.96f);
    public static readonly Color Primary = new(0.22f, 0.62f, 0.38f);
    public static readonly Color Secondary = new(0.2f, 0.36f, 0.66f);
    public static readonly Color Quiet = new(0.3f, 0.32f, 0.4f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A new object with a rectangle at <paramref name="position"/> from <paramref name="anchor"/> (y down).</summary>
    public static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }

    /// <summary>A full-screen canvas root.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>A full-screen dimmer that catches presses, with a centred card on it; the card is returned.</summary>
    public static (SceneObject Root, Transform Card) Modal(Scene scene, string name, Transform parent, Vector2 size)
    {
        var root = scene.CreateObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f), RaycastTarget = true });
        var card = Element(scene, "Card", root.Transform, Centre, Vector2.Zero, size);
        card.AddComponent(new Image { Color = CardColor, Roundness = 0.06f, RaycastTarget = true });
        return (root, card.Transform);
    }

    public static Text Label(Scene scene, string name, Transform parent, string content, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Element(scene, name, parent, anchor, position, size).AddComponent(new Text
        {
            Content = content, FontSize = fontSize, Color = color ?? Color.White, Alignment = alignment,
        });

    /// <summary>A rounded button with a centred label; the focused button glows gold.</summary>
    public static Button MakeButton(Scene scene, Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, float fontSize = 24f)
    {
        var obj = Element(scene, name, parent, anchor, position, size);
        obj.AddComponent(new Image { Color = color ?? Secondary, Roundness = 0.4f });
        var button = obj.AddComponent(new Button
        {
            HighlightedTint = new Color(1.15f, 1.15f, 1.1f),
            SelectedTint = new Color(1.45f, 1.3f, 0.55f),
            PressedTint = new Color(0.65f, 0.7f, 0.8f),
        });
        button.AddListener(onClick);
        var caption = scene.CreateObject("Label", obj.Transform);
        caption.AddComponent<RectTransform>().Stretch();
        caption.AddComponent(new Text { Content = label, FontSize = fontSize, Color = Color.White });
        return button;
    }

    /// <summary>The label text of a button made by <see cref="MakeButton"/>.</summary>
    public static Text LabelOf(Button button) => button.GetComponentInChildren<Text>()!;

    /// <summary>A horizontal progress bar (slider from 0 to 1) with a percentage label to its right.</summary>
    public static (Slider Slider, Text Label) ProgressBar(Scene scene, Transform parent, Vector2 anchor, Vector2 position, float width)
    {
        var track = Element(scene, "Progress bar", parent, anchor, position, new Vector2(width, 18f));
        track.AddComponent(new Image { Color = new Color(0.16f, 0.19f, 0.27f), Roundness = 0.5f, RaycastTarget = false });
        var fillObject = scene.CreateObject("Fill", track.Transform);
        fillObject.AddComponent<RectTransform>().Stretch(3f);
        var fill = fillObject.AddComponent(new Image { Color = new Color(0.35f, 0.8f, 1f), Roundness = 0.5f, RaycastTarget = false });
        var slider = track.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Fill = fill, Interactable = false, DisabledTint = Color.White });
        slider.SetValueWithoutNotify(0f);
        var label = Label(scene, "Progress", parent, "0 % ", anchor, position + new Vector2(width * 0.5f + 50f, 0f), new Vector2(90f, 30f), 22f);
        return (slider, label);
    }
}
