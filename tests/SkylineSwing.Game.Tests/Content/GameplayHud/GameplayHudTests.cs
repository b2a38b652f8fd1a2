/*
 * Builds the gameplay HUD over a small walkable layout and drives it as a player would: opening
 * panels, moving the selection, pressing buttons and stepping frames. Build has to run first in
 * the tests that use the HUD, since it loads the scene, fills the shared fields and steps once.
 * After that the tests switch panels on and off through SetActive and read the outcome from the
 * engine's UI selection, the mini-map or the arrow. The text wrapping test needs no scene and
 * calls its function directly.
 */
using System.Numerics;
using System.Reflection;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.GameplayHud;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Content.GameplayHud;

public sealed class GameplayHudTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so no
    /// test sees another's game.
    /// </summary>
    private readonly TestGame _game = new();
    /// <summary>
    /// Null until Build has run, as is the hero below; both are assigned in its load callback.
    /// </summary>
    private GameplayHudParts _hud = null!;
    private SceneObject _hero = null!;

    public void Dispose() => _game.Dispose();

    private void Build(bool offerIndoor = true)
    {
        // The layout runs from -100 to 100 on both axes, and the mini-map test works out its
        // expected points from these 200 m.
        var layout = new WalkableLayout(new Vector2(-100f, -100f), new Vector2(100f, 100f));
        layout.AddSolid("a block", new Vector3(50f, 10f, 50f), new Vector3(40f, 20f, 40f));
        _game.Load(scene =>
        {
            _hero = scene.CreateObject("Hero");
            _hud = SkylineSwing.Game.Content.GameplayHud.GameplayHud.Build(scene, layout, _hero.Transform, offerIndoor);
        });
        // One frame passes before a test looks at the HUD, so what is checked is its state after a
        // first update.
        _game.Host.Step();
    }

    [Fact]
    public void EveryInterfaceFieldTheLevelManagerReadsIsFilledAndStartsHidden()
    {
        Build();
        // Goes through the public fields by reflection, so a field added to Game_Dialogues is
        // covered without touching this test and fails by name while it is null.
        foreach (var field in typeof(Game_Dialogues).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.True(field.GetValue(_hud.Dialogues) is not null, $"Game_Dialogues.{field.Name} is not filled");
        var d = _hud.Dialogues;
        SceneObject[] hidden = [d.LevelComplete!, d.FinalComplete!, d.LevelFailed!, d.GameExit!, d.Instruction_Panel!, d.ScoreUploadDilod!, d.LoadingScreen!, d.Timer!, d.DialoguePanel!];
        // ActiveSelf looks at the object's own switch, so a panel cannot pass merely because a
        // parent is off.
        Assert.All(hidden, o => Assert.False(o.ActiveSelf, $"{o.Name} shows at start"));
        Assert.All(_hud.LevelButtons, o => Assert.False(o.ActiveSelf));
        Assert.Equal("00:00", d.Timer_txt!.Content);
        Assert.Equal(SkylineSwing.Game.Content.GameplayHud.GameplayHud.MaxHealth, d.playerHealthSlider!.Value);
        Assert.False(d.playerHealthSlider.Interactable);
        Assert.True(d.InstructionText!.Transform.IsChildOf(d.Instruction_Panel!.Transform));
        Assert.True(d.Timer_txt.Transform.IsChildOf(d.Timer!.Transform));
        Assert.False(_hud.LoadingAd.Object.ActiveSelf);
    }

    [Fact]
    public void TheEndDialogsBadgesPulseWhileTheDialogIsUpEvenWithTimeStopped()
    {
        Build();
        _hud.Dialogues.LevelComplete!.SetActive(true);
        _game.Host.TimeScale = 0.0001f; // as the level's end leaves it
        var badge = _hud.Complete.Object.GetComponentInChildren<Game.Tweens.ActionManager>()!;
        var scales = new List<float>();
        // At this time scale, sixty frames of scaled time add up to almost nothing, so the badge
        // can pass only if its tween runs on unscaled time.
        for (int i = 0; i < 60; i++)
        {
            _game.Host.Step();
            scales.Add(badge.Transform.LocalScale.X);
        }
        _game.Host.TimeScale = 1f;
        Assert.True(scales.Max() - scales.Min() > 0.05f, $"the badge's scale stayed within {scales.Min()}…{scales.Max()}");
    }

    [Fact]
    public void TheCommandersLineLandsInTheFirstLabelOfTheDialoguePanel()
    {
        Build();
        var panel = _hud.Dialogues.DialoguePanel!;
        panel.SetActive(true);
        // The lookup gives back one label, so DialogueText must be found before any other text in
        // the panel.
        var first = panel.GetComponentInChildren<Text>()!;
        Assert.Equal("DialogueText", first.Name);
        Assert.Contains(_hud.Dialogue.Buttons, b => b.Name == "DialogueCloseButton");
    }

    /// <summary>
    /// Lists each panel's button names in the order the panel holds them. The test compares whole
    /// sequences, so a button added, removed or moved needs its row changed as well.
    /// </summary>
    public static TheoryData<string, string[]> PanelButtons => new()
    {
        { "InstructionPanel", ["HideInstructionButton"] },
        { "PausePanel", ["ResumeButton", "RetryButton", "SettingsButton", "MainMenuButton"] },
        { "LevelCompletePanel", ["NextButton", "RetryButton", "MainMenuButton"] },
        { "FinalCompletePanel", ["IndoorButton", "RetryButton", "MainMenuButton"] },
        { "LevelFailedPanel", ["RetryButton", "MainMenuButton"] },
        { "ExitPanel", ["ExitYesButton", "ExitNoButton"] },
        { "DialoguePanel", ["DialogueCloseButton"] },
        { "ScoreUploadPanel", ["ScoreOkButton"] },
    };

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void EveryButtonOfAPanelIsReachedAndPressedWithTheKeyboardAloneWithoutLeavingThePanel(string panelName, string[] names)
    {
        Build();
        var panel = _hud.Panels.Single(p => p.Name == panelName);
        Assert.Equal(names, panel.Buttons.Select(b => b.Name));
        var presses = new Dictionary<string, int>();
        // Counts presses by name; a button that was never pressed has no entry and reads as zero
        // later.
        foreach (var button in panel.Buttons) button.AddListener(() => presses[button.Name] = presses.GetValueOrDefault(button.Name) + 1);

        panel.Object.SetActive(true);
        var ui = _game.Engine.UI;
        // Switching the panel on must by itself move the selection to its default button and
        // disable the pause button behind it.
        Assert.Same(panel.DefaultButton, ui.Selected);
        Assert.False(_hud.PauseButton.Interactable);

        // Every element the arrow keys can reach from the default one, breadth first.
        var reached = new HashSet<Selectable> { ui.Selected! };
        var queue = new Queue<Selectable>(reached);
        (int, int)[] arrows = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var (dx, dy) in arrows)
            {
                // MoveSelection moves on from the current selection, so each of the four arrows
                // has to start again from the same element.
                ui.Select(from);
                ui.MoveSelection(dx, dy);
                Assert.True(ui.Selected!.Transform.IsChildOf(panel.Transform), $"{dx},{dy} from {from.Name} left the panel for {ui.Selected.Name}");
                if (reached.Add(ui.Selected)) queue.Enqueue(ui.Selected);
            }
        }
        foreach (var button in panel.Buttons)
        {
            Assert.Contains(button, reached);
            if (button.Name == "SettingsButton") continue; // swaps the menu for the settings; its own test follows
            ui.Select(button);
            ui.SubmitSelected();
            // Submitting must fire the button exactly once, and the arrow moves before it must not
            // have fired it.
            Assert.Equal(1, presses.GetValueOrDefault(button.Name));
        }

        panel.Object.SetActive(false);
        // Closing the panel must undo both effects of opening it, leaving nothing selected and the
        // pause button usable.
        Assert.Null(ui.Selected);
        Assert.True(_hud.PauseButton.Interactable);
    }

    [Fact]
    public void TheSettingsOpenInsideThePauseMenuAndClosingThemReturnsTheSelectionToTheirButton()
    {
        Build();
        var pause = _hud.Pause;
        pause.Object.SetActive(true);
        var ui = _game.Engine.UI;
        ui.Select(pause.ButtonNamed("SettingsButton"));
        ui.SubmitSelected();
        Assert.True(_hud.Settings.Object.ActiveInHierarchy);
        // The menu's own buttons must go inactive while the settings are up, otherwise the arrows
        // could reach them.
        Assert.False(pause.ButtonNamed("ResumeButton").IsActiveAndEnabled);
        Assert.Same(_hud.Settings.MasterVolume, ui.Selected);
        // Twelve moves the same way push against the edge of the settings, where the selection may
        // stop or wrap around but must not leave.
        for (int i = 0; i < 12; i++)
        {
            ui.MoveSelection(0, 1);
            Assert.True(ui.Selected!.Transform.IsChildOf(_hud.Settings.Transform), $"the selection left the settings for {ui.Selected.Name}");
        }
        ui.Select(_hud.Settings.Close);
        ui.SubmitSelected();
        Assert.False(_hud.Settings.Object.ActiveSelf);
        Assert.True(pause.ButtonNamed("ResumeButton").IsActiveAndEnabled);
        // The selection returns to the button that opened the settings, not to the pause menu's
        // default, so keyboard users keep their place.
        Assert.Same(pause.ButtonNamed("SettingsButton"), ui.Selected);
    }

    [Fact]
    public void TheWarehouseFinaleOffersNoWayIndoorsAndTheExitPanelDefaultsToStaying()
    {
        Build(offerIndoor: false);
        Assert.DoesNotContain(_hud.FinalComplete.Buttons, b => b.Name == "IndoorButton");
        // With this default, pressing submit as soon as the panel opens keeps the player in the
        // game.
        Assert.Same(_hud.Exit.ButtonNamed("ExitNoButton"), _hud.Exit.DefaultButton);
        Assert.Same(_hud.Pause.ButtonNamed("ResumeButton"), _hud.Pause.CancelButton);
    }

    [Fact]
    public void TheMiniMapPutsMarkersByWorldPositionNorthUpAndKeepsThemOnTheMap()
    {
        Build();
        var map = _hud.MiniMap;
        var size = map.GetComponent<RectTransform>()!.SizeDelta;
        // X grows to the right and Z grows upwards on the map, so x = -100 and z = 100 both land
        // on 0.
        map.PlaceMarker(MiniMap.GroupMarker, new Vector3(-100f, 0f, 100f));
        Assert.True(map.TryGetMarker(MiniMap.GroupMarker, out var corner));
        Assert.Equal(Vector2.Zero, corner); // north-west is the top-left corner
        map.PlaceMarker(MiniMap.GroupMarker, new Vector3(50f, 0f, -50f));
        map.TryGetMarker(MiniMap.GroupMarker, out var point);
        // From the layout's edges, (50 + 100) / 200 = 0.75 across and (100 + 50) / 200 = 0.75
        // down.
        Assert.Equal(new Vector2(size.X * 0.75f, size.Y * 0.75f), point);
        map.PlaceMarker(MiniMap.RescueMarker, new Vector3(900f, 0f, -900f));
        map.TryGetMarker(MiniMap.RescueMarker, out var clamped);
        // A position far outside the layout is held at the nearest edge on each axis, here the
        // bottom-right corner.
        Assert.Equal(size, clamped);

        Assert.False(map.TryGetMarker(MiniMap.HeroMarker, out _));
        // Unlike PlaceMarker, Track follows a transform, so the marker is read after a step has
        // passed.
        map.Track(MiniMap.HeroMarker, _hero.Transform);
        _hero.Transform.Position = new Vector3(0f, 0f, 0f);
        _game.Host.Step();
        Assert.True(map.TryGetMarker(MiniMap.HeroMarker, out var centre));
        Assert.Equal(size * 0.5f, centre);
        _hero.SetActive(false);
        _game.Host.Step();
        // A tracked object that is inactive loses its marker on the next step, though nobody
        // called HideMarker.
        Assert.False(map.TryGetMarker(MiniMap.HeroMarker, out _));
        map.HideMarker(MiniMap.GroupMarker);
        Assert.False(map.TryGetMarker(MiniMap.GroupMarker, out _));
    }

    [Fact]
    public void TheArrowHoversAboveTheHeroWithoutTurningWithIt()
    {
        Build();
        var arrow = _hud.ObjectiveArrow.Transform;
        var aim = SkylineSwing.Platform.Mathematics.Rotation.Euler(30f, 0f, 0f);
        arrow.Rotation = aim;
        _hero.Transform.Position = new Vector3(12f, 0f, -4f);
        // Turns the hero by a quarter, which would swing the arrow round if it took over the
        // hero's rotation.
        _hero.Transform.Rotation = SkylineSwing.Platform.Mathematics.Rotation.Euler(0f, 90f, 0f);
        _game.Host.Step();
        Assert.Equal(new Vector3(12f, 2.6f, -4f), arrow.Position);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; a value near 1 means the aim was kept.
        Assert.True(MathF.Abs(Quaternion.Dot(aim, arrow.Rotation)) > 0.99999f, $"the arrow turned to {arrow.Rotation}");
    }

    /// <summary>
    /// The rows cover a line that fits exactly ("one two" is 7 characters), a word longer than the
    /// width that stays whole on its own line, and a given line break that is kept while a double
    /// space shrinks to one.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7, "one two\nthree")]
    [InlineData("a remarkablylongword b", 6, "a\nremarkablylongword\nb")]
    [InlineData("kept\nbreak  here", 20, "kept\nbreak here")]
    public void TextIsBrokenBetweenWordsToFitItsLabel(string text, int width, string expected) =>
        Assert.Equal(expected, TextWrap.Wrap(text, width));
}
