/*
 * Builds the touch controls as one tree: a canvas, a stretched root under it, and the look pad,
 * stick and buttons as children of that root. Creation order matters, since the pad must come
 * before the buttons that lie over it. Each button carries the name of a virtual button, taken
 * from the constants of the player code, and that name is what ties a press to an action.
 */
using System.Numerics;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;
using SkylineSwing.Platform.UI.Controls;

namespace SkylineSwing.Game.Scenes.Dev.TrainingGround;

/// <summary>The on-screen controls: stick, look pad, action buttons and the power and ad buttons.</summary>
public static class TrainingHud
{
    public static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var controls = scene.CreateObject("OnScreenControls", canvas.Transform);
        controls.AddComponent<RectTransform>().Stretch();
        controls.AddComponent<OnScreenControlsRoot>();

        // The look pad sits under the buttons so presses on them never turn the view.
        var pad = scene.CreateObject("LookPad", controls.Transform);
        // Anchor and pivot are both the top right corner, so the pad reaches 640 pixels left and
        // 720 down from it.
        pad.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(640f, 720f), new Vector2(1f, 0f));
        pad.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.02f) });
        pad.AddComponent<TouchPad>();

        var stick = scene.CreateObject("Stick", controls.Transform);
        // Anchored at the bottom left; y grows downward, so −60 lifts the stick off the bottom
        // edge.
        stick.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(220f, 220f));
        stick.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.25f), Roundness = 0.5f });
        stick.AddComponent(new VirtualJoystick { Range = 90f });

        Button(scene, controls, "JumpButton", "JUMP", Statics.Jump, new Vector2(-60f, -60f), 120f);
        Button(scene, controls, "SwingButton", "SWING", Statics.swingInput, new Vector2(-200f, -90f), 100f);
        Button(scene, controls, "PunchButton", "PUNCH", Statics.attackInput, new Vector2(-90f, -200f), 100f);
        Button(scene, controls, "WebButton", "WEB", Statics.webShotInput, new Vector2(-220f, -220f), 90f);
        Button(scene, controls, "InvisibilityButton", "HIDE", HeroPowerButtons.Invisibility, new Vector2(-40f, -330f), 80f);
        Button(scene, controls, "SpeedyRunButton", "DASH", HeroPowerButtons.SpeedyRun, new Vector2(-140f, -330f), 80f);
        // The one button anchored to the top edge, hence its positive y offset, which moves it
        // down into view.
        Button(scene, controls, "AdButton", "AD", HeroPowerButtons.AdButton, new Vector2(-40f, 40f), 64f, top: true);
    }

    /// <summary>
    /// Offsets are relative to the right-hand corner that top selects, so x must be negative to
    /// bring a button inward. The label is a child object named after the button, such as
    /// "JumpButtonLabel".
    /// </summary>
    private static void Button(Scene scene, Platform.Core.SceneObject parent, string name, string label, string virtualButton, Vector2 offset, float size, bool top = false)
    {
        var anchor = top ? new Vector2(1f, 0f) : new Vector2(1f, 1f);
        var button = scene.CreateObject(name, parent.Transform);
        button.AddComponent<RectTransform>().Place(anchor, offset, new Vector2(size, size));
        button.AddComponent(new Image { Color = new Color(0.15f, 0.2f, 0.3f, 0.55f), Roundness = 0.5f });
        button.AddComponent(new TouchButton { ButtonName = virtualButton });
        var text = scene.CreateObject($"{name}Label", button.Transform);
        text.AddComponent<RectTransform>().Stretch();
        // Text scales with the button: size 120 gives 26.4, size 64 about 14.
        text.AddComponent(new Text { Content = label, FontSize = size * 0.22f, Color = Color.White });
    }
}
