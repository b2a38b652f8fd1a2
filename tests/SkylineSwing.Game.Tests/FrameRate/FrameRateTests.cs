using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Tests.Player;
using SkylineSwing.Game.Tests.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.UI;
using SkylineSwing.Platform.UI.Controls;

namespace SkylineSwing.Game.Tests.FrameRate;

/// <summary>
/// The same scripted play at 20, 30, 60 and 144 frames a second must come out the same: counts exactly, times and
/// distances within the tolerance each test states. A frame at 30 holds about two physics steps, one at 144 often none.
/// </summary>
public class FrameRateTests
{
    public static readonly int[] Rates = [20, 30, 60, 144];

    private sealed class EntryCounter : StateMachineBehaviour
    {
        public int Count;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Count++;
    }

    // The hero's model and animator are made when it starts, in the first frame.
    private static EntryCounter CountEntries(HeroFixture f, Timeline play, params string[] states)
    {
        if (f.Parts.States.anim is null) play.Frame();
        var counter = new EntryCounter();
        foreach (var name in states) f.Parts.States.anim!.Controller!.FindState(name)!.AddBehaviour(counter);
        return counter;
    }

    /// <summary>How often a character's health went down.</summary>
    private sealed class HitCounter(Health target)
    {
        private int _last = target.currentHealth;
        public int Hits { get; private set; }

        public void Watch()
        {
            if (target.currentHealth < _last) Hits++;
            _last = target.currentHealth;
        }
    }

    private static string Table<T>(IEnumerable<(int Fps, T Value)> results) => string.Join(", ", results.Select(r => $"{r.Fps} fps: {r.Value}"));

    private static (int Long, int Chain, int Hits) PunchChain(int fps)
    {
        Health? dummy = null;
        using var f = new HeroFixture(extra: scene => dummy = CombatTests.Dummy(scene, "Target", new Vector3(0, 0, 1.3f), hp: 100_000));
        f.Host.FrameTime = 1f / fps;
        var play = new Timeline(f.Host);
        var punches = CountEntries(f, play, "Punch1", "Punch2", "Punch3");
        var hits = new HitCounter(dummy!);
        play.Until(1f);
        // Held a second and let go: one punch, on the release.
        f.Host.Hold("Fire1");
        play.Until(2f, hits.Watch);
        f.Host.Release("Fire1");
        play.Until(3f, hits.Watch);
        int afterLong = punches.Count;
        // Then a chain of three quick taps.
        for (int tap = 0; tap < 3; tap++)
        {
            f.Host.Hold("Fire1");
            play.For(0.1f, hits.Watch);
            f.Host.Release("Fire1");
            play.For(0.3f, hits.Watch);
        }
        play.For(1.5f, hits.Watch);
        return (afterLong, punches.Count - afterLong, hits.Hits);
    }

    [Fact]
    public void APunchChainHasTheSamePunchesAndHitsAtEveryFrameRate()
    {
        var results = Rates.Select(fps => (fps, PunchChain(fps))).ToList();
        foreach (var (fps, (longHold, chain, hits)) in results)
        {
            Assert.True(longHold == 1, $"a button held 1 s gives one punch on release at {fps} fps; {Table(results)}");
            Assert.True(chain == 3, $"three taps give three punches at {fps} fps; {Table(results)}");
            Assert.True(hits == 4, $"each of the four punches strikes the dummy once at {fps} fps; {Table(results)}");
        }
    }

    private static (int Shots, int Hits) WebShots(int fps)
    {
        Health? dummy = null;
        using var f = new HeroFixture(extra: scene => dummy = CombatTests.Dummy(scene, "Target", new Vector3(0, 0, 12f), hp: 1000));
        f.Host.FrameTime = 1f / fps;
        var play = new Timeline(f.Host);
        var shots = CountEntries(f, play, "WebShot");
        var hits = new HitCounter(dummy!);
        play.Until(1f);
        for (int shot = 0; shot < 3; shot++)
        {
            f.Host.Hold("Submit");
            play.For(0.5f, hits.Watch);
            f.Host.Release("Submit");
            play.For(1.5f, hits.Watch);
        }
        return (shots.Count, hits.Hits);
    }

    [Fact]
    public void WebShotsAtATargetAllFireAndHitAtEveryFrameRate()
    {
        var results = Rates.Select(fps => (fps, WebShots(fps))).ToList();
        foreach (var (fps, (shots, hits)) in results)
            Assert.True(shots == 3 && hits == 3, $"three releases give three web shots that hit at {fps} fps; {Table(results)}");
    }

    private sealed record JumpRun(int TakeOffs, int WhileLocked, float TakeOff, float Landing, float Apex);

    private static JumpRun Jumps(int fps)
    {
        using var f = new HeroFixture();
        f.Host.FrameTime = 1f / fps;
        var play = new Timeline(f.Host);
        int takeOffs = 0;
        bool wasUp = false;
        float takeOff = -1f, landing = -1f, apex = float.MinValue;
        // The ground probe reaches below the feet for a while after take-off, so height tells the jump.
        void Watch()
        {
            bool up = f.Position.Y > 0.25f;
            if (!wasUp && up) { takeOffs++; if (takeOff < 0f) takeOff = play.Now; }
            if (wasUp && !up && landing < 0f) landing = play.Now;
            if (takeOffs == 1 && landing < 0f) apex = MathF.Max(apex, f.Position.Y);
            wasUp = up;
        }
        play.Until(1f, Watch);
        // One frame's tap, whatever a frame is: even at 144 fps, where the tap may fall between two steps.
        f.Host.Hold("Jump");
        play.Frame(Watch);
        f.Host.Release("Jump");
        play.Until(1.5f, Watch);
        Assert.True(takeOffs == 1, $"the tap jumped at {fps} fps");
        play.Until(landing + 0.3f, Watch);
        // Pressed again before the jump re-arms: nothing; pressed once re-armed: a second jump.
        f.Host.Hold("Jump");
        play.For(0.2f, Watch);
        f.Host.Release("Jump");
        play.Until(takeOff + 1.3f + 0.6f + 0.3f, Watch);
        int whileLocked = takeOffs - 1;
        f.Host.Hold("Jump");
        play.For(0.2f, Watch);
        f.Host.Release("Jump");
        play.For(2f, Watch);
        return new JumpRun(takeOffs, whileLocked, takeOff, landing, apex);
    }

    [Fact]
    public void TheJumpTimelineIsTheSameAtEveryFrameRate()
    {
        var results = Rates.Select(fps => (fps, Jumps(fps))).ToList();
        var reference = results.Single(r => r.fps == 60).Item2;
        foreach (var (fps, run) in results)
        {
            Assert.True(run.WhileLocked == 0, $"no jump before the re-arm at {fps} fps; {Table(results)}");
            Assert.True(run.TakeOffs == 2, $"one jump on the tap and one after re-arming at {fps} fps; {Table(results)}");
            // The take-off impulse comes a frame after the crouch starts, and height is sampled at the frame's end:
            // two frames at 20 fps, 0.1 s.
            Assert.True(MathF.Abs(run.TakeOff - reference.TakeOff) <= 0.1f, $"take-off time at {fps} fps; {Table(results)}");
            Assert.True(MathF.Abs(run.Landing - run.TakeOff - (reference.Landing - reference.TakeOff)) <= 0.075f, $"air time at {fps} fps; {Table(results)}");
            Assert.True(MathF.Abs(run.Apex - reference.Apex) <= 0.05f * reference.Apex, $"apex height within 5% at {fps} fps; {Table(results)}");
        }
    }

    [Fact]
    public void ASwingChainDownTheStreetIsTheSameAtEveryFrameRate()
    {
        var results = Rates.Select(fps => (fps, SwingRunTests.SwingDownTheStreet(1f / fps))).ToList();
        var reference = results.Single(r => r.fps == 60).Item2;
        string table = Table(results.Select(r => (r.fps, $"{r.Item2.Swings} swings, {r.Item2.Distance:0.0} m, ground {r.Item2.TouchedGround}")));
        foreach (var (fps, run) in results)
        {
            Assert.True(run.Swings == reference.Swings, $"swing count at {fps} fps; {table}");
            Assert.False(run.TouchedGround, $"the chain touched the ground at {fps} fps; {table}");
            // The script lets go at the first frame past its release point, so a coarse frame lets go up to 50 ms late.
            Assert.True(MathF.Abs(run.Distance - reference.Distance) <= 0.1f * reference.Distance, $"distance within 10% at {fps} fps; {table}");
        }
    }

    private static float Yaw(Platform.Core.Transform transform) => transform.EulerAngles.Y is var y && y > 180f ? y - 360f : transform.EulerAngles.Y;

    private static float MouseTurn(int fps)
    {
        using var f = new HeroFixture();
        f.Host.FrameTime = 1f / fps;
        var rig = f.Parts.Camera.Transform;
        var play = new Timeline(f.Host);
        play.Until(0.5f);
        float before = Yaw(rig);
        // The window's mouse: each frame adds the pixels it moved, 300 px a second for a second.
        play.For(1f, () => f.Host.Engine.Input.Virtual.AddDrag(Input.GameActions.LookHorizontalAxis, 300f * f.Host.FrameTime));
        play.For(0.2f);
        return Yaw(rig) - before;
    }

    [Fact]
    public void AMouseTurnTurnsTheViewTheSameAtEveryFrameRate()
    {
        var results = Rates.Select(fps => (fps, MouseTurn(fps))).ToList();
        // 300 px × 0.02 s × the hero rig's 9 degrees per pixel-second.
        foreach (var (fps, turn) in results)
            Assert.True(MathF.Abs(turn - 54f) <= 0.5f, $"turned 54° at {fps} fps; {Table(results)}");
    }

    private static (float Flick, float Drag) LookPad(int fps)
    {
        var host = new HeadlessHost { FrameTime = 1f / fps };
        Platform.Core.Transform? turned = null;
        host.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var pad = scene.CreateObject("LookPad", canvas.Transform);
            pad.AddComponent<RectTransform>().Stretch();
            pad.AddComponent<Image>();
            pad.AddComponent<TouchPad>();
            var rig = scene.CreateObject("Rig");
            turned = rig.Transform;
            rig.AddComponent(new RotateCamera { RotationSpeed = 15f, OriginTransform = rig.Transform });
        });
        var play = new Timeline(host);
        play.Until(0.2f);
        // A 10-pixel flick within one frame.
        host.PointerDown(new Vector2(600, 300));
        host.PointerMove(new Vector2(610, 300));
        play.Frame();
        host.PointerUp(new Vector2(610, 300));
        play.For(0.5f);
        float flick = Yaw(turned!);
        // A 60-pixel drag over a quarter of a second, a move every frame.
        float before = flick;
        host.PointerDown(new Vector2(600, 300));
        int frames = (int)MathF.Round(0.25f * fps);
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(new Vector2(600 + 60f * i / frames, 300));
            play.Frame();
        }
        host.PointerUp(new Vector2(660, 300));
        play.For(0.5f);
        return (flick, Yaw(turned!) - before);
    }

    [Fact]
    public void TheLookPadAppliesEachDragOnceAtEveryFrameRate()
    {
        var results = Rates.Select(fps => (fps, LookPad(fps))).ToList();
        foreach (var (fps, (flick, drag)) in results)
        {
            Assert.True(MathF.Abs(flick - 3f) <= 0.01f, $"10 px × 0.02 s × 15 = 3° at {fps} fps; {Table(results)}");
            Assert.True(MathF.Abs(drag - 18f) <= 0.01f, $"60 px × 0.02 s × 15 = 18° at {fps} fps; {Table(results)}");
        }
    }

    [Theory]
    [InlineData(0.5f)]   // clamped to a third of a second, and then to the eight-step cap
    [InlineData(0.16f)]  // exactly the eight-step cap
    public void ALongHitchLosesNoInput(float hitch)
    {
        using var f = new HeroFixture();
        var play = new Timeline(f.Host);
        var punches = CountEntries(f, play, "Punch1", "Punch2", "Punch3");
        play.Until(1f);
        float yaw = Yaw(f.Parts.Camera.Transform);
        f.Host.Hold("Fire1");
        play.For(0.5f);
        f.Host.Release("Fire1");
        f.Host.Engine.Input.Virtual.AddDrag(Input.GameActions.LookHorizontalAxis, 20f);
        long steps = f.Host.Engine.Time.StepCount;
        play.Hitch(hitch);
        Assert.Equal(8, f.Host.Engine.Time.StepCount - steps);
        play.For(0.5f);
        Assert.Equal(1, punches.Count);
        Assert.Equal(20f * 0.02f * 9f, Yaw(f.Parts.Camera.Transform) - yaw, 2);

        // A tap of the jump button between two frames, the second a hitch, still jumps.
        play.For(1f);
        f.Host.Hold("Jump");
        f.Host.Release("Jump");
        play.Hitch(hitch);
        f.Host.StepUntil(() => f.Position.Y > 0.25f, 30, "the tapped jump leaves the ground");
    }
}
