using SkylineSwing.Game.Input;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Level;

/// <summary>
/// Walks the player through the tutorial messages one at a time. A message is confirmed by doing what it asks: each
/// message names the control it waits for, and using that control confirms it. After a confirmation the game runs for
/// one second, then the next message shows with play frozen; after the last one the level manager checks the end.
/// </summary>
public sealed class GameTutorial : Component, IUpdate
{
    /// <summary>What the player does to confirm a message.</summary>
    public enum TutorialAction
    {
        /// <summary>Confirmed only through <see cref="ShowInstruction"/> (a button wired to it).</summary>
        None = 0,
        /// <summary>Pushing the movement stick at least half way.</summary>
        Move = 1,
        /// <summary>Pressing jump.</summary>
        Jump = 2,
        /// <summary>Pressing swing.</summary>
        Swing = 3,
        /// <summary>Pressing punch.</summary>
        Punch = 4,
        /// <summary>Pressing web shot.</summary>
        WebShot = 5,
    }

    /// <summary>Stick deflection, 0…1, that counts as moving.</summary>
    public const float MoveThreshold = 0.5f;

    /// <summary>Game seconds of play between a confirmation and the next message.</summary>
    public const float GapSeconds = 1f;

    /// <summary>The messages in order; message k (from 1) is element k − 1.</summary>
    public SceneObject[] Instruction = [];

    /// <summary>Shown together with the first message.</summary>
    public SceneObject? MsgPanel;

    /// <summary>True while a message is shown and waits for its confirmation.</summary>
    public bool nextMsg;

    /// <summary>Number of the message the next confirmation must name.</summary>
    public int x;

    /// <summary>The action that confirms each message, by the same index as <see cref="Instruction"/>; missing entries wait for a wired call.</summary>
    public TutorialAction[] ConfirmedBy = [];

    protected override void Start()
    {
        MsgPanel?.SetActive(true);
        if (Instruction.Length > 0) Instruction[0]?.SetActive(true);
        nextMsg = true;
        x += 1;
    }

    public void Update()
    {
        if (!nextMsg || x < 1 || x > ConfirmedBy.Length) return;
        if (Performed(ConfirmedBy[x - 1])) ShowInstruction(x);
    }

    // Read per frame, so it works while time is frozen; the confirmation runs time at 1 within this frame, so the
    // same press still reaches the hero in the next physics step.
    private bool Performed(TutorialAction action)
    {
        var input = Engine.Input.Virtual;
        switch (action)
        {
            case TutorialAction.Move:
                float h = input.GetAxisRaw(GameActions.HorizontalAxis), v = input.GetAxisRaw(GameActions.VerticalAxis);
                return h * h + v * v >= MoveThreshold * MoveThreshold;
            case TutorialAction.Jump: return input.GetButtonDown(GameActions.Jump);
            case TutorialAction.Swing: return input.GetButtonDown(GameActions.Fire3);
            case TutorialAction.Punch: return input.GetButtonDown(GameActions.Fire1);
            case TutorialAction.WebShot: return input.GetButtonDown(GameActions.Submit);
            default: return false;
        }
    }

    /// <summary>Confirms message <paramref name="count"/> (from 1); ignored unless it is the message waiting.</summary>
    public void ShowInstruction(int count)
    {
        if (!nextMsg || count != x) return;
        x = count + 1;
        Time.TimeScale = 1f;
        MsgPanel?.SetActive(false);
        if (count >= 1 && count <= Instruction.Length) Instruction[count - 1]?.SetActive(false);
        nextMsg = false;
        StartRoutine(ShowNextMsg(count));
    }

    /// <summary>After one second of game time, shows the message after <paramref name="x"/> with play frozen, or ends the tutorial.</summary>
    public IEnumerator<Wait> ShowNextMsg(int x)
    {
        yield return Wait.Seconds(GapSeconds);
        if (x >= Instruction.Length)
        {
            Scene.FindWithTag(GameControllerTag)?.GetComponent<LevelManager>()?.OnLevelCheck();
            yield break;
        }
        Instruction[x]?.SetActive(true);
        Time.TimeScale = 0f;
        nextMsg = true;
    }

    /// <summary>Tag of the object that carries the level manager.</summary>
    public const string GameControllerTag = "GameController";
}
