/*
 * Measures how the camera frames the hero during a whole swing chain. SwingChain runs the scripted
 * run from SwingRunTests, with one callback to set the engine up and another to sample the scene
 * after each frame, and sums the samples up in a Chain. The tests judge only those totals, once
 * with normal motion and once with reduced motion for the widening and the streaks. Minimum frame
 * counts come first, because a share of very few frames would prove little.
 */
using System.Numerics;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Content.Effects;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Tests.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Game.Tests.Camera;

/// <summary>The training ground's scripted swing chain seen through the drawn camera at the window's 1280×720.</summary>
public class SwingCameraTests
{
    /// <summary>
    /// Bone positions are projected to this size, so all heights are in its pixels; a fifth of the
    /// height is 144.
    /// </summary>
    private const float ScreenWidth = 1280f, ScreenHeight = 720f;

    /// <summary>What the camera did over the swing frames of one chain.</summary>
    private sealed record Chain(int SwingFrames, int Readable, float SmallestHeight, float WidestFov, float StrongestStreaks,
        int FastFrames, int LeadingFrames, float SwingFov, int StreakFrames)
    {
        /// <summary>
        /// Every assert passes this text as its message, so a failure shows all the measurements
        /// and not just the one that missed.
        /// </summary>
        public override string ToString() =>
            $"{Readable}/{SwingFrames} swing frames with the hero at least a fifth of the screen tall (smallest {SmallestHeight:0} px), "
            + $"widest view {WidestFov:0.0}°, swing state {SwingFov:0.0}°, strongest streaks {StrongestStreaks:0.00}, "
            + $"{LeadingFrames}/{FastFrames} fast frames aimed ahead of the travel, streaks drawn in {StreakFrames} frames";
    }

    private static Chain SwingChain(bool reduceMotion)
    {
        // The callback below adds to these locals frame by frame. The smallest height starts at
        // the largest float so that the first swing frame replaces it.
        int swingFrames = 0, readable = 0, fast = 0, leading = 0, streakFrames = 0;
        float smallest = float.MaxValue, widest = 0f, streaks = 0f, swingFov = 0f;
        SwingRunTests.SwingDownTheStreet(
            setUp: host =>
            {
                // Drawn frames pose the robot's bones and let the camera probe the city, as the window does.
                host.Engine.IsDrawn = true;
                SettingsService.For(host.Engine).Current.ReduceMotion = reduceMotion;
            },
            afterFrame: host =>
            {
                var rig = CameraManager.singelton ?? throw new InvalidOperationException("the training ground has no camera rig");
                var states = host.Scene.FindFirst<StateManager>()!;
                var target = rig.target!;
                var camera = host.Scene.Presentation.MainCamera!;
                // The widest view, the strongest streaks and the drawn streaks are taken before
                // the early return, so they cover frames outside the swing too. The limits for
                // reduced motion therefore hold over the whole run.
                widest = MathF.Max(widest, camera.FieldOfView);
                streaks = MathF.Max(streaks, rig.Streaks);
                var lines = host.Scene.FindFirst<SpeedStreaks>()!.Lines;
                // Looks at the line as drawn, apart from the rig's streak value: an enabled line
                // with a fully transparent end does not count.
                if (lines[0].Enabled && lines[0].EndColor.A > 0f) streakFrames++;
                // Both must agree, since the hero's swinging and the rig's state are separate
                // values.
                if (!states.swinging || rig.activeStateID != "Swing") return;
                swingFrames++;
                // This is the state's configured view, without the widening that the live camera
                // adds, and serves as the baseline for the widest view.
                swingFov = rig.activeState!.cameraFov;
                var anim = states.anim!;
                float head = camera.WorldToScreenPoint(anim.GetBoneTransform(HumanBone.Head)!.Position, ScreenWidth, ScreenHeight).Y;
                float left = camera.WorldToScreenPoint(anim.GetBoneTransform(HumanBone.LeftFoot)!.Position, ScreenWidth, ScreenHeight).Y;
                float right = camera.WorldToScreenPoint(anim.GetBoneTransform(HumanBone.RightFoot)!.Position, ScreenWidth, ScreenHeight).Y;
                // The height runs from the head to whichever foot is farther from it on screen.
                // Absolute differences keep it valid when the hero hangs upside down, and a single
                // raised leg does not shrink it.
                float height = MathF.Max(MathF.Abs(left - head), MathF.Abs(right - head));
                smallest = MathF.Min(smallest, height);
                if (height >= ScreenHeight / 5f) readable++;
                var velocity = rig.TargetVelocity;
                var flat = new Vector3(velocity.X, 0f, velocity.Z);
                // Only level speed counts, so a steep fall is not a fast frame. The threshold also
                // keeps a zero vector from being normalized below.
                if (flat.Length() > 12f)
                {
                    fast++;
                    // Where the rig aims, against where the hero is: ahead along the way it flies.
                    var aim = rig.pivot!.Position - (target.Position + rig.targetPosOffset);
                    // The dot product is the distance ahead along the level flight direction;
                    // offsets to the side or in height add nothing. A lead must exceed 0.3 m to
                    // count.
                    if (Vector3.Dot(aim, Vector3.Normalize(flat)) > 0.3f) leading++;
                }
            });
        return new Chain(swingFrames, readable, smallest, widest, streaks, fast, leading, swingFov, streakFrames);
    }

    [Fact]
    public void TheHeroKeepsAReadableSizeAndTheCameraLeadsThroughASwingChain()
    {
        var chain = SwingChain(reduceMotion: false);
        // Several seconds of swinging, or the count below says nothing.
        Assert.True(chain.SwingFrames >= 300, chain.ToString());
        Assert.True(chain.Readable >= 0.9f * chain.SwingFrames, chain.ToString());
        // With no fast frames the next check would compare 0 with 0 and pass, so at least 60 are
        // required, of which 48 must lead.
        Assert.True(chain.FastFrames >= 60, chain.ToString());
        Assert.True(chain.LeadingFrames >= 0.8f * chain.FastFrames, chain.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReduceMotionKeepsTheSwingViewAtTheStateValueAndHidesTheStreaks(bool reduceMotion)
    {
        var chain = SwingChain(reduceMotion);
        Assert.True(chain.SwingFrames >= 300, chain.ToString());
        if (reduceMotion)
        {
            Assert.True(chain.WidestFov <= chain.SwingFov + 0.01f, chain.ToString());
            // Checks both the rig's value and the drawn lines, so neither can show streaks alone.
            Assert.True(chain.StrongestStreaks == 0f && chain.StreakFrames == 0, chain.ToString());
        }
        else
        {
            // The widening must be clearly visible, at least 4° over the state's view, yet stay
            // within 10°; the extra hundredth allows for float error.
            Assert.True(chain.WidestFov >= chain.SwingFov + 4f && chain.WidestFov <= chain.SwingFov + 10.01f, chain.ToString());
            Assert.True(chain.StrongestStreaks >= 0.5f && chain.StreakFrames >= 30, chain.ToString());
        }
    }
}
