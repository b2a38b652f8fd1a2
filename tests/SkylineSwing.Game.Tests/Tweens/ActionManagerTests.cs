/*
 * Checks the looping decorations that ActionManager plays on a scene object, one action type at a
 * time. Stage builds a small scene and runs its first frame, then each test steps the host by a
 * known time and reads the badge's transform. Because that first frame already counts, a test that
 * steps 0.45 s is looking at 0.5 s of play. Pausing, resuming and stopping are called with the
 * parent panel, to show that they reach its children.
 */
using System.Numerics;
using SkylineSwing.Game.Tweens;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using Rotation = SkylineSwing.Platform.Mathematics.Rotation;

namespace SkylineSwing.Game.Tests.Tweens;

public class ActionManagerTests
{
    /// <summary>A "Panel" whose "Badge" child carries an action; frames of 0.05 s, the first one run.</summary>
    private static (HeadlessHost Host, SceneObject Panel, SceneObject Badge, ActionManager Action) Stage(GlideActionType type, Vector3? scale = null)
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        SceneObject panel = null!, badge = null!;
        ActionManager action = null!;
        host.Load(scene =>
        {
            panel = scene.CreateObject("Panel");
            badge = scene.CreateObject("Badge", panel.Transform);
            badge.Transform.LocalScale = scale ?? Vector3.One;
            action = badge.AddComponent(new ActionManager { actionType = type });
        });
        // The expected times in the tests include this frame; a second step here would shift them
        // all by 0.05 s.
        host.Step();
        return (host, panel, badge, action);
    }

    [Fact]
    public void ScalePulsesBetweenItsOwnScaleAndTheLargerOneHalfASecondEachWay()
    {
        var (host, _, badge, _) = Stage(GlideActionType.SCALE);
        host.StepSeconds(0.45f); // 0.5 s since start
        Assert.Equal(new Vector3(1.1f, 1.1f, 0f), badge.Transform.LocalScale, new Vec(0.01f));
        host.StepSeconds(0.25f);
        // At 0.75 s the pulse is halfway back: x and y have gone from 1.1 to 1.05, and z, which
        // shrinks to 0 at the far end, is at 0.5.
        Assert.Equal(new Vector3(1.05f, 1.05f, 0.5f), badge.Transform.LocalScale, new Vec(0.01f));
        host.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale, new Vec(0.01f));
    }

    [Theory]
    [InlineData(GlideActionType.ROTATE, 1.2f, 0f, 0f, -90f)]      // a quarter turn clockwise at the far end of the rock
    [InlineData(GlideActionType.ROTATE, 2.4f, 0f, 0f, 0f)]        // and back
    [InlineData(GlideActionType.ROTATE360, 0.75f, 0f, 0f, -90f)]
    [InlineData(GlideActionType.ROTATE360, 3.75f, 0f, 0f, -90f)]  // the turn repeats every 3 s
    [InlineData(GlideActionType.ROTATE360FLIPY, 0.2f, 0f, -90f, 0f)]
    public void RotationsRockOrSpinOnTheirAxis(GlideActionType type, float seconds, float x, float y, float z)
    {
        var (host, _, badge, _) = Stage(type);
        // Takes off the frame that Stage has run, so the angle is read at the time given in the
        // test data.
        host.StepSeconds(seconds - 0.05f);
        // Measuring the angle between the two rotations avoids comparing Euler angles, where -90
        // and 270 degrees mean the same turn.
        float angle = Rotation.Angle(badge.Transform.LocalRotation, Rotation.Euler(x, y, z));
        Assert.True(angle < 1.5f, $"{angle}° away from ({x}, {y}, {z}) after {seconds} s");
    }

    [Fact]
    public void ShakeAndPunchMoveTheBadgeAroundItsPlaceAndKeepLooping()
    {
        foreach (var type in new[] { GlideActionType.SHAKE, GlideActionType.PUNCH })
        {
            var (host, _, badge, _) = Stage(type);
            float farthest = 0f;
            // 80 frames are 4 s. Tracking the farthest point matters because a single sample could
            // catch the badge as it passes through its resting place.
            for (int i = 0; i < 80; i++)
            {
                host.Step();
                farthest = MathF.Max(farthest, badge.Transform.LocalPosition.Length());
                Assert.True(badge.Transform.LocalPosition.Length() < 4f, $"{type} wandered to {badge.Transform.LocalPosition}");
            }
            Assert.True(farthest > 0.5f, $"{type} barely moved ({farthest})");
            // A tween still counted after 4 s shows that the motion loops.
            Assert.Equal(1, Tween.Count(badge));
        }
    }

    [Fact]
    public void AnEyeStartingHiddenShowsForATenthOfASecondThenHidesForTwoOrThreeSeconds()
    {
        var (host, _, badge, _) = Stage(GlideActionType.BLINKEYE, Vector3.Zero);
        // Lengths of the finished runs, in frames of 0.05 s. The run still going when the loop
        // ends is not recorded.
        var shownFor = new List<int>();
        var hiddenFor = new List<int>();
        bool shown = false;
        int run = 0, changes = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            host.Step();
            bool now = badge.Transform.LocalScale.X != 0f;
            if (now == shown) { run++; continue; }
            // Here shown still holds the old state, so the finished run goes to the list it
            // belongs to. The first change has no full run before it; there run must be 0, meaning
            // that the eye opened on the first step of this loop.
            if (changes > 0) (shown ? shownFor : hiddenFor).Add(run);
            else Assert.Equal(2, run + 2); // the first step two frames (0.1 s) after start, the start frame included
            changes++;
            shown = now;
            run = 1;
        }
        Assert.True(shownFor.Count >= 4, $"only {shownFor.Count} blinks");
        // Two frames are 0.1 s; the third allows for a wait that ends just after a frame boundary.
        Assert.All(shownFor, frames => Assert.InRange(frames, 2, 3));
        // 40 frames are 2 s and 60 are 3 s, each with one frame to spare. Values in between fail,
        // so the pause must be one or the other.
        Assert.All(hiddenFor, frames => Assert.True(frames is >= 40 and <= 41 or >= 60 and <= 61, $"hidden for {frames} frames"));
    }

    [Fact]
    public void BlinkShowsAndHidesInTurnAndStopsInTheStateItWasIn()
    {
        var (host, panel, badge, action) = Stage(GlideActionType.BLINK);
        var states = new List<float>();
        // The samples fall at 0.25 s, 0.45 s and so on, each 0.05 s after a change, which keeps
        // them clear of the change itself.
        for (int i = 0; i < 6; i++) { host.StepSeconds(0.2f); states.Add(badge.Transform.LocalScale.X); }
        Assert.Equal([0f, 1f, 0f, 1f, 0f, 1f], states);

        host.StepSeconds(0.2f); // hidden
        action.StopAllInScene(panel);
        host.StepSeconds(2f);
        Assert.Equal(Vector3.Zero, badge.Transform.LocalScale);
        Assert.Equal(0, Tween.Count(panel));
    }

    [Fact]
    public void PausingTheParentHoldsTheBlinkAndResumingContinuesIt()
    {
        var (host, panel, badge, action) = Stage(GlideActionType.BLINK);
        host.StepSeconds(0.25f); // 0.3 s since start: hidden since 0.2 s, next change at 0.4 s
        action.PauseAllInScene(panel);
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, badge.Transform.LocalScale);
        action.ResumeAllInScene(panel);
        // Now at 0.35 s of play. Had the wait kept running during the pause, the badge would
        // already be visible.
        host.StepSeconds(0.05f);
        Assert.Equal(Vector3.Zero, badge.Transform.LocalScale); // the remaining 0.1 s of the wait is still to run
        // Now at 0.45 s of play, past the change due at 0.4 s. A wait started afresh on resuming
        // would need 0.2 s and still hide the badge.
        host.StepSeconds(0.1f);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
    }

    [Fact]
    public void DecorationsPlayWhileTheGameIsPaused()
    {
        var (host, _, badge, _) = Stage(GlideActionType.SCALE);
        host.TimeScale = 0f;
        host.StepSeconds(0.25f);
        Assert.True(badge.Transform.LocalScale.X > 1.02f, $"frozen at {badge.Transform.LocalScale}");
    }

    [Fact]
    public void BlinkingAndPulsingAllocateNothingOnceWarm()
    {
        var (host, panel, _, _) = Stage(GlideActionType.BLINK);
        foreach (var type in Enum.GetValues<GlideActionType>())
            panel.Scene!.CreateObject($"{type}", panel.Transform).AddComponent(new ActionManager { actionType = type });
        // The warm-up lets each kind of action go through its loop, including the eye's wait of up
        // to 3 s, so that one-time allocations are over before measuring.
        host.StepSeconds(8f);
        // The counter is a running total for this thread only, so work done on other threads would
        // not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(8f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant keeps the rule that
        /// equal values hash alike.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
