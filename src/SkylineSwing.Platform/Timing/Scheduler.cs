/*
 * Keeps two lists, one of enumerator bodies that pause on Wait values and one of delayed actions,
 * both timed by the shared clocks. Advance is where a body moves on: Start and a nested wait call
 * it for the first leg, AfterPhysicsStep and RunRoutines once a wait is over, and OnFinished for a
 * parent whose nested body has ended. Stopping and cancelling only set flags, and the flagged
 * entries leave the lists at the end of a pass, so a body or action may stop or cancel others
 * while a loop is running.
 */
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Timing;

/// <summary>Runs a scene's timed routines and delayed invocations, in the order they were started.</summary>
internal sealed class Scheduler
{
    private readonly Time _time;
    private readonly List<Routine> _routines = new();
    private readonly List<Invocation> _invocations = new();
    private bool _routinesDirty;
    private bool _invocationsDirty;

    public Scheduler(Time time) => _time = time;

    /// <summary>
    /// Nested routines count separately, and a stopped routine still counts until the next Compact.
    /// </summary>
    public int RoutineCount => _routines.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        // Listed before it runs, so a StopAll called from the body's first leg already finds it.
        _routines.Add(routine);
        // Like a call, a routine runs at once up to its first wait.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        // A nested body ends with its parent; left running, it would go on with nothing waiting
        // for it.
        if (routine.Child is not null) Stop(routine.Child);
        _routinesDirty = true;
    }

    /// <summary>
    /// Leaves the component's invocations alone, unlike the overload for a whole object.
    /// </summary>
    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner && routine.IsRunning) Stop(routine);
    }

    public void StopAll(SceneObject owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner.Object == owner && routine.IsRunning) Stop(routine);
        foreach (var invocation in _invocations)
            if (invocation.Owner.Object == owner) Cancel(invocation);
    }

    /// <summary>Resumes routines waiting for a physics step; called after each step.</summary>
    public void AfterPhysicsStep()
    {
        long step = _time.StepCount;
        // The count is taken once: a routine added during the pass has already run to its first
        // wait and is looked at from the next pass on.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning && routine.Child is null && routine.Current.Kind == WaitKind.PhysicsStep && step > routine.YieldStep)
                Advance(routine);
        }
        Compact();
    }

    /// <summary>Resumes the routines whose waits are over; called once per frame after the per-frame updates.</summary>
    public void RunRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning && routine.Child is null && IsReady(routine)) Advance(routine);
        }
        Compact();
    }

    private bool IsReady(Routine routine)
    {
        // Seconds(0.5) yielded at game time 10 sets ResumeAt to 10.5, and the first frame at or
        // past that resumes it. Seconds(0) is due immediately, so only this check holds it back
        // until the next frame.
        if (_time.FrameCount <= routine.YieldFrame) return false;
        ref readonly var wait = ref routine.Current;
        // PhysicsStep and Nested give false here because AfterPhysicsStep and OnFinished resume
        // those. A wait for a routine tests IsRunning, so it is also over when that routine was
        // stopped or failed.
        return wait.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => _time.GameTime >= routine.ResumeAt,
            WaitKind.RealSeconds => _time.RealTime >= routine.ResumeAt,
            WaitKind.Routine => !((Routine)wait.Target!).IsRunning,
            WaitKind.SceneLoad => ((SceneLoadOperation)wait.Target!).IsDone,
            WaitKind.Until => ((Func<bool>)wait.Target!)(),
            _ => false,
        };
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception error)
        {
            routine.IsRunning = false;
            _routinesDirty = true;
            routine.Owner.Object.Scene?.Engine.Log.Exception(error, $"Timed routine of {routine.Owner} failed");
            EndParentsOf(routine);
            return;
        }
        if (!routine.IsRunning) return; // stopped from inside its own body
        if (!more)
        {
            routine.IsRunning = false;
            _routinesDirty = true;
            OnFinished(routine);
            return;
        }
        routine.Current = routine.Body.Current;
        routine.YieldFrame = _time.FrameCount;
        routine.YieldStep = _time.StepCount;
        switch (routine.Current.Kind)
        {
            case WaitKind.GameSeconds:
                routine.ResumeAt = _time.GameTime + routine.Current.Duration;
                break;
            case WaitKind.RealSeconds:
                routine.ResumeAt = _time.RealTime + routine.Current.Duration;
                break;
            case WaitKind.Nested:
                var child = new Routine(routine.Owner, (IEnumerator<Wait>)routine.Current.Target!);
                // Linked before the child runs: a body that ends in its first leg reaches
                // OnFinished inside this very call, and the parent is found there through Child.
                routine.Child = child;
                _routines.Add(child);
                Advance(child);
                break;
        }
    }

    private void OnFinished(Routine finished)
    {
        // A parent waiting on this nested routine resumes at once, as if the inner body were inlined.
        foreach (var routine in _routines)
        {
            if (routine.Child != finished) continue;
            // Cleared before advancing, because the parent may set a new Child at its next yield.
            routine.Child = null;
            if (routine.IsRunning) Advance(routine);
            // Advance may have added to the list, and another step of this foreach would then
            // throw.
            return;
        }
    }

    /// <summary>Ends the routines running <paramref name="failed"/> as a nested body: as if inlined, the failure is theirs too.</summary>
    private void EndParentsOf(Routine failed)
    {
        // Climbs one level per turn: if A waits for B and B for C, a failure in C ends B, then A.
        // Advance has already set the dirty flag.
        var inner = failed;
        while (true)
        {
            Routine? parent = null;
            foreach (var routine in _routines)
                if (routine.Child == inner) { parent = routine; break; }
            if (parent is null) return;
            parent.Child = null;
            parent.IsRunning = false;
            inner = parent;
        }
    }

    /// <summary>
    /// Runs only after a pass, since removing entries earlier would shift the indexes the loop is
    /// using.
    /// </summary>
    private void Compact()
    {
        if (_routinesDirty)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _routinesDirty = false;
        }
    }

    // Invocations ---------------------------------------------------------

    public void Invoke(Component owner, Action action, float delay, float repeatRate)
    {
        // A negative delay counts as 0, and even then the action waits for the next
        // RunInvocations. A repeat rate of 0 or less means a single call.
        _invocations.Add(new Invocation(owner, action, _time.GameTime + Math.Max(0f, delay), repeatRate));
    }

    public bool IsInvoking(Component owner, Action? action)
    {
        // Delegates compare by target and method, so a new delegate for the same method of the
        // same object matches.
        foreach (var invocation in _invocations)
            if (!invocation.Cancelled && invocation.Owner == owner && (action is null || invocation.Action.Equals(action))) return true;
        return false;
    }

    /// <summary>Cancels the owner's invocations of <paramref name="action"/>, or all of them for null.</summary>
    public void Cancel(Component owner, Action? action)
    {
        foreach (var invocation in _invocations)
            if (invocation.Owner == owner && (action is null || invocation.Action.Equals(action))) Cancel(invocation);
    }

    private void Cancel(Invocation invocation)
    {
        invocation.Cancelled = true;
        _invocationsDirty = true;
    }

    /// <summary>Calls the invocations that are due; called once per frame after the routines.</summary>
    public void RunInvocations()
    {
        double now = _time.GameTime;
        int count = _invocations.Count;
        for (int i = 0; i < count; i++)
        {
            var invocation = _invocations[i];
            if (invocation.Cancelled || now < invocation.DueAt) continue;
            // Rescheduled or cancelled before the call, so a throwing action keeps its schedule
            // and a repeating one can cancel itself. The step counts from the due time, not from
            // now: due at 2.0 with rate 0.5, a call at 2.6 sets 2.5, and the next frame catches
            // up.
            if (invocation.RepeatRate > 0f) invocation.DueAt += invocation.RepeatRate;
            else Cancel(invocation);
            try
            {
                invocation.Action();
            }
            catch (Exception error)
            {
                invocation.Owner.Object.Scene?.Engine.Log.Exception(error, $"Invocation of {invocation.Owner} failed");
            }
        }
        if (_invocationsDirty)
        {
            _invocations.RemoveAll(static x => x.Cancelled);
            _invocationsDirty = false;
        }
    }

    public void Clear()
    {
        // Anyone still holding one of these routines sees it as ended.
        foreach (var routine in _routines) routine.IsRunning = false;
        _routines.Clear();
        _invocations.Clear();
    }

    /// <summary>
    /// A class, because DueAt and Cancelled are changed through references taken from the list; a
    /// struct would only change a copy.
    /// </summary>
    private sealed class Invocation(Component owner, Action action, double dueAt, float repeatRate)
    {
        public readonly Component Owner = owner;
        public readonly Action Action = action;
        public readonly float RepeatRate = repeatRate;
        public double DueAt = dueAt;
        public bool Cancelled;
    }
}
