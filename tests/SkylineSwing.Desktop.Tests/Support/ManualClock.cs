/*
 * Holds a current time and a list of timers behind one lock, and lets Advance play through the
 * timers in order of due time. CreateTimer hands out ManualTimer objects, which register and arm
 * themselves through Change and leave the list on Dispose. No real time is involved, so callbacks
 * run only inside Advance.
 */
namespace SkylineSwing.Desktop.Tests.Support;

/// <summary>A clock whose time, and whose timers, move only when a test moves them.</summary>
internal sealed class ManualClock : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<ManualTimer> _timers = new();
    private DateTimeOffset _now = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() { lock (_gate) return _now; }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>The number of timers that are set to fire.</summary>
    public int PendingTimers { get { lock (_gate) return _timers.Count(t => t.Due is not null); } }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the time on and fires, on the calling thread, every timer that falls due on the way.</summary>
    public void Advance(TimeSpan by)
    {
        DateTimeOffset end;
        lock (_gate) end = _now + by;
        // Each pass fires one timer at its own due time. For a timer with a 4 second period,
        // advancing by 10 fires at 4 and 8, then sets the time to 10.
        while (true)
        {
            ManualTimer? next = null;
            lock (_gate)
            {
                // The strict comparison lets the timer registered first win when two are due
                // together.
                foreach (var timer in _timers)
                    if (timer.Due is { } due && due <= end && (next is null || due < next.Due)) next = timer;
                if (next is null) { _now = end; return; }
                _now = next.Due!.Value;
                // Rearmed before firing, so a callback that changes or disposes its own timer has
                // the last word. A zero period makes it fire once.
                next.Due = next.Period > TimeSpan.Zero ? _now + next.Period : null;
            }
            // Fired outside the lock, so a callback can wait on another thread that uses this
            // clock.
            next.Fire();
        }
    }

    private sealed class ManualTimer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        /// <summary>
        /// Null means not set to fire. Both fields are guarded by the clock's lock.
        /// </summary>
        public DateTimeOffset? Due;
        public TimeSpan Period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                if (!clock._timers.Contains(this)) clock._timers.Add(this);
                // A zero due time doesn't fire here; it waits for the next Advance, even one of
                // zero length.
                Due = dueTime == Timeout.InfiniteTimeSpan ? null : clock._now + dueTime;
                Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
            }
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (clock._gate) clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
