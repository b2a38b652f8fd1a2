using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>The widgets the level and suit screens are made of: placed rectangles, labels, buttons, a lock, a progress bar.</summary>
public static class SelectionWidgets
{
    /// <summary>The screens' palette.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.25f), Soft = new(0.82f, 0.86f, 0.94f), Card = new(0.09f, 0.11f, 0.17f, 0.94f),
        Blue = new(0.2f, 0.42f, 0.78f), Green = new(0.22f, 0.66f, 0.38f), Grey = new(0.3f, 0.33f, 0.4f);

    private static Texture? s_lock;

    /// <summary>A padlock, white on clear, 32×32 pixels; tinted by the image that shows it.</summary>
    public static Texture Lock => s_lock ??= new Texture("Padlock", 32, 32).Fill((x, y) =>
    {
        // A shackle (a ring's upper half) over a rounded body with a keyhole.
        float dx = x - 15.5f, dy = y - 13f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        bool shackle = y < 15 && r > 6.5f && r < 10f;
        bool body = x >= 5 && x <= 26 && y >= 14 && y <= 29;
        bool keyhole = (x >= 14 && x <= 17 && y >= 19 && y <= 25);
        return (shackle || body) && !keyhole ? Color.White : Color.Clear;
    });

    /// <summary>An object with a rect placed at <paramref name="position"/> (reference pixels) from <paramref name="anchor"/>.</summary>
    public static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot ?? anchor);
        return obj;
    }

    /// <summary>A label; it draws one line per line break, so callers wrap long texts themselves.</summary>
    public static Text Label(Scene scene, string name, Transform parent, string content, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Element(scene, name, parent, anchor, position, size).AddComponent(new Text
        {
            Content = content, FontSize = fontSize, Color = color ?? Soft, Alignment = alignment,
        });

    /// <summary>A rounded card that catches the pointer, so nothing behind it is pressed through it.</summary>
    public static SceneObject Panel(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var panel = Element(scene, name, parent, anchor, position, size);
        panel.AddComponent(new Image { Color = color ?? Card, Roundness = 0.06f });
        return panel;
    }

    /// <summary>A button with a centred caption; its focus shows as a warm tint, its disabled state as grey.</summary>
    public static Button Button(Scene scene, string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 26f)
    {
        var obj = Element(scene, name, parent, anchor, position, size);
        obj.AddComponent(new Image { Color = color ?? Blue, Roundness = 0.35f });
        var button = obj.AddComponent(new Button
        {
            HighlightedTint = new Color(1.15f, 1.15f, 1.1f),
            SelectedTint = new Color(1.35f, 1.2f, 0.62f),
            PressedTint = new Color(0.65f, 0.7f, 0.8f),
        });
        Label(scene, "Label", obj.Transform, caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, Color.White);
        return button;
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static Text Caption(Button button) =>
        button.Object.Transform.GetChild(0).Object.GetComponent<Text>() ?? throw new InvalidOperationException($"Button '{button.Name}' has no caption.");

    /// <summary>A padlock icon, hidden; the screens show it over what it locks.</summary>
    public static SceneObject LockIcon(Scene scene, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var icon = Element(scene, "Lock", parent, anchor, position, new Vector2(size, size));
        icon.AddComponent(new Image { Texture = Lock, Color = Gold, RaycastTarget = false });
        icon.SetActive(false);
        return icon;
    }

    /// <summary>A bar that shows a load's progress from 0 to 1; the player cannot move it.</summary>
    public static Slider ProgressBar(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Element(scene, name, parent, anchor, position, size);
        track.AddComponent(new Image { Color = new Color(0.16f, 0.19f, 0.27f), Roundness = 0.5f, RaycastTarget = false });
        var fillObject = scene.CreateObject("Fill", track.Transform);
        fillObject.AddComponent<RectTransform>().Stretch(3f);
        var fill = fillObject.AddComponent(new Image { Color = new Color(0.35f, 0.8f, 1f), Roundness = 0.5f, FillAmount = 0f, RaycastTarget = false });
        return track.AddComponent(new Slider { Fill = fill, Interactable = false, DisabledTint = Color.White });
    }

    /// <summary>
    /// Gives the keyboard focus to an open loading-ad screen's continue button once it shows: it appears late, over
    /// buttons that can no longer be used. Allocates nothing; screens call it every frame.
    /// </summary>
    public static void FocusContinueButton(SceneObject? adLoading)
    {
        if (adLoading is not { ActiveSelf: true } overlay) return;
        if (overlay.GetComponent<FakeLoadingAdHandler>()?.tapToContinue_BTN is not { ActiveInHierarchy: true } next) return;
        if (next.GetComponent<Button>() is { IsSelected: false } button) button.Select();
    }
}
