/*
 * Covers routines, which are iterators that yield waits, and delayed or repeating invocations, on
 * a headless host at 60 frames a second. Three components are set up for each test: two on one
 * object and a third on another, so that stopping something can be checked against its neighbours.
 * Routine bodies leave text marks on the first component, and helpers step frames until a mark
 * appears or check that it stays away. Failures are recognised by their "broken routine" text in
 * the host's log.
 */
using System.Collections;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Platform.Tests.Timing;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();
    private readonly Runner _runner = new();

    // Another component on the runner's object, and one on an object of its own.
    private readonly Runner _sibling = new();
    private readonly Runner _stranger = new();

    /// <summary>
    /// The components are built as fields and handed to the scene, so tests can use them directly
    /// without looking them up.
    /// </summary>
    public RoutineTests() => _host.Load(scene =>
    {
        var obj = scene.CreateObject("runner");
        obj.AddComponent(_runner);
        obj.AddComponent(_sibling);
        scene.CreateObject("stranger").AddComponent(_stranger);
    });

    private sealed class Runner : Component
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// Ticks counts calls made through invocations and Beats counts routine resumes, so one
        /// test can tell the two mechanisms apart.
        /// </summary>
        public int Ticks;
        public int Beats;
        public void Tick() => Ticks++;
    }

    /// <summary>Counts one beat on <paramref name="runner"/> every frame, for ever.</summary>
    private static IEnumerator<Wait> Beat(Runner runner)
    {
        while (true)
        {
            runner.Beats++;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Runs <paramref name="inner"/> as a nested routine, then marks "nest-end".</summary>
    private IEnumerator<Wait> Nest(IEnumerator<Wait> inner)
    {
        yield return Wait.For(inner);
        _runner.Marks.Add("nest-end");
    }

    /// <summary>A routine body that yields <paramref name="wait"/> a number of times, then throws on every later resume.</summary>
    private sealed class Faulty(int yieldsBeforeFault, Wait wait) : IEnumerator<Wait>
    {
        /// <summary>
        /// Counts every MoveNext, including those that throw, so a scheduler that resumed a failed
        /// routine would be caught. A compiler-built iterator could not show this, as it just
        /// returns false after an exception.
        /// </summary>
        public int Resumes { get; private set; }
        public Wait Current => wait;
        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // The count goes up before the throw. With two yields allowed, calls one and two
            // return true, and call three throws with Resumes at 3.
            if (Resumes++ < yieldsBeforeFault) return true;
            throw new InvalidOperationException("broken routine");
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose() { }
    }

    /// <summary>
    /// Counts matching lines instead of asking whether there is one, so a fault logged twice is
    /// noticed.
    /// </summary>
    private int FaultLines() => _host.Log.Messages(LogLevel.Error).Count(m => m.Contains("broken routine", StringComparison.Ordinal));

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
        // StartRoutine itself runs the part before the first yield, hence the mark above without a
        // step.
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
        // The extra frame allows for rounding when many small deltas are added up.
        Assert.InRange(FramesUntil("done"), expectedFrames, expectedFrames + 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void GameTimeWaitsHoldWhileTimeIsStoppedOrNearlyStopped(float timeScale)
    {
        _host.TimeScale = timeScale;
        _runner.StartRoutine(WaitThenMark(Wait.Seconds(1f), "done"));
        // At a scale of 0.0001 these 600 frames add just 0.001 s of game time, far from the 1 s
        // asked for.
        AssertNoMarkFor("done", frames: 600); // 10 s of real time
        _host.TimeScale = 1f;
        // Almost the whole wait is still due, which is 60 frames at full speed, so real time spent
        // while stopped was not counted.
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
        // 5 s at 60 frames a second is 300 frames at each of the three scales.
        Assert.InRange(FramesUntil("done"), 300, 301);
    }

    [Fact]
    public void PhysicsStepWaitsResumeAfterAStepAndNeverWhileTimeIsStopped()
    {
        _host.TimeScale = 0f;
        _runner.StartRoutine(WaitThenMark(Wait.NextPhysicsStep, "stepped"));
        AssertNoMarkFor("stepped", frames: 30);
        _host.TimeScale = 1f;
        // Taken after the stopped stretch, so the check below counts the steps made since time
        // began to run.
        long stepsBefore = _host.Engine.Time.StepCount;
        FramesUntil("stepped", limit: 10);
        // Exactly one step later: the routine did not miss the first step that ran.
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
        // The nested body also starts within StartRoutine, without costing a frame.
        Assert.Equal(["outer-start", "inner-start"], _runner.Marks);
        FramesUntil("outer-end", 60);
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], _runner.Marks);
    }

    [Fact]
    public void StoppedRoutinesAndRoutinesOfDeactivatedObjectsNeverResume()
    {
        var stopped = _runner.StartRoutine(WaitThenMark(Wait.Seconds(0.1f), "stopped"));
        _runner.StartRoutine(WaitThenMark(Wait.Seconds(0.1f), "deactivated"));
        // Stopping takes effect at once, before another frame runs.
        _runner.StopRoutine(stopped);
        Assert.False(stopped.IsRunning);
        _host.Step();
        _runner.Object.SetActive(false); // in the middle of the wait
        // Longer than the 0.1 s wait, so it would have ended while the object was inactive.
        _host.StepSeconds(0.2f);
        // Activating the object again must not revive the routine: deactivation ended it and did
        // not merely pause it.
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
        // Passes the 1 s mark, as 1.1 s have now gone by in total.
        _host.StepSeconds(0.2f);
        Assert.Equal(1, _runner.Ticks);

        // A delay of zero still counts as pending here, so IsInvoking is true before a frame has
        // run.
        _runner.InvokeRepeating(_runner.Tick, 0f, 1f);
        Assert.True(_runner.IsInvoking(_runner.Tick));
        _host.StepSeconds(2.5f); // at 0, 1 and 2 s
        Assert.Equal(4, _runner.Ticks);

        _host.TimeScale = 0f;
        _host.StepSeconds(5f);
        // The one earlier call plus three repeats make 4, and none is added while game time stands
        // still.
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
        // One frame is less than the 0.1 s delay, so nothing has been called when the object is
        // deactivated.
        _host.Step();
        _runner.Object.SetActive(false);
        _host.StepSeconds(1f);
        Assert.Equal(0, _runner.Ticks);
        // The invocations are removed, not left waiting for the object to become active.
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
        // The throw comes on the first of these frames; the second checks that the loop carries on
        // after it.
        _host.Step(2);
        Assert.False(routine.IsRunning);
        Assert.True(_host.Log.Contains("broken routine"));
    }

    [Theory]
    [InlineData(0, "frame", 0)]     // throws before its first wait, inside StartRoutine
    [InlineData(1, "frame", 0)]
    [InlineData(2, "seconds", 0)]
    [InlineData(2, "step", 0)]
    [InlineData(0, "frame", 1)]     // a nested body that fails ends the routine running it, as if inlined
    [InlineData(3, "seconds", 2)]
    public void AFailingRoutineStopsInTheFrameItThrowsAndIsLoggedOnce(int yieldsBeforeFault, string wait, int nesting)
    {
        var faulty = new Faulty(yieldsBeforeFault, wait switch
        {
            "frame" => Wait.NextFrame,
            "seconds" => Wait.Seconds(0.25f),
            _ => Wait.NextPhysicsStep,
        });
        IEnumerator<Wait> body = faulty;
        // Each pass wraps the body once more. With a nesting of 2 the fault has to pass through
        // two parents, and neither may reach its "nest-end" mark.
        for (int i = 0; i < nesting; i++) body = Nest(body);
        var routine = _runner.StartRoutine(body);
        // A healthy routine on another object, running alongside to show that the fault does not
        // spread.
        var beat = _stranger.StartRoutine(Beat(_stranger));

        for (int frame = 0; frame < 90; frame++)
        {
            // Compares the routine with the body's own count at the end of each frame, so
            // IsRunning and the log must change in the very frame of the throw. With no yields
            // allowed this holds before the first step.
            bool thrown = faulty.Resumes > yieldsBeforeFault;
            Assert.Equal(!thrown, routine.IsRunning);
            Assert.Equal(thrown ? 1 : 0, FaultLines());
            _host.Step();
        }
        // The body was resumed once for each allowed yield and once to throw, and not again in the
        // frames left over.
        Assert.Equal(yieldsBeforeFault + 1, faulty.Resumes);
        Assert.Equal(1, FaultLines());
        Assert.Empty(_runner.Marks);
        // The failure is the routine's own: the scheduler goes on with the others.
        Assert.True(beat.IsRunning);
        // One beat when it was started and one for each of the 90 frames.
        Assert.Equal(91, _stranger.Beats);
    }

    [Theory]
    [InlineData("all")]
    [InlineData("its own tick")]
    [InlineData("the shared call")]
    public void CancellingOneComponentsInvocationsLeavesEveryOtherComponentsAlone(string cancel)
    {
        int shared = 0;
        // One delegate shared by three components. Cancelling by delegate alone, without regard to
        // the owner, would silence all of them.
        Action sharedCall = () => shared++;
        Runner[] all = [_runner, _sibling, _stranger];
        foreach (var runner in all)
        {
            runner.InvokeRepeating(runner.Tick, 0.1f, 0.1f);
            runner.InvokeRepeating(sharedCall, 0.1f, 0.1f);
        }
        _host.StepSeconds(0.35f); // calls at 0.1, 0.2 and 0.3 s
        Assert.All(all, r => Assert.Equal(3, r.Ticks));
        Assert.Equal(9, shared);

        switch (cancel)
        {
            case "all": _runner.CancelInvoke(); break;
            case "its own tick": _runner.CancelInvoke(_runner.Tick); break;
            default: _runner.CancelInvoke(sharedCall); break;
        }
        // Says what should survive on the first component: cancelling the shared call spares its
        // tick, cancelling its tick spares the shared call, and "all" spares neither.
        bool myTicksGoOn = cancel == "the shared call";
        bool mySharedGoesOn = cancel == "its own tick";
        Assert.Equal(myTicksGoOn, _runner.IsInvoking(_runner.Tick));
        Assert.Equal(mySharedGoesOn, _runner.IsInvoking(sharedCall));
        Assert.All(new[] { _sibling, _stranger }, r => Assert.True(r.IsInvoking(r.Tick) && r.IsInvoking(sharedCall)));

        for (int frame = 0; frame < 60; frame++)
        {
            _host.Step();
            // Calls made since the cancellation, taken from the untouched sibling so that the
            // expected totals follow the real schedule and not a guess per frame.
            int calls = _sibling.Ticks - 3;
            Assert.Equal(_sibling.Ticks, _stranger.Ticks);
            Assert.Equal(myTicksGoOn ? _sibling.Ticks : 3, _runner.Ticks);
            // Two components still make the shared call, or three if the first kept its own. After
            // 2 further calls the total is 9 + 2 * 2 = 13, or 9 + 3 * 2 = 15.
            Assert.Equal(9 + (mySharedGoesOn ? 3 : 2) * calls, shared);
        }
        Assert.InRange(_sibling.Ticks - 3, 9, 11); // one a tenth of a second
    }

    [Fact]
    public void StoppingAllOfOneComponentsRoutinesLeavesItsSiblingAndOtherObjectsRunning()
    {
        // The second routine runs its beat inside a nested one, so stopping the parent has to end
        // the inner body too.
        Routine[] mine = [_runner.StartRoutine(Beat(_runner)), _runner.StartRoutine(Nest(Beat(_runner)))];
        Routine[] others = [_sibling.StartRoutine(Beat(_sibling)), _stranger.StartRoutine(Beat(_stranger))];
        _runner.InvokeRepeating(_runner.Tick, 0.1f, 0.1f);
        _host.Step(3);
        Assert.Equal(8, _runner.Beats); // two routines, each a beat at start and one a frame

        _runner.StopAllRoutines();
        Assert.All(mine, r => Assert.False(r.IsRunning));
        for (int frame = 1; frame <= 30; frame++)
        {
            _host.Step();
            Assert.Equal(8, _runner.Beats);
            // 4 is the beat at the start plus three frames; from there each frame must add exactly
            // one.
            Assert.Equal(4 + frame, _sibling.Beats);
            Assert.Equal(4 + frame, _stranger.Beats);
            Assert.All(others, r => Assert.True(r.IsRunning));
        }
        Assert.Empty(_runner.Marks); // the nested one was stopped, not finished
        // The 33 frames so far are 0.55 s, which is about five calls at 0.1 s apart.
        Assert.InRange(_runner.Ticks, 4, 6); // invocations are not routines: they go on

        var again = _runner.StartRoutine(Beat(_runner));
        _host.Step();
        Assert.True(again.IsRunning);
        // StopAllRoutines does not bar new ones: this start adds a beat at once and the step adds
        // another to the 8.
        Assert.Equal(10, _runner.Beats);
    }

    [Theory]
    [InlineData("runs to its end", 30)]
    [InlineData("fails", 30)]
    [InlineData("is stopped", 45)]
    [InlineData("loses its object", 45)]
    public void ARoutineWaitingForAnotherResumesOnlyOnceThatOneHasEnded(string how, int endFrame)
    {
        IEnumerator<Wait> Awaited()
        {
            yield return Wait.Seconds(0.5f);
            if (how == "fails") throw new InvalidOperationException("broken routine");
            if (how == "runs to its end") yield break;
            while (true) yield return Wait.NextFrame; // until the test ends it
        }
        // Runs on another object, so the wait crosses from one component to another, and
        // destroying that object leaves the waiting routine's own object alive.
        var awaited = _stranger.StartRoutine(Awaited());
        IEnumerator<Wait> Waiter()
        {
            // Waits for a routine that is already running, unlike the nested form, which is given
            // a body and runs it as part of its parent.
            yield return Wait.For(awaited);
            _runner.Marks.Add("resumed");
        }
        _runner.StartRoutine(Waiter());

        int? ended = null, resumed = null;
        for (int frame = 1; frame <= 90; frame++)
        {
            // Done before frame 45 is stepped, so that frame is the first one seen with the
            // routine ended.
            if (frame == 45 && how == "is stopped") _stranger.StopRoutine(awaited);
            if (frame == 45 && how == "loses its object") _host.Scene.Destroy(_stranger.Object);
            _host.Step();
            // Until the awaited routine has ended, no mark may appear. The ??= operators keep the
            // first frame at which each thing was seen.
            if (awaited.IsRunning) Assert.Empty(_runner.Marks);
            else ended ??= frame;
            if (_runner.Marks.Count > 0) resumed ??= frame;
        }
        // A routine that never ended would give 0 and fail the range. Its 0.5 s wait is 30 frames;
        // in the other two cases the test ends it at 45.
        Assert.InRange(ended ?? 0, endFrame, endFrame + 1);
        // Resumed in the frame the awaited one ended, or the next one when it ended after the routines ran.
        Assert.InRange(resumed ?? 0, ended!.Value, ended.Value + 1);
        // The waiting routine goes on exactly once, and does so even if the other failed, was
        // stopped or lost its object.
        Assert.Equal(["resumed"], _runner.Marks);
    }
}
