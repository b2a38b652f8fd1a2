using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Input;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Bot;

/// <summary>
/// The autoplay bot: a player made of virtual input only. It reads the scene (the objective arrow's target, the hero,
/// the enemies, the panels on screen) and presses the same virtual buttons and axes a person's devices would.
/// </summary>
public sealed partial class AutoPlayer : Component, IUpdate
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Adds the bot to every gameplay scene the engine loads from now on.</summary>
    public static void JoinGameplayScenes(Engine engine)
    {
        // Per-frame callbacks run in the order components were made, and a press is seen only by the readers that
        // come after it in the frame (the tutorial reads its confirmations per frame). The bot is made before the
        // scene it will play, so it presses before anything in that scene reads.
        var next = new AutoPlayer();
        engine.SceneManager.ActiveSceneChanged += scene =>
        {
            if (scene.FindFirst<LevelManager>() is null) return;
            scene.CreateObject(ObjectName).AddComponent(next);
            next = new AutoPlayer();
        };
    }

    private LevelManager? _manager;
    private Transform? _hero;
    private StateManager? _states;
    private HandleMovement_PLayer? _hMove;
    private Health? _heroHealth;
    private NavigationGrid? _grid;
    private GameTutorial? _tutorial;
    private bool _lookedUp;

    // A button pressed with the mouse is released on the next frame, as a click takes two frames of a person's hand too.
    private Vector2 _clickAt;
    private bool _mouseDown;

    // Buttons tapped this frame, released on the next.
    private bool _tapJump, _tapPunch, _tapWeb, _tapSwing;

    /// <summary>Logged when the bot closes the briefing.</summary>
    public const string BriefingLine = "Autoplay: closed the briefing";

    /// <summary>Logged, followed by the panel's words in quotes, when the bot closes the dialogue panel.</summary>
    public const string DialogueLine = "Autoplay: closed the dialogue";

    /// <summary>Logged, followed by the message's number and the action, when the bot answers a tutorial message.</summary>
    public const string TutorialLine = "Autoplay: answered tutorial message";

    private int _tutorialLogged;

    /// <summary>How many times the bot has closed the dialogue panel (commanders' lines and rescue thanks).</summary>
    public int DialoguesClosed { get; private set; }

    /// <summary>What the bot is doing now, for run logs and test messages.</summary>
    public string Activity { get; private set; } = "starting";

    /// <summary>How many panel buttons the bot has clicked.</summary>
    public int Clicks { get; private set; }

    public void Update()
    {
        var input = Engine.Input.Virtual;
        ReleaseTaps(input);
        if (!_lookedUp) LookUp();
        var manager = _manager;
        if (manager is null || manager.IsDestroyed || _hero is null || _states is null) return;
        if (manager.HasEnded)
        {
            Activity = "done";
            Stand(input);
            input.SetButton(GameActions.Fire3, false);
            return;
        }
        if (_mouseDown)
        {
            Engine.UI.PointerUp(0, _clickAt);
            _mouseDown = false;
            return;
        }
        if (PressPanelButtons(manager)) { Stand(input); return; }
        if (ConfirmTutorial(input)) return;
        if (Time.TimeScale <= 0f) return;
        if (_heroHealth is { isDead: true }) { Activity = "dead"; Stand(input); return; }
        Play(input, manager);
    }

    private void LookUp()
    {
        _manager = LevelManager.Instance ?? Scene.FindFirst<LevelManager>();
        if (_manager?.PlayerMain is not { } hero) return;
        _hero = hero.Transform;
        _states = hero.GetComponent<StateManager>();
        _heroHealth = hero.GetComponent<Health>();
        _hMove = hero.GetComponent<HandleMovement_PLayer>();
        _grid = NavigationGrid.For(Scene);
        _lookedUp = _states is not null && _hMove is not null;
    }

    // The briefing, the commander's line and the rescue thanks each wait for their button.
    private bool PressPanelButtons(LevelManager manager)
    {
        var panels = manager.Game_Elements;
        if (panels.DialoguePanel is { ActiveInHierarchy: true } dialogue && Click(dialogue, "DialogueCloseButton"))
        {
            Activity = "closing the dialogue";
            DialoguesClosed++;
            string said = dialogue.GetComponentInChildren<Text>()?.Content ?? "";
            Log.Info($"{DialogueLine} \"{said.Replace('\n', ' ')}\"");
            return true;
        }
        if (panels.Instruction_Panel is { ActiveInHierarchy: true } briefing && Click(briefing, "HideInstructionButton"))
        {
            Activity = "closing the briefing";
            Log.Info(BriefingLine);
            return true;
        }
        return false;
    }

    private readonly List<Button> _buttons = new();

    private bool Click(SceneObject panel, string buttonName)
    {
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        Button? found = null;
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Object.Name == buttonName) { found = _buttons[i]; break; }
        _buttons.Clear();
        if (found?.GetComponent<RectTransform>() is not { } rect) return false;
        var canvas = found.GetComponentInParent<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        _clickAt = rect.Rect.Center * scale;
        Engine.UI.PointerDown(0, _clickAt);
        _mouseDown = true;
        Clicks++;
        return true;
    }

    // A tutorial message freezes play until the player does what it says.
    private bool ConfirmTutorial(Platform.Input.InputChannel input)
    {
        _tutorial ??= Scene.FindFirst<GameTutorial>();
        var tutorial = _tutorial;
        if (tutorial is null || !tutorial.IsActiveAndEnabled || !tutorial.nextMsg) return false;
        int index = tutorial.x - 1;
        if (index < 0 || index >= tutorial.ConfirmedBy.Length) return false;
        var action = tutorial.ConfirmedBy[index];
        Activity = ActionName(action);
        if (tutorial.x != _tutorialLogged)
        {
            _tutorialLogged = tutorial.x;
            Log.Info($"{TutorialLine} {tutorial.x} ({Activity})");
        }
        switch (action)
        {
            case GameTutorial.TutorialAction.Move:
                input.SetAxis(GameActions.VerticalAxis, 1f);
                break;
            case GameTutorial.TutorialAction.Jump:
                input.SetButton(GameActions.Jump, true);
                _tapJump = true;
                break;
            case GameTutorial.TutorialAction.Swing:
                input.SetButton(GameActions.Fire3, false);
                input.SetButton(GameActions.Fire3, true);
                _tapSwing = true;
                break;
            case GameTutorial.TutorialAction.Punch:
                input.SetButton(GameActions.Fire1, true);
                _tapPunch = true;
                break;
            case GameTutorial.TutorialAction.WebShot:
                input.SetButton(GameActions.Submit, true);
                _tapWeb = true;
                break;
            default:
                return false;
        }
        return true;
    }

    private static string ActionName(GameTutorial.TutorialAction action) => action switch
    {
        GameTutorial.TutorialAction.Move => "move",
        GameTutorial.TutorialAction.Jump => "jump",
        GameTutorial.TutorialAction.Swing => "swing",
        GameTutorial.TutorialAction.Punch => "punch",
        GameTutorial.TutorialAction.WebShot => "web shot",
        _ => "waiting",
    };

    private void ReleaseTaps(Platform.Input.InputChannel input)
    {
        if (_tapJump) { input.SetButton(GameActions.Jump, false); _tapJump = false; }
        if (_tapPunch) { input.SetButton(GameActions.Fire1, false); _tapPunch = false; }
        if (_tapWeb) { input.SetButton(GameActions.Submit, false); _tapWeb = false; }
        if (_tapSwing) { input.SetButton(GameActions.Fire3, false); _tapSwing = false; }
    }

    private static void Stand(Platform.Input.InputChannel input)
    {
        input.SetAxis(GameActions.HorizontalAxis, 0f);
        input.SetAxis(GameActions.VerticalAxis, 0f);
        input.SetButton(GameActions.Fire3, false);
    }

    private static Transform? Rig => CameraManager.singelton?.Transform;
}
