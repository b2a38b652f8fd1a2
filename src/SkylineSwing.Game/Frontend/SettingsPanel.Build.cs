/*
 * Builds the settings panel's object tree in code and wires its widgets to the settings. Create
 * makes the root and component, then SliderRow and ButtonRow stack the rows by advancing a shared
 * y offset. Listeners go on after that, each passing a small edit to Change, which applies it,
 * marks the panel unsaved and refreshes the widgets. A final Refresh fills in the current values,
 * so it needs the service and the widgets to be in place first.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

public sealed partial class SettingsPanel
{
    /// <summary>
    /// Builds the panel under <paramref name="parent"/> (a canvas or an element of one), centred, 600×620 reference
    /// pixels. <paramref name="onClose"/> runs when the close button is pressed; without it the panel hides itself.
    /// </summary>
    public static SettingsPanel Create(Transform parent, Action? onClose = null)
    {
        // Rejects a parent outside any scene before anything is created, which is also why the row
        // helpers can use Scene! on the root.
        var scene = parent.Object.Scene ?? throw new ArgumentException("The settings panel goes under an object in a scene.", nameof(parent));
        var root = scene.CreateObject("SettingsPanel", parent);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 620f));
        root.AddComponent<Image>().Color = PanelColor; // catches presses so nothing under the panel gets them
        var panel = root.AddComponent<SettingsPanel>();
        // Must be set before Refresh, which reads the current settings through it.
        panel._service = SettingsService.For(scene.Engine);
        panel._onClose = onClose;

        Label(root, "Title", "Settings", 30f, 24f);
        // First row's top edge. Each row adds 38 + 8 = 46, so the four sliders start at 72, 118,
        // 164 and 210, the buttons at 256 onwards, and Close, the eleventh row, at 532. It ends at
        // 570, inside the 620 high panel; a twelfth row would end at 616.
        float y = 72f;
        panel.MasterVolume = SliderRow(root, "MasterVolume", "Master volume", 0f, 1f, ref y);
        panel.MusicVolume = SliderRow(root, "MusicVolume", "Music volume", 0f, 1f, ref y);
        panel.EffectsVolume = SliderRow(root, "EffectsVolume", "Effects volume", 0f, 1f, ref y);
        panel.LookSensitivity = SliderRow(root, "LookSensitivity", "Look sensitivity", GameSettings.MinLookSensitivity, GameSettings.MaxLookSensitivity, ref y);
        panel.InvertLook = ButtonRow(root, "InvertLook", ref y);
        panel.OnScreenControls = ButtonRow(root, "OnScreenControls", ref y);
        panel.WindowMode = ButtonRow(root, "WindowMode", ref y);
        panel.Shadows = ButtonRow(root, "Shadows", ref y);
        panel.ReduceMotion = ButtonRow(root, "ReduceMotion", ref y);
        panel.ShowGhost = ButtonRow(root, "ShowGhost", ref y);
        panel.Close = ButtonRow(root, "Close", ref y);
        // Refresh doesn't touch this caption, so it is set once here.
        SetLabel(panel.Close, "Close");

        // Listeners are attached after the slider ranges are set, so building the rows can't reach
        // Change and mark the panel unsaved.
        panel.MasterVolume.AddListener(v => panel.Change(s => s.MasterVolume = v));
        panel.MusicVolume.AddListener(v => panel.Change(s => s.MusicVolume = v));
        panel.EffectsVolume.AddListener(v => panel.Change(s => s.EffectsVolume = v));
        panel.LookSensitivity.AddListener(v => panel.Change(s => s.LookSensitivity = v));
        panel.InvertLook.AddListener(() => panel.Change(s => s.InvertLook = !s.InvertLook));
        // Next steps through the enum's values and wraps from the last to the first, so one button
        // reaches every mode.
        panel.OnScreenControls.AddListener(() => panel.Change(s => s.OnScreenControls = Next(s.OnScreenControls)));
        panel.WindowMode.AddListener(() => panel.Change(s => s.WindowMode = Next(s.WindowMode)));
        panel.Shadows.AddListener(() => panel.Change(s => s.Shadows = Next(s.Shadows)));
        panel.ReduceMotion.AddListener(() => panel.Change(s => s.ReduceMotion = !s.ReduceMotion));
        panel.ShowGhost.AddListener(() => panel.Change(s => s.ShowGhost = !s.ShowGhost));
        panel.Close.AddListener(panel.CloseNow);
        // Uses SetValueWithoutNotify for the sliders, so showing the stored values doesn't run the
        // listeners just added.
        panel.Refresh();
        return panel;
    }

    /// <summary>
    /// Places a full-row-width text whose top edge is at the given offset. The box is 8 taller than
    /// the font: the title, size 30 at 24, ends at 62, above the first row at 72.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string content, float size, float top)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(RowSize.X, size + 8f), new Vector2(0.5f, 0f));
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        return text;
    }

    private static Slider SliderRow(SceneObject parent, string name, string caption, float min, float max, ref float y)
    {
        // The caption box is 28 high and the track 20 high starting 4 lower, so both are centred
        // at y + 14. Left alignment keeps the text clear of the track, which begins 190 from the
        // row's left edge.
        var label = Label(parent, name + "Label", caption, 20f, y);
        label.Alignment = TextAnchor.MiddleLeft;
        var scene = parent.Scene!;
        var obj = scene.CreateObject(name, parent.Transform);
        // The track sits to the right of the caption, on the same row.
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(80f, y + 4f), new Vector2(300f, 20f), new Vector2(0.5f, 0f));
        obj.AddComponent<Image>().Color = TrackColor;
        var fillObj = scene.CreateObject(name + "Fill", obj.Transform);
        fillObj.AddComponent<RectTransform>().Stretch();
        var fill = fillObj.AddComponent<Image>();
        fill.Color = FillColor;
        // Leaves pointer hits to the track, which carries the slider.
        fill.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fill;
        // Moves the caller's offset to the next row; ButtonRow uses the same step, so both kinds
        // can be mixed in any order.
        y += RowSize.Y + 8f;
        return slider;
    }

    /// <summary>
    /// Makes a full-width button with an empty caption. SetLabel later finds the child Text through
    /// the button's children, so a button built without that child would silently stay blank.
    /// </summary>
    private static Button ButtonRow(SceneObject parent, string name, ref float y)
    {
        var scene = parent.Scene!;
        var obj = scene.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, y), RowSize, new Vector2(0.5f, 0f));
        obj.AddComponent<Image>().Color = ButtonColor;
        var button = obj.AddComponent<Button>();
        var textObj = scene.CreateObject(name + "Text", obj.Transform);
        textObj.AddComponent<RectTransform>().Stretch();
        textObj.AddComponent<Text>().FontSize = 22f;
        y += RowSize.Y + 8f;
        return button;
    }
}
