/*
 * Assembles the gameplay interface in one pass: the HUD on its own canvas, the interrupting panels
 * on a second one above it, then the loading screen, the loading ad and the objective arrow. Build
 * creates the overlay first, because each panel reports to it when shown or hidden and it switches
 * the pause button off while a panel is open. The private builders return the objects that later
 * code drives, and Build gathers them into a Game_Dialogues record and a GameplayHudParts. The
 * same instances appear in both, so a change made through one shows through the other.
 */
using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;
using SkylineSwing.Platform.UI.Controls;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>
/// Builds the gameplay scenes' interface: the HUD (health bar, timer, mini-map, pause button, on-screen controls and
/// power buttons), the objective arrow, and the panels that interrupt play, each with named buttons that the level's
/// wiring connects to the level manager. Only the settings button inside the pause panel is wired here, because
/// opening the settings is the panel's own business.
/// </summary>
public static partial class GameplayHud
{
    /// <summary>Largest health the bar shows: the hero's starting health.</summary>
    public const float MaxHealth = 100f;

    /// <summary>Sort orders of the interface's canvases, bottom to top.</summary>
    public const int HudOrder = 0, PanelOrder = 10, LoadingOrder = 15, LoadingAdOrder = 20;

    /// <summary>
    /// Builds the interface into <paramref name="scene"/>: the mini-map shows <paramref name="layout"/>'s floor and
    /// solids, the arrow hovers above <paramref name="hero"/>, and the final-complete panel offers the warehouse
    /// levels when <paramref name="offerIndoor"/> is set. Every panel starts hidden, as do the timer and the power buttons.
    /// </summary>
    public static GameplayHudParts Build(Scene scene, WalkableLayout layout, Transform? hero = null, bool offerIndoor = false)
    {
        var hud = scene.CreateObject("GameplayHud");
        hud.AddComponent(new Canvas { SortOrder = HudOrder });
        var overlay = hud.AddComponent<GameplayOverlay>();

        // Built before the other HUD elements because later siblings lie on top: the look pad
        // covers a large part of the screen and must stay beneath the power buttons and the pause
        // button.
        var controls = BuildControls(scene, hud.Transform);
        var powers = BuildPowerButtons(scene, hud.Transform);
        var health = BuildHealthBar(scene, hud.Transform);
        var (timer, timerText) = BuildTimer(scene, hud.Transform);
        var pause = MakeButton(scene, hud.Transform, "PauseButton", "II", new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(64f, 64f), FontSize: 28f);
        // Has to be set before a panel opens. The overlay skips a missing button and looks again
        // only at the next opening or closing.
        overlay.PauseButton = pause;
        var map = MiniMap.Create(hud.Transform, new Vector2(220f, 220f), new Vector2(24f, 24f), layout.FloorMin, layout.FloorMax);
        // Draws the footprint of each solid, seen from above: world X becomes the map's X, and
        // world Z its Y.
        for (int i = 0; i < layout.SolidCount; i++)
        {
            var (min, max, _) = layout.Solid(i);
            // Judged by the underside alone: a solid whose base is at exactly 2 is still drawn,
            // and a tall one that starts at 2.5 is left out.
            if (min.Y > 2f) continue; // catwalks and bridges are overhead, not walls
            // Turns the two corners into a centre and a size. A solid from X 10 to 30 and Z 20 to
            // 24 becomes centre (20, 22) and size (20, 4).
            map.AddArea(new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f), new Vector2(max.X - min.X, max.Z - min.Z), new Color(0.32f, 0.36f, 0.44f, 0.9f));
        }

        // A canvas of its own, at order 10 over the HUD's 0, lets the panels' backdrops cover the
        // HUD and take its presses.
        var panels = scene.CreateObject("GameplayPanels");
        panels.AddComponent(new Canvas { SortOrder = PanelOrder });
        // The calls follow the order in which GameplayHudParts.Panels lists the panels. All of
        // them need the overlay made above, and four hand out the holder for their native ad.
        var instruction = BuildInstruction(scene, panels.Transform, overlay, out var instructionText, out var adInstruction);
        var pausePanel = BuildPause(scene, panels.Transform, overlay, out var settings, out var adPause);
        var complete = BuildComplete(scene, panels.Transform, overlay, out var adComplete);
        var final = BuildFinalComplete(scene, panels.Transform, overlay, offerIndoor);
        var failed = BuildFailed(scene, panels.Transform, overlay, out var adFail);
        var exit = BuildExit(scene, panels.Transform, overlay);
        var dialogue = BuildDialogue(scene, panels.Transform, overlay);
        var score = BuildScoreUpload(scene, panels.Transform, overlay);
        var loading = BuildLoadingScreen(scene);
        var loadingAd = FakeLoadingAdHandlerScreen.Build(scene, null, LoadingAdOrder);

        // Holds plain scene objects, so activating one of these panels is enough: its
        // GameplayPanel then takes the selection and informs the overlay. The pause panel is not
        // among them and is reached through GameplayHudParts.Pause.
        var dialogues = new Game_Dialogues
        {
            LevelComplete = complete.Object,
            FinalComplete = final.Object,
            LevelFailed = failed.Object,
            GameExit = exit.Object,
            Instruction_Panel = instruction.Object,
            ScoreUploadDilod = score.Object,
            LoadingScreen = loading,
            Timer = timer,
            DialoguePanel = dialogue.Object,
            Timer_txt = timerText,
            InstructionText = instructionText,
            playerHealthSlider = health,
        };
        // The properties are required, so one added to GameplayHudParts must be filled here before
        // this compiles. LevelButtons has a single entry because the power buttons share one
        // parent, and switching that object switches all three.
        return new GameplayHudParts
        {
            Dialogues = dialogues,
            Overlay = overlay,
            Controls = controls,
            LevelButtons = [powers],
            PauseButton = pause,
            HealthBar = health,
            TimerText = timerText,
            MiniMap = map,
            ObjectiveArrow = ObjectiveArrow.Build(scene, hero),
            LoadingAd = loadingAd,
            Instruction = instruction,
            Pause = pausePanel,
            Complete = complete,
            FinalComplete = final,
            Failed = failed,
            Exit = exit,
            Dialogue = dialogue,
            ScoreUpload = score,
            Settings = settings,
            NativeAdInstruction = adInstruction,
            NativeAdPause = adPause,
            NativeAdComplete = adComplete,
            NativeAdFail = adFail,
        };
    }

    // The stick, the look pad and the four action buttons, as on the training ground.
    private static SceneObject BuildControls(Scene scene, Transform parent)
    {
        var controls = scene.CreateObject("OnScreenControls", parent);
        controls.AddComponent<RectTransform>().Stretch();
        controls.AddComponent<OnScreenControlsRoot>();
        // The look pad sits under the buttons so presses on them never turn the view.
        var pad = scene.CreateObject("LookPad", controls.Transform);
        // Anchored and pivoted at the top right corner, so it reaches 640 to the left and 720 down
        // from there.
        pad.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(640f, 720f), new Vector2(1f, 0f));
        // Almost invisible, but still a raycast target, which is how the pad receives its touches.
        pad.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.02f) });
        pad.AddComponent<TouchPad>();
        var stick = scene.CreateObject("Stick", controls.Transform);
        // Anchored at the bottom left, so the offset runs right and up: Y grows downwards, and -60
        // lifts the stick off the edge.
        stick.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(220f, 220f));
        stick.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.25f), Roundness = 0.5f });
        stick.AddComponent(new VirtualJoystick { Range = 90f });
        // The Statics names are the virtual buttons these controls report as, separate from the
        // object names and the captions. Whatever reads the input must use the same constants.
        TouchControl(scene, controls, "JumpButton", "JUMP", Statics.Jump, new Vector2(-60f, -60f), 120f);
        TouchControl(scene, controls, "SwingButton", "SWING", Statics.swingInput, new Vector2(-200f, -90f), 100f);
        TouchControl(scene, controls, "PunchButton", "PUNCH", Statics.attackInput, new Vector2(-90f, -200f), 100f);
        TouchControl(scene, controls, "WebButton", "WEB", Statics.webShotInput, new Vector2(-220f, -220f), 90f);
        return controls;
    }

    private static SceneObject BuildPowerButtons(Scene scene, Transform parent)
    {
        var powers = scene.CreateObject("PowerButtons", parent);
        powers.AddComponent<RectTransform>().Stretch();
        TouchControl(scene, powers, "InvisibilityButton", "HIDE", HeroPowerButtons.Invisibility, new Vector2(-40f, -330f), 80f);
        TouchControl(scene, powers, "SpeedyRunButton", "DASH", HeroPowerButtons.SpeedyRun, new Vector2(-140f, -330f), 80f);
        // The only control hung from the top edge, hence the positive Y offset, 270 downwards,
        // where the others use negative ones.
        TouchControl(scene, powers, "AdButton", "AD", HeroPowerButtons.AdButton, new Vector2(-40f, 270f), 64f, top: true);
        // Hidden as a group, so the buttons need no state of their own; activating the parent
        // brings them all up.
        powers.SetActive(false);
        return powers;
    }

    private static Slider BuildHealthBar(Scene scene, Transform parent)
    {
        var bar = Element(scene, "HealthBar", parent, new Vector2(0f, 0f), new Vector2(200f, 42f), new Vector2(320f, 26f), new Vector2(0f, 0f));
        bar.AddComponent(new Image { Color = new Color(0.12f, 0.1f, 0.12f, 0.85f), Roundness = 0.5f, RaycastTarget = false });
        var fillObject = scene.CreateObject("HealthFill", bar.Transform);
        // Stretched with a margin of 3, so the darker bar shows as a rim around the fill.
        fillObject.AddComponent<RectTransform>().Stretch(3f);
        var fill = fillObject.AddComponent(new Image { Color = new Color(0.35f, 0.9f, 0.45f), Roundness = 0.5f, RaycastTarget = false });
        // Shows a value, takes no input: out of the keyboard's selection and deaf to drags.
        var slider = bar.AddComponent(new Slider { MinValue = 0f, MaxValue = MaxHealth, WholeNumbers = true, Fill = fill, Interactable = false });
        // Starts the bar full without raising a change event. The slider works in whole numbers
        // from 0 to MaxHealth, so health above 100 does not lengthen it.
        slider.SetValueWithoutNotify(MaxHealth);
        // Pivoted on its right edge and set 8 left of the bar. With the bar at x = 200, the label
        // covers 102 to 192 and clears the pause button, which ends at 88.
        var label = Element(scene, "HealthLabel", bar.Transform, new Vector2(0f, 0.5f), new Vector2(-8f, 0f), new Vector2(90f, 26f), new Vector2(1f, 0.5f));
        label.AddComponent(new Text { Content = "HEALTH", FontSize = 16f, Color = Color.White, Alignment = TextAnchor.MiddleRight });
        return slider;
    }

    /// <summary>
    /// Returns the object and its text separately, since one is shown or hidden while the other is
    /// rewritten as time passes. The text begins as 00:00, two digits on each side of the colon.
    /// </summary>
    private static (SceneObject Timer, Text Text) BuildTimer(Scene scene, Transform parent)
    {
        var timer = Element(scene, "Timer", parent, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(160f, 52f), new Vector2(0.5f, 0f));
        timer.AddComponent(new Image { Color = new Color(0.08f, 0.1f, 0.14f, 0.75f), Roundness = 0.4f, RaycastTarget = false });
        var text = Element(scene, "TimerText", timer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 52f))
            .AddComponent(new Text { Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", 0, 0), FontSize = 34f, Color = Color.White });
        timer.SetActive(false);
        return (timer, text);
    }

    /// <summary>
    /// A root object with its own canvas at order 15: above the panels at 10, so it covers an open
    /// one, and below the loading ad at 20. The opaque image hides the scene behind it. It has no
    /// GameplayPanel, so showing it neither changes the overlay's count nor moves the selection.
    /// </summary>
    private static SceneObject BuildLoadingScreen(Scene scene)
    {
        var root = scene.CreateObject("LoadingScreen");
        root.AddComponent(new Canvas { SortOrder = LoadingOrder });
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Image { Color = new Color(0.03f, 0.05f, 0.1f, 1f) });
        Element(scene, "LoadingText", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f))
            .AddComponent(new Text { Content = "Loading…", FontSize = 40f, Color = Color.White });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes a round button that reports as virtualButton while its caption is only for the player.
    /// The offset must match the edge chosen by top: negative Y from the bottom, positive Y from
    /// the top, and negative X in both cases, as either anchor is on the right.
    /// </summary>
    private static void TouchControl(Scene scene, SceneObject parent, string name, string label, string virtualButton, Vector2 offset, float size, bool top = false)
    {
        var anchor = top ? new Vector2(1f, 0f) : new Vector2(1f, 1f);
        var button = Element(scene, name, parent.Transform, anchor, offset, new Vector2(size, size));
        button.AddComponent(new Image { Color = new Color(0.15f, 0.2f, 0.3f, 0.55f), Roundness = 0.5f });
        button.AddComponent(new TouchButton { ButtonName = virtualButton });
        // Caption size follows the button's, so short words fit at any scale: 120 gives 26.4 and
        // 64 gives about 14.
        Element(scene, $"{name}Label", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size))
            .AddComponent(new Text { Content = label, FontSize = size * 0.22f, Color = Color.White });
    }
}
