/*
 * Tests the tween functions directly: scaling, rotating, shaking and punching, with their loops,
 * easing, pausing and completion calls. Each test takes a fresh Stage, starts a tween with named
 * arguments, steps the host and compares the badge's transform with a value worked out from the
 * elapsed time. Start and Reading let the shared tests treat the four kinds alike, one choosing
 * the arguments and the other the quantity to watch. Stage has already run one frame before a
 * tween starts, so time here is counted from the tween and not from the scene.
 */
using System.Numerics;
using SkylineSwing.Game.Tweens;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using Rotation = SkylineSwing.Platform.Mathematics.Rotation;

namespace SkylineSwing.Game.Tests.Tweens;

public class TweenTests
{
    /// <summary>A "Panel" with a "Badge" child at rest; frames of 0.05 s.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// The host runs the scene builder during Load, so Panel and Badge are set by the time the
        /// constructor ends.
        /// </summary>
        public Stage()
        {
            Host = new HeadlessHost { FrameTime = 0.05f };
            Host.Load(scene =>
            {
                Panel = scene.CreateObject("Panel");
                Badge = scene.CreateObject("Badge", Panel.Transform);
                Badge.AddComponent<CompletionCounter>();
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public SceneObject Panel { get; private set; } = null!;
        public SceneObject Badge { get; private set; } = null!;
        public int Completions => Badge.GetComponent<CompletionCounter>()!.Calls;
    }

    private sealed class CompletionCounter : Component
    {
        public int Calls;
        /// <summary>
        /// Tweens find this method by the text "Done" passed as "oncomplete", so renaming it means
        /// changing those strings too.
        /// </summary>
        public void Done() => Calls++;
    }

    /// <summary>Reads the quantity each kind of tween animates, as one vector.</summary>
    private static Vector3 Reading(TweenKind kind, Transform t) => kind switch
    {
        TweenKind.ScaleTo => t.LocalScale,
        TweenKind.RotateBy => Vector3.Transform(Vector3.UnitX, t.LocalRotation),
        _ => t.LocalPosition,
    };

    /// <summary>
    /// Set returns the same kind of argument object, so the caller's time and completion settings
    /// stay in the chain. The rotation amount is in whole turns: 0.5 is 180 degrees, which takes +X
    /// to −X in Reading.
    /// </summary>
    private static Tweener Start(TweenKind kind, SceneObject target, TweenArgs args) => kind switch
    {
        TweenKind.ScaleTo => Tween.ScaleTo(target, args.Set("scale", new Vector3(3f, 3f, 3f))),
        TweenKind.RotateBy => Tween.RotateBy(target, args.Set("amount", new Vector3(0f, 0f, 0.5f))),
        TweenKind.ShakePosition => Tween.ShakePosition(target, args.Set("amount", new Vector3(1f, 1f, 1f))),
        _ => Tween.PunchPosition(target, args.Set("amount", new Vector3(2f, 1f, 0f))),
    };

    [Theory]
    [InlineData(TweenKind.ScaleTo)]
    [InlineData(TweenKind.RotateBy)]
    [InlineData(TweenKind.ShakePosition)]
    [InlineData(TweenKind.PunchPosition)]
    public void EachKindOfTweenPausesWithItsParentResumesWhereItWasAndStopsInPlace(TweenKind kind)
    {
        var stage = new Stage();
        var t = stage.Badge.Transform;
        var rest = Reading(kind, t);
        Start(kind, stage.Badge, new TweenArgs().Set("time", 2f).Set("oncomplete", "Done"));

        // The readings are taken well inside the 2 s tween, so no kind has reached its end when it
        // is paused.
        stage.Host.Step(7); // 0.35 s in
        var moving = Reading(kind, t);
        Assert.NotEqual(rest, moving);

        Tween.Pause(stage.Panel);
        stage.Host.Step(20);
        // Exact equality is meant: a paused tween must leave the transform alone for the whole
        // second. It must also stay in the count, or there would be nothing to resume.
        Assert.Equal(moving, Reading(kind, t));
        Assert.Equal(1, Tween.Count(stage.Panel));

        Tween.Resume(stage.Panel);
        stage.Host.Step(3);
        var resumed = Reading(kind, t);
        Assert.NotEqual(moving, resumed);

        Tween.Stop(stage.Panel);
        Assert.Equal(0, Tween.Count(stage.Panel));
        // 0.5 s of the 2 s had played, so 3 s more would have finished the tween and raised the
        // completion count if Stop had left it alive.
        stage.Host.Step(60); // well past the end it would have had
        Assert.Equal(resumed, Reading(kind, t));
        Assert.Equal(0, stage.Completions);
    }

    [Theory]
    [InlineData(TweenKind.ScaleTo, 3f)]
    [InlineData(TweenKind.RotateBy, -1f)] // half a turn about z turns +X to −X
    [InlineData(TweenKind.ShakePosition, 0f)]
    [InlineData(TweenKind.PunchPosition, 0f)]
    public void EachKindOfTweenRunToItsEndSettlesThereAndCallsItsCompletionOnce(TweenKind kind, float endX)
    {
        var stage = new Stage();
        Start(kind, stage.Badge, new TweenArgs().Set("time", 1f).Set("oncompletetarget", stage.Badge).Set("oncomplete", "Done"));
        // 25 frames are 1.25 s, a quarter of a second beyond the end.
        stage.Host.Step(25);
        Assert.Equal(1, stage.Completions);
        // Scaling ends at its target of 3, while shake and punch must bring the badge back to
        // where it started.
        Assert.Equal(endX, Reading(kind, stage.Badge.Transform).X, 0.001f);
        Assert.Equal(0, Tween.Count(stage.Badge));
        // Running on catches a finished tween that reports its completion again.
        stage.Host.Step(25);
        Assert.Equal(1, stage.Completions);
    }

    [Fact]
    public void TheLinearScaleResumedAfterAPauseContinuesFromTheSameProgress()
    {
        var stage = new Stage();
        Tween.ScaleTo(stage.Badge, new TweenArgs().Set("scale", new Vector3(2f)).Set("time", 1f));
        stage.Host.Step(4); // 0.2 s
        Tween.Pause(stage.Badge);
        stage.Host.Step(10);
        Tween.Resume(stage.Badge);
        // If the pause had counted, 0.2 + 0.5 + 0.3 s would have completed the tween and the scale
        // would be 2, not 1.5.
        stage.Host.Step(6); // 0.5 s of play in all
        Assert.Equal(1.5f, stage.Badge.Transform.LocalScale.X, 0.001f);
    }

    [Theory]
    [InlineData(LoopType.loop, 1.25f, 1.25f)]    // restarted from the beginning a quarter of the way
    [InlineData(LoopType.pingPong, 1.25f, 1.75f)] // on its way back, a quarter from the end
    [InlineData(LoopType.pingPong, 2.25f, 1.25f)] // forward again
    [InlineData(LoopType.none, 1.25f, 2f)]
    public void LoopModesRestartReverseOrStop(LoopType loop, float seconds, float scale)
    {
        var stage = new Stage();
        Tween.ScaleTo(stage.Badge, new TweenArgs().Set("scale", new Vector3(2f)).Set("time", 1f).Set("looptype", loop));
        stage.Host.StepSeconds(seconds);
        // The scale runs from 1 to 2 in 1 s, so it equals 1 plus the progress. At 1.25 s a restart
        // gives 1.25, a reversal 2 − 0.25 = 1.75, and a finished tween stays at 2.
        Assert.Equal(scale, stage.Badge.Transform.LocalScale.X, 0.001f);
        Assert.Equal(loop != LoopType.none, Tween.Count(stage.Badge) == 1);
    }

    [Theory]
    [InlineData(EaseType.linear, 0.25f, 0.25f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInOutQuad, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    public void TheEasingCurveShapesTheTweensProgress(EaseType ease, float seconds, float eased)
    {
        var stage = new Stage();
        // The easing is passed as its name, so this also covers turning the text into a curve.
        Tween.ScaleTo(stage.Badge, new TweenArgs().Set("scale", new Vector3(2f)).Set("time", 1f).Set("easetype", ease.ToString()));
        stage.Host.StepSeconds(seconds);
        // For easeInOutQuad the first half is 2t², so 0.25 gives 0.125; the second half mirrors
        // it, so 0.75 gives 0.875. For easeInCubic, 0.5³ is 0.125.
        Assert.Equal(1f + eased, stage.Badge.Transform.LocalScale.X, 0.002f);
    }

    [Fact]
    public void ATweenCountsGameTimeUnlessToldToIgnoreTheTimeScale()
    {
        var stage = new Stage();
        var other = stage.Host.Scene.CreateObject("Other");
        Tween.ScaleTo(stage.Badge, new TweenArgs().Set("scale", new Vector3(2f)).Set("time", 1f));
        Tween.ScaleTo(other, new TweenArgs().Set("scale", new Vector3(2f)).Set("time", 1f).Set("ignoretimescale", true));
        // Both tweens have started but no frame has run since, so the first one must stay at
        // exactly 1.
        stage.Host.TimeScale = 0f;
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(1f, stage.Badge.Transform.LocalScale.X);
        Assert.Equal(1.5f, other.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void ThePunchSpringsOutAtOnceAndHasSettledBeforeItsEnd()
    {
        var stage = new Stage();
        Tween.PunchPosition(stage.Badge, new TweenArgs().Set("amount", new Vector3(1f, 0f, 0f)).Set("time", 1f));
        float peak = 0f;
        // The punch swings to both sides, so the peak is taken from the absolute offset over the
        // first four frames.
        for (int i = 0; i < 4; i++) { stage.Host.Step(); peak = MathF.Max(peak, MathF.Abs(stage.Badge.Transform.LocalPosition.X)); }
        Assert.True(peak > 0.4f, $"the first 0.2 s reached only {peak}");
        // The tween has not reached its 1 s end yet, so a small offset here comes from the swing
        // dying down and not from the final return to rest.
        stage.Host.StepSeconds(0.6f);
        Assert.True(MathF.Abs(stage.Badge.Transform.LocalPosition.X) < 0.02f, $"still {stage.Badge.Transform.LocalPosition.X} off at 0.85 s");
    }
}
