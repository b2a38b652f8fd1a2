/*
 * Checks the animator's state machine, clip events, root motion, blend tree and foot IK by running
 * whole frames in a headless host. A test builds a controller and hands it to Rig, which makes a
 * small skeleton with the animator on its root object. The test then sets parameters between
 * frames, steps the host, and reads back state info or bone poses. The nested behaviours and
 * components are probes that the animator calls during those steps, so their recorded lines,
 * counts and times show what ran and in which order.
 */
using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Platform.Tests.Animation;

public class AnimatorTests
{
    private sealed class Journal : StateMachineBehaviour
    {
        public readonly List<string> Lines = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Lines.Add($"enter {state.Name}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => Lines.Add($"exit {state.Name}");
    }

    /// <summary>
    /// Counts calls made by the punch clip's event, which names HitBox as a string; the component
    /// therefore sits on the same object as the animator.
    /// </summary>
    private sealed class Puncher : Component
    {
        public int Hits;
        public void HitBox() => Hits++;
    }

    /// <summary>
    /// Sets the goal and its full weight from inside the IK callback, so the foot is pulled to Goal
    /// in every frame that makes the callback.
    /// </summary>
    private sealed class Legs : Component, IAnimatorIK
    {
        public Vector3 Goal;
        public void OnAnimatorIK(int layer)
        {
            var animator = GetComponent<Animator>()!;
            animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
            animator.SetIKPosition(AvatarIKGoal.LeftFoot, Goal);
        }
    }

    /// <summary>
    /// Parameters are addressed by the hash of their declared name; Speed serves both controllers
    /// here because each declares "speed".
    /// </summary>
    private static readonly int Attack = Animator.StringToHash("attack");
    private static readonly int Speed = Animator.StringToHash("speed");

    /// <summary>Idle ⇄ Punch on the trigger "attack" (punch returns after its end), Idle → Run when speed &gt; 0.5.</summary>
    private static (AnimatorController Controller, Journal Journal) Controller()
    {
        var journal = new Journal();
        var controller = new AnimatorController("hero")
            .AddParameter("attack", AnimatorParameterType.Trigger)
            .AddParameter("speed", AnimatorParameterType.Float);
        var idleClip = new AnimationClip("idle", 1f, loop: true);
        idleClip.Track(HumanBone.Hips).Rotate(0, 0, 0, 0);
        // The event lies at 0.25 s, halfway through the 0.5 s clip, so one full punch passes it
        // once.
        var punchClip = new AnimationClip("punch", 0.5f, loop: false).AddEvent(0.25f, nameof(Puncher.HitBox));
        punchClip.Track(HumanBone.Hips).Rotate(0, 0, 90, 0);
        var runClip = new AnimationClip("run", 0.8f, loop: true) { RootVelocity = new Vector3(0, 0, 6) };
        var idle = controller.AddState("Idle", idleClip);
        var punch = controller.AddState("Punch", punchClip);
        var run = controller.AddState("Run", runClip);
        // All three states share one journal, which puts their enter and exit lines in a single
        // list in true call order.
        foreach (var s in new[] { idle, punch, run }) s.AddBehaviour(journal);
        // A zero blend makes the switch complete within one frame, so Punch is already the current
        // state after a single Step.
        idle.AddTransition(punch).WhenTrue("attack").Blend(0f);
        // Exit time is counted in clip lengths: 1 means the end of the 0.5 s punch. With the 0.1 s
        // blend, Idle stands alone again after about 0.6 s.
        punch.AddTransition(idle).AfterExitTime(1f).Blend(0.1f);
        idle.AddTransition(run).When("speed", AnimatorConditionMode.Greater, 0.5f).Blend(0.2f);
        return (controller, journal);
    }

    private static (HeadlessHost Host, Animator Animator, SceneObject Root) Rig(AnimatorController controller)
    {
        var host = new HeadlessHost();
        // The callback passed to Load fills both locals before Load returns, which is what the
        // null-forgiving return relies on.
        Animator? animator = null;
        SceneObject? root = null;
        host.Load(scene =>
        {
            root = scene.CreateObject("hero");
            // Objects carry the names of the HumanBone members, and the avatar matches them by
            // name; renaming one would break GetBoneTransform for that bone.
            var hips = scene.CreateObject("Hips", root.Transform);
            var thigh = scene.CreateObject("LeftUpperLeg", hips.Transform);
            // With the hips at height 1, the thigh starts at (-0.1, 1, 0) and the foot rests at
            // (-0.1, 0.1, 0). Each segment is about 0.4504 long, so the leg reaches about 0.9009
            // and is almost straight at rest.
            thigh.Transform.LocalPosition = new Vector3(-0.1f, 0, 0);
            var shin = scene.CreateObject("LeftLowerLeg", thigh.Transform);
            shin.Transform.LocalPosition = new Vector3(0, -0.45f, 0.02f); // a slight forward knee
            var foot = scene.CreateObject("LeftFoot", shin.Transform);
            foot.Transform.LocalPosition = new Vector3(0, -0.45f, -0.02f);
            hips.Transform.LocalPosition = new Vector3(0, 1f, 0);
            root.AddComponent<Puncher>();
            animator = root.AddComponent(new Animator { Controller = controller });
            animator.Avatar = Avatar.NamedLikeBones("robot");
        });
        return (host, animator!, root!);
    }

    [Fact]
    public void ATriggerStartsItsStateOnceAndTheStateReturnsAfterItsExitTime()
    {
        var (controller, journal) = Controller();
        var (host, animator, root) = Rig(controller);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger(Attack);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Punch"));
        Assert.False(animator.GetBool(Attack)); // used up by the transition
        var hips = animator.GetBoneTransform(HumanBone.Hips)!;
        // The punch clip holds the hips at yaw 90 from time 0, so the pose must show in the very
        // frame that enters the state.
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), hips.LocalRotation) < 1f);

        // 0.8 s covers the 0.5 s punch and the 0.1 s blend back, with room to spare, yet is too
        // short for a second event.
        host.StepSeconds(0.8f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, root.GetComponent<Puncher>()!.Hits);
        // The order depends on the blend. Idle to Punch has none, so exit comes before enter;
        // Punch to Idle overlaps for 0.1 s, so Idle is entered first and Punch is left when the
        // blend ends.
        Assert.Equal(["enter Idle", "exit Idle", "enter Punch", "enter Idle", "exit Punch"], journal.Lines);
    }

    [Fact]
    public void TransitionsBlendOverTheirDurationAndRootMotionMovesTheObject()
    {
        var (controller, _) = Controller();
        var (host, animator, root) = Rig(controller);
        host.Step();
        animator.SetFloat(Speed, 1f);
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));
        // 0.25 s outlasts the 0.2 s blend, after which Run is no longer the next state but the
        // current one.
        host.StepSeconds(0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        // Root motion is turned on only after the blend, so the measured second has Run's velocity
        // alone. At 60 frames a second one frame moves 0.1 m, and the range allows two frames
        // either way.
        animator.ApplyRootMotion = true;
        root.Transform.Rotation = Rotation.Euler(0, 90, 0);
        host.StepSeconds(1f);
        Assert.InRange(root.Transform.Position.X, 5.8f, 6.2f); // 6 m/s along the root's forward, now world +X
    }

    [Fact]
    public void TimeScaleZeroFreezesTheAnimator()
    {
        var (controller, _) = Controller();
        var (host, animator, _) = Rig(controller);
        host.Step();
        animator.SetTrigger(Attack);
        host.TimeScale = 0f;
        // Two seconds of frames run with no game time passing, so the current state's normalized
        // time must not move from 0.
        host.StepSeconds(2f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void DampedFloatsApproachTheirTargetWithoutOvershoot()
    {
        var (controller, _) = Controller();
        var (_, animator, _) = Rig(controller);
        float last = 0f;
        // Sixty damped calls of 1/60 s make one second, ten times the 0.1 s damping time. Using
        // the last value as the lower bound also proves that the value never falls back.
        for (int i = 0; i < 60; i++)
        {
            animator.SetFloat(Speed, 1f, 0.1f, 1f / 60f);
            float now = animator.GetFloat(Speed);
            Assert.InRange(now, last, 1f);
            last = now;
        }
        Assert.True(last > 0.99f);
        animator.SetFloat(Animator.StringToHash("undeclared"), 5f); // ignored
        Assert.Equal(0f, animator.GetFloat(Animator.StringToHash("undeclared")));
    }

    /// <summary>
    /// Every goal is within the leg's reach of about 0.9009 from the thigh: the distances are about
    /// 0.80, 0.72 and 0.86. A goal farther away could not be met within the 1 cm tolerance.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.2f, 0.05f)]  // a raised step: the knee bends more
    [InlineData(-0.1f, 0.3f, 0.15f)]
    [InlineData(-0.05f, 0.15f, -0.1f)]
    public void FootIKPlacesTheFootOnItsGoal(float x, float y, float z)
    {
        var (controller, _) = Controller();
        var (host, animator, root) = Rig(controller);
        var legs = root.AddComponent(new Legs { Goal = new Vector3(x, y, z) });
        host.Step();
        var foot = animator.GetBoneTransform(HumanBone.LeftFoot)!;
        Assert.True(Vector3.Distance(legs.Goal, foot.Position) < 0.01f, $"foot at {foot.Position}");
        var knee = animator.GetBoneTransform(HumanBone.LeftLowerLeg)!.Position;
        // Two bends of the leg reach the same goal, one on each side; the slight forward knee in
        // the rig decides which is expected.
        Assert.True(knee.Z > 0f, "the knee keeps bending forward");
    }

    private class Clock : StateMachineBehaviour
    {
        public readonly List<float> Times = new();
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) => Times.Add(state.NormalizedTime);
    }

    /// <summary>
    /// Overrides nothing itself, so its times are recorded only if the animator notices the update
    /// override in the base class.
    /// </summary>
    private sealed class LaterClock : Clock { }

    [Fact]
    public void ABlendTreeWeighsItsMotionsByTheParameterEachFrameAndBehavioursWithAnUpdateHearEveryFrame()
    {
        var controller = new AnimatorController("blend").AddParameter("speed", AnimatorParameterType.Float);
        var still = new AnimationClip("still", 1f, loop: true);
        still.Track(HumanBone.Hips).Rotate(0, 0, 0, 0);
        var turned = new AnimationClip("turned", 1f, loop: true);
        turned.Track(HumanBone.Hips).Rotate(0, 0, 90, 0);
        // The motions sit at 0 and 1, so a speed of 0.5 weighs them equally and gives a yaw
        // halfway between 0 and 90, which is 45.
        var state = controller.AddState("Blend", new BlendTree("blend", "speed").Add(still, 0f).Add(turned, 1f));
        var clock = state.AddBehaviour(new LaterClock()); // an update inherited from a base class counts too
        state.AddBehaviour(new Journal());
        var (host, animator, _) = Rig(controller);
        var hips = animator.GetBoneTransform(HumanBone.Hips)!;

        // Back to a value seen before: the pose follows the parameter, not the last weights worked out.
        foreach (var (speed, degrees) in new[] { (0f, 0f), (1f, 90f), (0.5f, 45f), (0f, 0f), (1f, 90f) })
        {
            animator.SetFloat(Speed, speed);
            host.Step();
            Assert.True(Rotation.Angle(Rotation.Euler(0, degrees, 0), hips.LocalRotation) < 0.5f, $"speed {speed}: hips at {hips.LocalRotation}");
        }
        Assert.Equal(5, clock.Times.Count);
        // Pairs each time with the one after it, so the five frames must give four strictly rising
        // steps.
        Assert.True(clock.Times.Zip(clock.Times.Skip(1), (a, b) => b > a).All(x => x), string.Join(", ", clock.Times));
    }
}
