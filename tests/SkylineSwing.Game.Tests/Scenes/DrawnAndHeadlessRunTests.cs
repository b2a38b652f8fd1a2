using System.Globalization;
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Scenes;

/// <summary>
/// A headless run culls the hero's bone poses, foot IK and the camera's probes; a drawn one evaluates them. What
/// gameplay sees must not depend on which.
/// </summary>
public class DrawnAndHeadlessRunTests
{
    /// <summary>One frame of what gameplay sees, as round-trip text so a difference names the frame and the value.</summary>
    private sealed record Run(List<string> Frames, int WebShots, int Swings, int LowestDummyHealth, int LegPoses);

    /// <summary>
    /// Stands (feet on the ground by IK when drawn), walks up to the dummies, punches four times, shoots a web, swings
    /// from the ground and lands; records every body, every health and the hero's states each frame.
    /// </summary>
    private static Run PlayScriptedRun(bool drawn)
    {
        using var host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = GameScenes.Create(), RandomSeed = 5 });
        using var services = OfflineServices.Install(host.Engine);
        host.Engine.IsDrawn = drawn;
        host.Load(TrainingGroundScene.Name);
        var states = host.Scene.FindFirst<StateManager>()!;
        var bodies = new List<Rigidbody>();
        var healths = new List<Health>();
        var seenShots = new HashSet<WebShot>();
        var frames = new List<string>();
        Transform? leg = null;
        Quaternion lastLeg = default;
        int swings = 0, legPoses = 0, lowest = int.MaxValue;
        bool wasSwinging = false;

        void Frame()
        {
            host.Step();
            var line = new System.Text.StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"{host.Engine.Time.FrameCount} {states.curState} ground={states.onGround} loco={states.onLocomotion} combat={states.onCombat} swing={states.swinging}");
            line.Append(CultureInfo.InvariantCulture, $" hero={states.Transform.Position} {states.Transform.Rotation}");
            if (states.webLine is { } web) line.Append(CultureInfo.InvariantCulture, $" web={web.GetPosition(0)}->{web.GetPosition(1)}");
            bodies.Clear();
            host.Scene.FindAll(bodies);
            foreach (var body in bodies) line.Append(CultureInfo.InvariantCulture, $" {body.Object.Name}={body.Transform.Position}/{body.Velocity}");
            healths.Clear();
            host.Scene.FindAll(healths);
            foreach (var health in healths)
            {
                line.Append(CultureInfo.InvariantCulture, $" {health.Object.Name}:{health.currentHealth}");
                if (health.charType == Health.CharType.Enemy) lowest = Math.Min(lowest, health.currentHealth);
            }
            frames.Add(line.ToString());

            if (host.Scene.FindFirst<WebShot>() is { } shot) seenShots.Add(shot);
            if (states.swinging && !wasSwinging) swings++;
            wasSwinging = states.swinging;
            // Read straight from the hierarchy: asking the animator for the bone would pose it.
            leg ??= states.activeModel!.Transform.FindDescendant("LeftUpperLeg") ?? throw new InvalidOperationException("the robot has no left upper leg");
            if (leg.LocalRotation != lastLeg) { legPoses++; lastLeg = leg.LocalRotation; }
        }
        void Seconds(float seconds)
        {
            for (int i = 0, n = (int)MathF.Ceiling(seconds / host.FrameTime); i < n; i++) Frame();
        }
        void Until(Func<bool> condition, int maxFrames, string what)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return;
                Frame();
            }
            Assert.Fail($"{what}: not within {maxFrames} frames (drawn: {drawn})");
        }

        Seconds(1.5f);
        host.SetAxis("Vertical", 1f);
        Until(() => states.Transform.Position.Z > 22f, 900, "the hero walks up to the dummies");
        host.SetAxis("Vertical", 0f);
        Seconds(1f);
        for (int i = 0; i < 4; i++)
        {
            host.Tap("Fire1");
            Seconds(0.5f);
        }
        Seconds(1f);
        host.Tap("Submit");
        Until(() => seenShots.Count > 0, 120, "the web-shot animation shoots the web");
        Seconds(1.5f);
        host.Hold("Fire3");
        Until(() => states.webLine is not null, 240, "the swing attaches");
        Seconds(1.5f);
        host.Release("Fire3");
        Until(() => states.onGround, 900, "the hero lands after the swing");
        Seconds(1f);
        return new Run(frames, seenShots.Count, swings, lowest, legPoses);
    }

    [Fact]
    public void PunchesAWebShotAndASwingPlayTheSameWhetherOrNotTheFramesAreDrawn()
    {
        var drawn = PlayScriptedRun(drawn: true);
        var headless = PlayScriptedRun(drawn: false);

        // The script reached every move it is about, in both runs.
        Assert.True(drawn.LowestDummyHealth < 30, $"a dummy was struck (lowest health {drawn.LowestDummyHealth})");
        Assert.True(drawn.WebShots >= 1, "a web shot flew");
        Assert.True(drawn.Swings >= 1, "the hero swung");
        // The drawn run posed the legs every frame; the headless one only when gameplay asked for a hand.
        Assert.True(drawn.LegPoses > drawn.Frames.Count / 2, $"drawn: the leg moved in {drawn.LegPoses} of {drawn.Frames.Count} frames");
        Assert.True(headless.LegPoses < headless.Frames.Count / 4, $"headless: the leg moved in {headless.LegPoses} of {headless.Frames.Count} frames");

        Assert.Equal(drawn.Frames.Count, headless.Frames.Count);
        for (int i = 0; i < drawn.Frames.Count; i++)
            Assert.True(drawn.Frames[i] == headless.Frames[i], $"frame {i} differs:\n drawn    {drawn.Frames[i]}\n headless {headless.Frames[i]}");
        Assert.Equal((drawn.WebShots, drawn.Swings, drawn.LowestDummyHealth), (headless.WebShots, headless.Swings, headless.LowestDummyHealth));
    }
}
