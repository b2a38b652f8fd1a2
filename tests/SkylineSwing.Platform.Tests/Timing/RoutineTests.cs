using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Platform.Tests.Timing;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();
    private readonly Runner _runner = new();

    public RoutineTests() => _host.Load(scene => scene.CreateObject("runner").AddComponent(_runner));

    private sealed class Runner : Component
    {
        public readonly List<string> Marks = new();
        public int Ticks;
        public void Tick() => Ticks++;
    }

    private IEnumerator<Wait> WaitThenMark(Wait wait, string mark)
    {
        yield return wait;
        _runner.Marks.Add(mark);
    }

    /// <summary>Frames until the runner has <paramref name="mark"/>; fails the test when it still has not after <paramref name="limit"/>.</summary>
    private int FramesUntil(string mark, int limit = 2000) =>
        _host.StepUntil(() => _runner.Marks.Contains(mark), limit, $"the runner marks \"{mark}\"");

    /// <summary>Runs <paramref name="frames"/> frames and checks that the runner never marked <paramref name="mark"/>.</summary>
    private void AssertNoMarkFor(string mark, int frames)
    {
        _host.Step(frames);
        Assert.DoesNotContain(mark, _runner.Marks);
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWaitAndResumesNextFrame()
    {
        IEnumerator<Wait> Body()
        {
            _runner.Marks.Add("before");
            yield return Wait.NextFrame;
            _runner.Marks.Add("after");
        }
        _runner.StartRoutine(Body());
        Assert.Equal(["before"], _runner.Marks);
        Assert.Equal(1, FramesUntil("after"));
    }

    [Theory]
    [InlineData(1f, 2f, 120)]      // 2 s of game time at 60 frames per second
    [InlineData(0.5f, 1f, 120)]    // half speed doubles the frames
    [InlineData(1f, 0f, 1)]        // zero seconds means the next frame
    public void GameTimeWaitsFollowTheTimeScale(float timeScale, float seconds, int expectedFrames)
    {
        _host.TimeScale = timeScale;
        _runner.StartRoutine(WaitThenMark(Wait.Seconds(seconds), "done"));
        Assert.InRange(FramesUntil("done"), expectedFrames, expectedFrames + 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void GameTimeWaitsHoldWhileTimeIsStoppedOrNearlyStopped(float timeScale)
    {
        _host.TimeScale = timeScale;
        _runner.StartRoutine(WaitThenMark(Wait.Seconds(1f), "done"));
        AssertNoMarkFor("done", frames: 600); // 10 s of real time
        _host.TimeScale = 1f;
        Assert.InRange(FramesUntil("done"), 59, 61);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    [InlineData(1f)]
    public void RealTimeWaitsIgnoreTheTimeScale(float timeScale)
    {
        _host.TimeScale = timeScale;
        _runner.StartRoutine(WaitThenMark(Wait.RealSeconds(5f), "done"));
        Assert.InRange(FramesUntil("done"), 300, 301);
    }

    [Fact]
    public void PhysicsStepWaitsResumeAfterAStepAndNeverWhileTimeIsStopped()
    {
        _host.TimeScale = 0f;
        _runner.StartRoutine(WaitThenMark(Wait.NextPhysicsStep, "stepped"));
        AssertNoMarkFor("stepped", frames: 30);
        _host.TimeScale = 1f;
        long stepsBefore = _host.Engine.Time.StepCount;
        FramesUntil("stepped", limit: 10);
        Assert.Equal(stepsBefore + 1, _host.Engine.Time.StepCount);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        IEnumerator<Wait> Inner()
        {
            _runner.Marks.Add("inner-start");
            yield return Wait.Seconds(0.5f);
            _runner.Marks.Add("inner-end");
        }
        IEnumerator<Wait> Outer()
        {
            _runner.Marks.Add("outer-start");
            yield return Wait.For(Inner());
            _runner.Marks.Add("outer-end");
        }
        _runner.StartRoutine(Outer());
        Assert.Equal(["outer-start", "inner-start"], _runner.Marks);
        FramesUntil("outer-end", 60);
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], _runner.Marks);
    }

    [Fact]
    public void StoppedRoutinesAndRoutinesOfDeactivatedObjectsNeverResume()
    {
        var stopped = _runner.StartRoutine(WaitThenMark(Wait.Seconds(0.1f), "stopped"));
        _runner.StartRoutine(WaitThenMark(Wait.Seconds(0.1f), "deactivated"));
        _runner.StopRoutine(stopped);
        Assert.False(stopped.IsRunning);
        _host.Step();
        _runner.Object.SetActive(false); // in the middle of the wait
        _host.StepSeconds(0.2f);
        _runner.Object.SetActive(true);
        _host.StepSeconds(1f);
        Assert.Empty(_runner.Marks);
    }

    [Fact]
    public void InvocationsFollowGameTimeAndCanBeCancelled()
    {
        _runner.Invoke(_runner.Tick, 1f);
        _host.StepSeconds(0.9f);
        Assert.Equal(0, _runner.Ticks);
        _host.StepSeconds(0.2f);
        Assert.Equal(1, _runner.Ticks);

        _runner.InvokeRepeating(_runner.Tick, 0f, 1f);
        Assert.True(_runner.IsInvoking(_runner.Tick));
        _host.StepSeconds(2.5f); // at 0, 1 and 2 s
        Assert.Equal(4, _runner.Ticks);

        _host.TimeScale = 0f;
        _host.StepSeconds(5f);
        Assert.Equal(4, _runner.Ticks);

        _host.TimeScale = 1f;
        _runner.CancelInvoke(_runner.Tick);
        Assert.False(_runner.IsInvoking());
        _host.StepSeconds(3f);
        Assert.Equal(4, _runner.Ticks);
    }

    [Fact]
    public void InvocationsStopWithTheirObject()
    {
        _runner.InvokeRepeating(_runner.Tick, 0.1f, 0.1f);
        _host.Step();
        _runner.Object.SetActive(false);
        _host.StepSeconds(1f);
        Assert.Equal(0, _runner.Ticks);
        Assert.False(_runner.IsInvoking());
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        IEnumerator<Wait> Broken()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken routine");
        }
        var routine = _runner.StartRoutine(Broken());
        _host.Step(2);
        Assert.False(routine.IsRunning);
        Assert.True(_host.Log.Contains("broken routine"));
    }
}
