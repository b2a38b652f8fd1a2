/*
 * Checks how the loop turns frames into fixed physics steps and scaled time. A counting component
 * records how often each callback ran and the delta it saw, while the tests vary the time scale
 * and frame length on a headless host.
 */
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Platform.Tests.Timing;

public class FrameLoopTests
{
    private readonly HeadlessHost _host = new();

    private sealed class StepCounter : Component, IFixedUpdate, IUpdate
    {
        /// <summary>
        /// Time.DeltaTime depends on the caller: the fixed step in FixedUpdate, the scaled frame in
        /// Update.
        /// </summary>
        public int Steps, Frames;
        public float StepDelta, FrameDelta;
        public void FixedUpdate() { Steps++; StepDelta = Time.DeltaTime; }
        public void Update() { Frames++; FrameDelta = Time.DeltaTime; }
    }

    [Theory]
    [InlineData(1f, 60, 50)]        // one second of frames owes 50 steps of 0.02 s
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    [InlineData(0.0001f, 600, 0)]
    public void PhysicsStepsFollowScaledTime(float timeScale, int frames, int expectedSteps)
    {
        var counter = new StepCounter();
        _host.Load(scene => scene.CreateObject("c").AddComponent(counter));
        _host.TimeScale = timeScale;
        _host.Step(frames);
        // One step fewer is allowed, because adding sixty rounded fractions can end just short of
        // the last 0.02 s.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, counter.Frames);
        if (counter.Steps > 0) Assert.Equal(0.02f, counter.StepDelta);
        Assert.Equal(_host.FrameTime * timeScale, counter.FrameDelta, 6);
    }

    [Fact]
    public void ASlowFrameRunsAtMostTheCapAndDoesNotSpiral()
    {
        var counter = new StepCounter();
        _host.Load(scene => scene.CreateObject("c").AddComponent(counter));
        _host.FrameTime = 5f; // clamped to the longest accepted frame
        _host.Step();
        // Unclamped and uncapped, 5 s would owe 250 steps.
        Assert.InRange(counter.Steps, 1, _host.Engine.Time.MaxStepsPerFrame);
        _host.FrameTime = 1f / 60f;
        counter.Steps = 0;
        _host.Step(60);
        // About 50 steps, so the backlog of the slow frame was dropped and not carried into the
        // following second.
        Assert.InRange(counter.Steps, 49, 51);
    }

    [Fact]
    public void UnscaledTimeRunsWhileGameTimeIsStopped()
    {
        _host.Load(_ => { });
        _host.TimeScale = 0f;
        _host.Step(60);
        Assert.Equal(0d, _host.Engine.Time.GameTime);
        Assert.Equal(1d, _host.Engine.Time.RealTime, 3);
        Assert.Equal(1f / 60f, _host.Engine.Time.UnscaledDeltaTime, 6);
    }
}
