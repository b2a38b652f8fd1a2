using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Platform.Core;

public abstract partial class Component
{
    /// <summary>Starts a timed routine; it runs at once up to its first wait and stops with this component's object.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        if (!Object.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {this}: its object is inactive.");
        return Scene.Scheduler.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Scene.Scheduler.Stop(routine);
    }

    /// <summary>Stops every timed routine this component started.</summary>
    public void StopAllRoutines() => Object.Scene?.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action action, float delaySeconds) => Scene.Scheduler.Invoke(this, action, delaySeconds, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/> of game time.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds)
    {
        if (!(repeatSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, "A repeating invocation needs a positive interval.");
        Scene.Scheduler.Invoke(this, action, delaySeconds, repeatSeconds);
    }

    /// <summary>Cancels every pending invocation of this component.</summary>
    public void CancelInvoke() => Object.Scene?.Scheduler.Cancel(this, null);

    /// <summary>Cancels the pending invocations of <paramref name="action"/> (same method on the same target).</summary>
    public void CancelInvoke(Action action) => Object.Scene?.Scheduler.Cancel(this, action);

    public bool IsInvoking() => Object.Scene?.Scheduler.IsInvoking(this, null) ?? false;

    public bool IsInvoking(Action action) => Object.Scene?.Scheduler.IsInvoking(this, action) ?? false;
}
