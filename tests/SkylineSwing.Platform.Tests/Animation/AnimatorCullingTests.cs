/*
 * Compares animators that are culled because nothing is drawn with ones that are posed every
 * frame. Build makes a small walking skeleton with a given culling mode and drawing flag, and Play
 * runs the same 150 frames of walking and punching on it, writing down what gameplay can see. The
 * tests then check that culling skips the bone poses and IK, yet leaves states, clip events and
 * root motion as they were. The last test covers the bridge between the two: asking for a bone
 * makes a culled animator pose itself on demand.
 */
using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Platform.Tests.Animation;

public class AnimatorCullingTests
{
    /// <summary>
    /// Receives the punch clip's event, which names HitBox, so it has to sit on the animator's own
    /// object as Build arranges.
    /// </summary>
    private sealed class Puncher : Component
    {
        public int Hits;
        public void HitBox() => Hits++;
    }

    private sealed class Legs : Component, IAnimatorIK
    {
        public int Calls;
        /// <summary>
        /// Counts the IK passes, which shows whether the animator ran IK at all, and pulls the left
        /// foot to a fixed goal so that a pass has a real effect.
        /// </summary>
        public void OnAnimatorIK(int layer)
        {
            Calls++;
            var animator = GetComponent<Animator>()!;
            animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
            animator.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(0.3f, 0.2f, 0.4f));
        }
    }

    /// <summary>
    /// These hashes must be made from the same names that Controller declares, or the parameters
    /// set in Play would not be the ones the states react to.
    /// </summary>
    private static readonly int Speed = Animator.StringToHash("speed");
    private static readonly int Attack = Animator.StringToHash("attack");

    /// <summary>
    /// A walk blended by "speed" between a still and a striding clip (the stride moves the root), and a punch on
    /// "attack" whose clip strikes at its middle.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("culled")
            .AddParameter("speed", AnimatorParameterType.Float)
            .AddParameter("attack", AnimatorParameterType.Trigger);
        var still = new AnimationClip("still", 1f, loop: true);
        still.Track(HumanBone.Hips).Rotate(0, 0, 0, 0).Rotate(1f, 0, 10, 0);
        // Only this clip moves the root, at 3 units a second along z, so the distance covered
        // depends on the blended speed and differs if culling changes the blend.
        var stride = new AnimationClip("stride", 0.8f, loop: true) { RootVelocity = new Vector3(0, 0, 3) };
        stride.Track(HumanBone.Hips).Rotate(0, 0, -30, 0).Rotate(0.4f, 0, 30, 0).Rotate(0.8f, 0, -30, 0);
        stride.Track(HumanBone.LeftUpperLeg).Rotate(0, 40, 0, 0).Rotate(0.4f, -40, 0, 0).Rotate(0.8f, 40, 0, 0);
        // The event sits 0.25 s into the clip, so a punch that plays through strikes once.
        var punch = new AnimationClip("punch", 0.5f, loop: false).AddEvent(0.25f, nameof(Puncher.HitBox));
        punch.Track(HumanBone.Hips).Rotate(0, 0, 90, 0);
        var walk = controller.AddState("Walk", new BlendTree("walk", "speed").Add(still, 0f).Add(stride, 1f));
        var strike = controller.AddState("Punch", punch);
        walk.AddTransition(strike).WhenTrue("attack").Blend(0.1f);
        // The punch runs its full 0.5 s before walking returns, which leaves time for its event.
        strike.AddTransition(walk).AfterExitTime(1f).Blend(0.2f);
        return controller;
    }

    /// <summary>
    /// Record equality goes by the members, and two built rigs share none of them, so each can
    /// serve as its own dictionary key below.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, Animator Animator, SceneObject Root, Transform Hips, Transform Thigh, Legs Legs);

    private static Rig Build(AnimatorCullingMode mode, bool drawn)
    {
        var host = new HeadlessHost { FrameTime = 1f / 60f };
        // Set before the scene is loaded, so the animator meets this value from its first update.
        host.Engine.IsDrawn = drawn;
        Animator? animator = null;
        SceneObject? root = null;
        Transform? hips = null, thigh = null;
        host.Load(scene =>
        {
            root = scene.CreateObject("walker");
            // The avatar matches bones by object name, so these names must stay equal to the
            // HumanBone names. Thigh, shin and foot together form the leg that the IK goal acts
            // on.
            hips = scene.CreateObject("Hips", root.Transform).Transform;
            hips.LocalPosition = new Vector3(0, 1f, 0);
            thigh = scene.CreateObject("LeftUpperLeg", hips).Transform;
            thigh.LocalPosition = new Vector3(-0.1f, 0, 0);
            var shin = scene.CreateObject("LeftLowerLeg", thigh).Transform;
            // The knee sits slightly in front of the line from thigh to foot, so the resting leg
            // is not perfectly straight.
            shin.LocalPosition = new Vector3(0, -0.45f, 0.02f);
            scene.CreateObject("LeftFoot", shin).Transform.LocalPosition = new Vector3(0, -0.45f, -0.02f);
            root.AddComponent<Puncher>();
            root.AddComponent<Legs>();
            animator = root.AddComponent(new Animator { Controller = Controller(), CullingMode = mode, ApplyRootMotion = true });
            animator.Avatar = Avatar.NamedLikeBones("walker");
        });
        return new Rig(host, animator!, root!, hips!, thigh!, root!.GetComponent<Legs>()!);
    }

    /// <summary>Walks, speeds up, punches in the middle of it and walks on; one line per frame of what the game can see.</summary>
    private static List<string> Play(Rig rig, Action<Rig, List<string>>? everyFrame = null)
    {
        var lines = new List<string>();
        var host = rig.Host;
        var animator = rig.Animator;
        for (int frame = 0; frame < 150; frame++)
        {
            // The target climbs from 0 to 1 over the first 60 frames, and damping makes the
            // parameter trail behind it, so the blend passes through many mixtures of the two
            // clips.
            animator.SetFloat(Speed, MathF.Min(1f, frame / 60f), 0.2f, host.FrameTime);
            // Frame 70 is about 1.17 s in. The 80 frames left, some 1.33 s, are enough for the 0.5
            // s punch and the return to walking.
            if (frame == 70) animator.SetTrigger(Attack);
            host.Step();
            var state = animator.GetCurrentAnimatorStateInfo(0);
            // The R format keeps all digits of the state time, so even a tiny drift between two
            // runs makes the lines differ. The hit count is a running total.
            lines.Add($"{state.Name} {state.NormalizedTime:R} {rig.Root.Transform.Position} hits={rig.Root.GetComponent<Puncher>()!.Hits}");
            // Called after the update and after the line is written, so what the callback does can
            // show only in later lines.
            everyFrame?.Invoke(rig, lines);
        }
        return lines;
    }

    [Theory]
    [InlineData(AnimatorCullingMode.AlwaysAnimate, false, true)]
    [InlineData(AnimatorCullingMode.AlwaysAnimate, true, true)]
    [InlineData(AnimatorCullingMode.CullUpdateTransforms, true, true)]
    [InlineData(AnimatorCullingMode.CullUpdateTransforms, false, false)]
    public void OnlyACulledAnimatorWithNothingDrawingSkipsItsPoseAndIK(AnimatorCullingMode mode, bool drawn, bool posed)
    {
        var rig = Build(mode, drawn);
        var rest = rig.Hips.LocalRotation;
        int moved = 0;
        Play(rig, (r, _) => { if (r.Hips.LocalRotation != rest) moved++; });

        if (posed)
        {
            // The margin below 150 allows for frames in which the animated hips happen to match
            // their resting rotation.
            Assert.True(moved > 140, $"the hips were posed in {moved} of 150 frames");
            // One IK pass for each of the 150 steps, on the single layer used here.
            Assert.Equal(150, rig.Legs.Calls);
        }
        else
        {
            Assert.Equal(0, moved);
            Assert.Equal(0, rig.Legs.Calls);
        }
    }

    [Fact]
    public void ACulledAnimatorPlaysItsStatesEventsAndRootMotionExactlyAsADrawnOne()
    {
        var drawn = Play(Build(AnimatorCullingMode.CullUpdateTransforms, drawn: true));
        var culled = Play(Build(AnimatorCullingMode.CullUpdateTransforms, drawn: false));
        // The drawn run is checked first, so that equal lists cannot merely mean that neither rig
        // punched or returned to walking.
        Assert.Contains("hits=1", drawn[^1]);
        Assert.StartsWith("Walk", drawn[^1]);
        Assert.Equal(drawn, culled);
    }

    [Fact]
    public void AskingACulledAnimatorForABonePosesItAsTheLastUpdateDidThoughParametersChangedSince()
    {
        // No IK handler on the arm chain this fixture reads, so the drawn pose is the animated one.
        var drawn = Build(AnimatorCullingMode.CullUpdateTransforms, drawn: true);
        var culled = Build(AnimatorCullingMode.CullUpdateTransforms, drawn: false);
        // The bone read below belongs to the leg that Legs pulls towards its goal, so both
        // handlers are switched off to leave pure animation to compare.
        drawn.Legs.Enabled = false;
        culled.Legs.Enabled = false;
        var seen = new Dictionary<Rig, List<string>> { [drawn] = new(), [culled] = new() };
        void Read(Rig rig, List<string> _)
        {
            // Gameplay changes a blend parameter after the update, then asks for the bone (as a web shot asks for a hand).
            float speed = rig.Animator.GetFloat(Speed);
            // Turns the blend around after the update, for example from 0.25 to 0.75. A pose
            // worked out from the current parameters would then differ from the drawn one, which
            // was made before the change.
            rig.Animator.SetFloat(Speed, 1f - speed);
            var thigh = rig.Animator.GetBoneTransform(HumanBone.LeftUpperLeg)!;
            seen[rig].Add($"{thigh.LocalRotation} {thigh.Position}");
            // Putting the value back keeps the damping in Play on the same course, so the next
            // frame starts as if nothing had been touched.
            rig.Animator.SetFloat(Speed, speed);
        }
        Play(drawn, Read);
        Play(culled, Read);
        // Makes sure that the thigh really moves; two rigs stuck in their resting pose would also
        // compare as equal.
        Assert.Contains(seen[drawn], line => line != seen[drawn][0]);
        Assert.Equal(seen[drawn], seen[culled]);
    }
}
