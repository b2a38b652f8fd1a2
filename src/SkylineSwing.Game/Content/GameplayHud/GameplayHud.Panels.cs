/*
 * Builds the eight panels that interrupt play, along with the layout helpers that the HUD half of
 * the class uses too. Each panel method gets a hidden full-screen root and a card from Panel,
 * hangs labels and buttons on the card, and registers the buttons through AddButton, so the order
 * of those calls decides the default button. What a caller must reach later comes back as an out
 * parameter or through the returned GameplayPanel, whose ButtonNamed looks buttons up by the names
 * given here. Positions are offsets from the anchor with Y growing downwards, so an anchor Y of 0
 * is the top edge.
 */
using System.Numerics;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Content.GameplayHud;

public static partial class GameplayHud
{
    /// <summary>
    /// The wide card is for panels with a native ad. Measured from its centre, a text column 500
    /// wide at x = -170 covers -420 to 80 and the ad holder covers 120 to 420, which leaves 30 at
    /// either edge of the 900.
    /// </summary>
    private static readonly Vector2 CardSize = new(560f, 400f), WideCardSize = new(900f, 420f), ButtonSize = new(220f, 60f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f), Alarm = new(1f, 0.4f, 0.35f), Soft = new(0.82f, 0.86f, 0.94f);

    /// <summary>
    /// The mission text starts empty and leaves through the out parameter for the caller to fill.
    /// Start is the only button and therefore the default; no cancel button is set, so CancelButton
    /// stays null.
    /// </summary>
    private static GameplayPanel BuildInstruction(Scene scene, Transform parent, GameplayOverlay overlay, out Text text, out SceneObject ad)
    {
        var (panel, card) = Panel(scene, parent, "InstructionPanel", WideCardSize, overlay);
        Title(scene, card, "Mission", Gold, x: -170f);
        text = Body(scene, card, "InstructionText", "", new Vector2(-170f, 96f), new Vector2(500f, 200f), TextAnchor.UpperLeft);
        ad = NativeAdHolder(scene, card, "NativeAdInstruction");
        panel.AddButton(MakeButton(scene, card, "HideInstructionButton", "Start", new Vector2(0.5f, 1f), new Vector2(-170f, -36f), ButtonSize, pivot: new Vector2(0.5f, 1f)));
        return panel;
    }

    private static GameplayPanel BuildPause(Scene scene, Transform parent, GameplayOverlay overlay, out SettingsPanel settings, out SceneObject ad)
    {
        var (panel, card) = Panel(scene, parent, "PausePanel", WideCardSize, overlay);
        // The menu and the settings take turns on the card, so the selection never reaches the one underneath.
        var menu = scene.CreateObject("PauseMenu", card);
        // The title, the four buttons and the ad hang on this object rather than on the card
        // itself, so one SetActive hides or shows them together.
        menu.AddComponent<RectTransform>().Stretch();
        Title(scene, menu.Transform, "Paused", Soft, x: -170f);
        // Names and labels are paired by index, so both arrays must keep the same length and
        // order. Resume comes first because the first button added becomes the panel's default.
        string[] names = ["ResumeButton", "RetryButton", "SettingsButton", "MainMenuButton"];
        string[] labels = ["Resume", "Retry", "Settings", "Main menu"];
        // Tops fall at 96, 168, 240 and 312, which leaves 14 between buttons 58 high. The last
        // ends at 370 on a card 420 high; a fifth would end at 442, past its edge.
        for (int i = 0; i < names.Length; i++)
            panel.AddButton(MakeButton(scene, menu.Transform, names[i], labels[i], new Vector2(0.5f, 0f), new Vector2(-170f, 96f + i * 72f), new Vector2(280f, 58f), pivot: new Vector2(0.5f, 0f)));
        ad = NativeAdHolder(scene, menu.Transform, "NativeAdPause");
        // ButtonNamed throws KeyNotFoundException for a name that was not added, so both lookups
        // have to follow the loop.
        panel.CancelButton = panel.ButtonNamed("ResumeButton");

        var settingsButton = panel.ButtonNamed("SettingsButton");
        // Declared before the call because the callback passed to Create refers to the panel that
        // Create returns. The callback reads the variable when it runs, so it must not be invoked
        // before the assignment is done.
        SettingsPanel? created = null;
        created = SettingsPanel.Create(panel.Transform, () =>
        {
            created!.Object.SetActive(false);
            menu.SetActive(true);
            // Selection moves last, when the menu is visible again, and returns to the button that
            // opened the settings.
            settingsButton.Select();
        });
        created.Object.SetActive(false);
        settingsButton.AddListener(() =>
        {
            menu.SetActive(false);
            // Activated before Refresh and Select, so the selection lands on a slider that is
            // already showing.
            created.Object.SetActive(true);
            created.Refresh();
            created.MasterVolume.Select();
        });
        settings = created;
        return panel;
    }

    private static GameplayPanel BuildComplete(Scene scene, Transform parent, GameplayOverlay overlay, out SceneObject ad)
    {
        var (panel, card) = Panel(scene, parent, "LevelCompletePanel", WideCardSize, overlay);
        // The column runs down from the card's top edge: badge 40 to 140, title 150 to 200, text
        // 206 to 266. Moving one means shifting those below it.
        Badge(scene, card, new Vector2(-170f, 40f), Gold);
        Title(scene, card, "Level complete!", Gold, x: -170f, y: 150f);
        Body(scene, card, "CompleteText", "The crew is broken and the street is quiet.", new Vector2(-170f, 206f), new Vector2(500f, 60f));
        ad = NativeAdHolder(scene, card, "NativeAdComplete");
        Row(scene, panel, card, -170f, ("NextButton", "Next level"), ("RetryButton", "Play again"), ("MainMenuButton", "Menu"));
        return panel;
    }

    /// <summary>
    /// Uses the narrow card centred on x = 0, as it has no ad. IndoorButton exists only when
    /// offerIndoor is set, so wiring code must test the same condition before asking ButtonNamed
    /// for it. The default is Warehouse when offered, otherwise Play again.
    /// </summary>
    private static GameplayPanel BuildFinalComplete(Scene scene, Transform parent, GameplayOverlay overlay, bool offerIndoor)
    {
        var (panel, card) = Panel(scene, parent, "FinalCompletePanel", CardSize, overlay);
        Badge(scene, card, new Vector2(0f, 40f), Gold);
        Title(scene, card, "Every level cleared!", Gold, y: 150f);
        Body(scene, card, "FinalText", offerIndoor ? "The streets are safe. The Crows' warehouse waits." : "The city is safe again.", new Vector2(0f, 206f), new Vector2(500f, 60f));
        if (offerIndoor) Row(scene, panel, card, 0f, ("IndoorButton", "Warehouse"), ("RetryButton", "Play again"), ("MainMenuButton", "Menu"));
        else Row(scene, panel, card, 0f, ("RetryButton", "Play again"), ("MainMenuButton", "Menu"));
        return panel;
    }

    private static GameplayPanel BuildFailed(Scene scene, Transform parent, GameplayOverlay overlay, out SceneObject ad)
    {
        var (panel, card) = Panel(scene, parent, "LevelFailedPanel", WideCardSize, overlay);
        // With no badge above it, the title sits at 70 and the text at 140, higher than on the
        // level-complete card.
        Title(scene, card, "Level failed", Alarm, x: -170f, y: 70f);
        Body(scene, card, "FailedText", "The Crows got away this time.", new Vector2(-170f, 140f), new Vector2(500f, 60f));
        ad = NativeAdHolder(scene, card, "NativeAdFail");
        Row(scene, panel, card, -170f, ("RetryButton", "Try again"), ("MainMenuButton", "Menu"));
        return panel;
    }

    private static GameplayPanel BuildExit(Scene scene, Transform parent, GameplayOverlay overlay)
    {
        var (panel, card) = Panel(scene, parent, "ExitPanel", CardSize, overlay);
        Title(scene, card, "Leave the level?", Soft, y: 70f);
        Body(scene, card, "ExitText", "What you did in this level will be lost.", new Vector2(0f, 140f), new Vector2(500f, 60f));
        // Row adds Leave first, which makes it the default for a moment; the assignment after it
        // has to come later to override that.
        Row(scene, panel, card, 0f, ("ExitYesButton", "Leave"), ("ExitNoButton", "Stay"));
        // Staying is the safe answer to a stray key.
        panel.DefaultButton = panel.CancelButton = panel.ButtonNamed("ExitNoButton");
        return panel;
    }

    private static GameplayPanel BuildDialogue(Scene scene, Transform parent, GameplayOverlay overlay)
    {
        var (panel, card) = Panel(scene, parent, "DialoguePanel", new Vector2(760f, 300f), overlay, bottom: true);
        // The first label of the panel's hierarchy is the one that receives the commander's line.
        Body(scene, card, "DialogueText", "", new Vector2(0f, 64f), new Vector2(680f, 120f));
        // Stands above the spoken line (18 to 54, against 64) yet is created after it, because the
        // first-label rule follows creation order and not position.
        var speaker = Element(scene, "Speaker", card, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(680f, 36f), new Vector2(0.5f, 0f));
        speaker.AddComponent(new Text { Content = "Commander", FontSize = 26f, Color = Gold, Alignment = TextAnchor.MiddleLeft });
        panel.AddButton(MakeButton(scene, card, "DialogueCloseButton", "Continue", new Vector2(0.5f, 1f), new Vector2(0f, -24f), ButtonSize, pivot: new Vector2(0.5f, 1f)));
        // Copies the default that AddButton has just filled in; placed before that call, it would
        // copy null.
        panel.CancelButton = panel.DefaultButton;
        return panel;
    }

    private static GameplayPanel BuildScoreUpload(Scene scene, Transform parent, GameplayOverlay overlay)
    {
        var (panel, card) = Panel(scene, parent, "ScoreUploadPanel", new Vector2(480f, 280f), overlay);
        Title(scene, card, "Score uploaded", Gold, y: 40f);
        Body(scene, card, "ScoreText", "Your score is on the leaderboard.", new Vector2(0f, 110f), new Vector2(420f, 50f));
        panel.AddButton(MakeButton(scene, card, "ScoreOkButton", "OK", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(180f, 58f), pivot: new Vector2(0.5f, 1f)));
        // The single button opens selected and also answers cancel, and again this works only
        // after AddButton.
        panel.CancelButton = panel.DefaultButton;
        return panel;
    }

    // A hidden panel: a backdrop over the whole screen that catches every press, and a card in the middle (or low).
    private static (GameplayPanel Panel, Transform Card) Panel(Scene scene, Transform parent, string name, Vector2 size, GameplayOverlay overlay, bool bottom = false)
    {
        var root = scene.CreateObject(name, parent);
        // Deactivated before the GameplayPanel is attached, because that component's OnEnable
        // counts the panel as open in the overlay and takes the selection, which must wait until
        // the panel is really shown.
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        // Left as a raycast target, unlike the decorative images, since it has to stop presses
        // from reaching the HUD. The dialogue's backdrop is fainter, 0.25 against 0.55, so play
        // stays visible behind it.
        root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, bottom ? 0.25f : 0.55f) });
        // The overlay is set in the initializer so that it is there for the first OnEnable.
        // Without it the panel would open uncounted and the pause button would stay usable beneath
        // it.
        var panel = root.AddComponent(new GameplayPanel { overlay = overlay });
        var card = bottom
            ? Element(scene, "Card", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), size, new Vector2(0.5f, 1f))
            : Element(scene, "Card", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.AddComponent(new Image { Color = new Color(0.09f, 0.11f, 0.17f, 0.96f), Roundness = 0.05f });
        return (panel, card.Transform);
    }

    /// <summary>
    /// Lays buttons along the card's bottom edge, centred on centreX, and adds them to the panel
    /// from left to right, so the first tuple becomes the default. Three buttons are 150 wide with
    /// centres at centreX - 166, centreX and centreX + 166, 482 in total; two are 200 wide at
    /// centreX - 108 and centreX + 108.
    /// </summary>
    private static void Row(Scene scene, GameplayPanel panel, Transform card, float centreX, params (string Name, string Label)[] buttons)
    {
        const float Gap = 16f;
        float width = buttons.Length > 2 ? 150f : 200f;
        float first = centreX - (buttons.Length - 1) * (width + Gap) * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
            panel.AddButton(MakeButton(scene, card, buttons[i].Name, buttons[i].Label, new Vector2(0.5f, 1f), new Vector2(first + i * (width + Gap), -36f), new Vector2(width, 58f), pivot: new Vector2(0.5f, 1f)));
    }

    /// <summary>
    /// Both x and y place the top centre of the label, x from the middle of the card and y from its
    /// top edge. Wide cards must pass x = -170, or the title runs under the ad.
    /// </summary>
    private static void Title(Scene scene, Transform card, string content, Color color, float x = 0f, float y = 30f) =>
        Element(scene, "Title", card, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(500f, 50f), new Vector2(0.5f, 0f))
            .AddComponent(new Text { Content = content, FontSize = 40f, Color = color });

    /// <summary>
    /// Returns the Text so that a caller can keep it and fill it later, as BuildInstruction does;
    /// the others drop the result.
    /// </summary>
    private static Text Body(Scene scene, Transform card, string name, string content, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Element(scene, name, card, new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f))
            .AddComponent(new Text { Content = content, FontSize = 24f, Color = Soft, Alignment = alignment });

    // The star badge the decorative tweens play on.
    private static void Badge(Scene scene, Transform card, Vector2 position, Color color)
    {
        var badge = Element(scene, "Badge", card, new Vector2(0.5f, 0f), position, new Vector2(100f, 100f), new Vector2(0.5f, 0f));
        badge.AddComponent(new Image { Color = color, Texture = Textures.UiTextures.Disc("BadgeDisc", 0.18f), RaycastTarget = false });
        badge.AddComponent(new Tweens.ActionManager { actionType = Tweens.GlideActionType.SCALE });
    }

    // Where the panel's native ad is drawn, on the card's right.
    private static SceneObject NativeAdHolder(Scene scene, Transform card, string name)
    {
        // The pivot is the holder's own right middle, so -30 is the margin between its right edge
        // and the card's.
        var holder = Element(scene, name, card, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(300f, 250f), new Vector2(1f, 0.5f));
        holder.AddComponent(new Image { Color = new Color(0.16f, 0.18f, 0.25f, 1f), Roundness = 0.04f, RaycastTarget = false });
        Element(scene, "Label", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 30f))
            .AddComponent(new Text { Content = "Sponsored", FontSize = 18f, Color = new Color(0.5f, 0.55f, 0.65f) });
        return holder;
    }

    /// <summary>
    /// Gives the object the name that GameplayPanel.ButtonNamed compares, but does not register the
    /// button: callers pass the result to AddButton if a panel owns it. Without a pivot the anchor
    /// is used, so a corner offset measures to the matching corner: the pause button at (24, 24),
    /// 64 square, covers 24 to 88 both ways.
    /// </summary>
    private static Button MakeButton(Scene scene, Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, float FontSize = 24f)
    {
        var obj = Element(scene, name, parent, anchor, position, size, pivot ?? anchor);
        obj.AddComponent(new Image { Color = new Color(0.2f, 0.42f, 0.78f), Roundness = 0.35f });
        var button = obj.AddComponent(new Button
        {
            HighlightedTint = new Color(1.15f, 1.15f, 1.1f),
            SelectedTint = new Color(1.3f, 1.2f, 0.7f),
            PressedTint = new Color(0.65f, 0.7f, 0.8f),
        });
        Element(scene, "Label", obj.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size)
            .AddComponent(new Text { Content = label, FontSize = FontSize, Color = Color.White });
        return button;
    }

    /// <summary>
    /// The one place where most widgets get their object and rectangle. A null pivot is handed on
    /// to Place as it is, so a caller that depends on a certain pivot should name it.
    /// </summary>
    private static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }
}
