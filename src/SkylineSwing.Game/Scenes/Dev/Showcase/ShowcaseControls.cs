/*
 * Builds the touch controls on one canvas: a look pad, a stick with its knob, and the jump and hit
 * buttons. Creation order sets the layering, with later elements lying over earlier ones. The
 * stick's VirtualJoystick holds the value, and the JoystickKnob on its child reads it each late
 * update to move the knob. AddButton makes both round buttons, which differ in input name,
 * caption, place and colour.
 */
using SkylineSwing.Game.Content.Textures;
using System.Numerics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;
using SkylineSwing.Platform.UI.Controls;

namespace SkylineSwing.Game.Scenes.Dev.Showcase;

/// <summary>The on-screen controls of a phone player: a stick at the bottom left, a look pad, and two round buttons at the bottom right.</summary>
public static class ShowcaseControls
{
    public const string CanvasName = "Touch controls";
    public const string JoystickName = "Joystick";
    public const string LookPadName = "Look pad";

    public static void Build(Scene scene)
    {
        var canvasObject = scene.CreateObject(CanvasName);
        canvasObject.AddComponent(new Canvas { SortOrder = 10 });
        var ring = UiTextures.Disc("Ring", 0.12f);
        // One white shape serves the knob and both buttons; each Image gives it its own colour.
        var disc = UiTextures.Disc("Disc", 0f);

        // The look pad lies under the buttons (it is created first), over the right half of the screen.
        var pad = scene.CreateObject(LookPadName, canvasObject.Transform);
        // Canvas Y grows downwards, so this anchor is the top right corner and the offsets move
        // the pad inwards.
        pad.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(420f, 420f));
        pad.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.06f), Roundness = 0.04f });
        pad.AddComponent(new TouchPad());
        ShowcasePanel.Element(scene, "Look pad caption", pad.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), stretch: true)
            .AddComponent(new Text { Content = "look pad", FontSize = 18f, Color = new Color(1f, 1f, 1f, 0.45f), Alignment = TextAnchor.UpperCenter });

        var stick = scene.CreateObject(JoystickName, canvasObject.Transform);
        stick.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(450f, -40f), new Vector2(200f, 200f));
        stick.AddComponent(new Image { Texture = ring, Color = new Color(1f, 1f, 1f, 0.7f) });
        // JoystickKnob multiplies the stick's value by this range: a value of (0, 1) puts the knob
        // 70 units above the centre.
        var joystick = stick.AddComponent(new VirtualJoystick { Range = 70f });
        var knob = scene.CreateObject("Knob", stick.Transform);
        knob.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        // The knob covers the middle of the stick, so it is no raycast target; otherwise it could
        // catch touches meant for the stick.
        knob.AddComponent(new Image { Texture = disc, Color = new Color(1f, 1f, 1f, 0.8f), RaycastTarget = false });
        knob.AddComponent(new JoystickKnob { Stick = joystick });

        // "Jump" and "Fire1" are the input names given to TouchButton, separate from the captions.
        // Offsets 140 apart with buttons 110 wide leave a gap of 30.
        AddButton(scene, canvasObject, "Jump button", "Jump", "JUMP", new Vector2(-60f, -50f), new Color(0.3f, 0.8f, 0.45f), disc);
        AddButton(scene, canvasObject, "Punch button", "Fire1", "HIT", new Vector2(-200f, -50f), new Color(0.95f, 0.45f, 0.3f), disc);
    }

    /// <summary>
    /// The anchor is the bottom right corner, so negative offsets move a button into the screen.
    /// </summary>
    private static void AddButton(Scene scene, Platform.Core.SceneObject canvas, string name, string input, string caption, Vector2 fromBottomRight, Color color, Texture disc)
    {
        var button = scene.CreateObject(name, canvas.Transform);
        button.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), fromBottomRight, new Vector2(110f, 110f));
        button.AddComponent(new Image { Texture = disc, Color = color.WithAlpha(0.85f) });
        button.AddComponent(new TouchButton { ButtonName = input });
        ShowcasePanel.Element(scene, "Caption", button.Transform, Vector2.Zero, Vector2.Zero, stretch: true)
            .AddComponent(new Text { Content = caption, FontSize = 22f, Color = Color.White });
    }
}
