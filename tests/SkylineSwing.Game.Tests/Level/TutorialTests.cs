/*
 * Checks the tutorial's sequence of messages and the ways a player confirms them. Build loads a
 * level with one hidden message per action plus a GameTutorial, and starts play. Confirming
 * message n, by ShowInstruction(n) or by the matching control, hides it; one second of play time
 * later the next message appears and freezes time, or, after the last one, the level is checked
 * for a win. Some tests call ShowInstruction directly to test the order, others press controls
 * through the host.
 */
using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Input;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform.Core;
using static SkylineSwing.Game.Level.GameTutorial;

namespace SkylineSwing.Game.Tests.Level;

public class TutorialTests
{
    /// <summary>
    /// Returns with play started and the first message showing. The caller owns the fixture and has
    /// to dispose it, which each test does with a separate using, since a tuple element cannot be
    /// declared that way.
    /// </summary>
    private static (LevelFixture Fixture, GameTutorial Tutorial, SceneObject[] Messages, SceneObject Panel) Build(
        TutorialAction[] actions, bool hero = false, int groups = 1)
    {
        GameTutorial tutorial = null!;
        var f = new LevelFixture(new LevelPlan
        {
            Groups = groups,
            Extra = (scene, _) =>
            {
                if (hero)
                {
                    // Only a test that watches the hero react asks for one; the ground is built
                    // first so that the hero has something to stand on.
                    new CityGenerator(scene, seed: 0, palette: null).Ground(new Vector2(200f, 200f), new Vector2(100f, 0f));
                    HeroTemplate.Build(scene, new Vector3(100f, 0f, -5f));
                }
                var panel = scene.CreateObject("TutorialPanel");
                // The panel and the messages start switched off, so that an active one was shown
                // by the tutorial.
                panel.SetActive(false);
                var messages = new SceneObject[actions.Length];
                for (int i = 0; i < actions.Length; i++)
                {
                    messages[i] = scene.CreateObject($"Message{i + 1}");
                    messages[i].SetActive(false);
                }
                // Instruction and ConfirmedBy are matched by index and have equal length. They are
                // set in the initializer so that the component already has them when it is added.
                tutorial = scene.CreateObject("Tutorial").AddComponent(new GameTutorial { Instruction = messages, MsgPanel = panel, ConfirmedBy = actions });
            },
        });
        f.Play();
        return (f, tutorial, tutorial.Instruction, tutorial.MsgPanel!);
    }

    [Fact]
    public void EachMessageWaitsForItsOwnNumberAndTheNextComesOneSecondLaterWithPlayFrozen()
    {
        var (f, tutorial, messages, panel) = Build([TutorialAction.None, TutorialAction.None, TutorialAction.None]);
        using var _ = f;
        Assert.True(panel.ActiveSelf && messages[0].ActiveSelf);
        Assert.True(tutorial.nextMsg);
        Assert.Equal(1, tutorial.x);
        Assert.Equal(1f, f.Host.TimeScale); // the first message does not stop play

        // Number 2 is not due yet, so message 1 must stay open.
        tutorial.ShowInstruction(2);
        Assert.True(messages[0].ActiveSelf);
        tutorial.ShowInstruction(1);
        Assert.False(panel.ActiveSelf || messages[0].ActiveSelf);
        // Confirming message 1 a second time must not advance the count past 2.
        tutorial.ShowInstruction(1);
        Assert.Equal(2, tutorial.x);

        // 0.9 s without the message and then at most 12 frames, 0.2 s, until it shows bracket the
        // one-second wait.
        f.Host.StepSeconds(0.9f);
        Assert.False(messages[1].ActiveSelf);
        f.Host.StepUntil(() => messages[1].ActiveSelf, 12, "message 2 shows");
        Assert.Equal(0f, f.Host.TimeScale);
        Assert.False(panel.ActiveSelf, "the panel comes with the first message only");

        tutorial.ShowInstruction(2);
        Assert.Equal(1f, f.Host.TimeScale);
        // Another panel stopping time holds the tutorial's wait too.
        f.Level.PauseGame();
        f.Host.StepSeconds(3f);
        Assert.False(messages[2].ActiveSelf);
        f.Level.ResumeGame();
        f.Host.StepUntil(() => messages[2].ActiveSelf, 70, "message 3 shows");

        // Taken before the last confirmation, because the test needs exactly one further check and
        // not a fixed total.
        int checks = f.Level.levelChecks;
        tutorial.ShowInstruction(3);
        f.Host.StepSeconds(0.9f);
        Assert.Equal(checks, f.Level.levelChecks);
        f.Host.StepUntil(() => f.Level.levelChecks == checks + 1, 12, "the level is checked after the last message");
        f.Host.StepSeconds(3f);
        Assert.False(f.Ui.LevelComplete!.ActiveSelf, "an objective is still open");
        Assert.Equal(1f, f.Host.TimeScale);
        // There are three messages, so 4 is past the end; the call must go through and leave
        // nextMsg false.
        tutorial.ShowInstruction(4);
        Assert.False(tutorial.nextMsg);
    }

    [Fact]
    public void TheLastConfirmationWinsALevelWithNoObjectivesLeft()
    {
        var (f, tutorial, _, _) = Build([TutorialAction.None]);
        using var _f = f;
        // Cleared by hand, so the check that follows the last confirmation finds nothing open and
        // the level is won. With an open objective the same check does not complete it.
        f.Level.Objectives = 0;
        tutorial.ShowInstruction(1);
        f.Host.StepUntil(() => f.Ui.LevelComplete!.ActiveSelf, 300, "the level is won");
    }

    [Fact]
    public void DoingWhatEachMessageSaysConfirmsIt()
    {
        var (f, tutorial, messages, _) = Build([TutorialAction.Move, TutorialAction.Jump, TutorialAction.Swing, TutorialAction.Punch, TutorialAction.WebShot]);
        using var _ = f;
        (string Control, bool Axis)[] does =
            [(GameActions.VerticalAxis, true), (GameActions.Jump, false), (GameActions.Fire3, false), (GameActions.Fire1, false), (GameActions.Submit, false)];
        for (int k = 1; k <= messages.Length; k++)
        {
            f.Host.StepUntil(() => messages[k - 1].ActiveSelf, 120, $"message {k} shows");
            // Another control does not confirm it.
            var (other, otherIsAxis) = does[k % does.Length];
            // The wrong control is the one for the following message: message 1 gets Jump, and
            // message 5 wraps round (5 % 5 = 0) to the vertical axis.
            Do(f, other, otherIsAxis);
            Assert.True(messages[k - 1].ActiveSelf, $"message {k} waits for its own action, not {other}");
            Assert.Equal(k, tutorial.x);
            Do(f, does[k - 1].Control, does[k - 1].Axis);
            Assert.False(messages[k - 1].ActiveSelf, $"message {k} is confirmed by {does[k - 1].Control}");
        }
        // Lets the wait after the fifth message run out; x then stands one past the last message.
        f.Host.StepSeconds(1.1f);
        Assert.Equal(6, tutorial.x);
    }

    [Fact]
    public void AJumpPressedWhileTheJumpMessageFreezesPlayStillMakesTheHeroJump()
    {
        var (f, tutorial, messages, _) = Build([TutorialAction.Move, TutorialAction.Jump], hero: true);
        using var _ = f;
        var hero = f.Host.Scene.FindFirst<Game.Player.StateManager>()!;
        tutorial.ShowInstruction(1);
        f.Host.StepUntil(() => messages[1].ActiveSelf, 120, "the jump message shows");
        Assert.Equal(0f, f.Host.TimeScale);
        Assert.True(hero.onGround);

        // The tap arrives while the time scale is 0. It has to confirm the message and also still
        // reach the hero once time runs, so the test waits for the hero to leave the ground and
        // does not stop at the confirmation.
        f.Host.Tap(GameActions.Jump);
        f.Host.Step();
        Assert.Equal(1f, f.Host.TimeScale);
        f.Host.StepUntil(() => !hero.onGround, 60, "the hero leaves the ground");
    }

    /// <summary>
    /// Works a control for one frame and then steps one more with it at rest, so that the tutorial
    /// has reacted before the caller asserts and the next use counts as a new one. An axis has to
    /// be returned to 0 by hand.
    /// </summary>
    private static void Do(LevelFixture f, string control, bool axis)
    {
        if (axis)
        {
            f.Host.SetAxis(control, 1f);
            f.Host.Step();
            f.Host.SetAxis(control, 0f);
        }
        else
        {
            f.Host.Tap(control);
            f.Host.Step();
        }
        f.Host.Step();
    }
}
