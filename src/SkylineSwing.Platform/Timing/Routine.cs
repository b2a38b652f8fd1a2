using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Timing;

/// <summary>A timed routine started on a component; it stops when it ends, is stopped, or its object is deactivated or destroyed.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    /// <summary>True until the routine has run to its end or has been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Wait Current;

    /// <summary>The frame in which the routine last yielded; it never resumes in that same frame.</summary>
    internal long YieldFrame;

    /// <summary>The physics step count when the routine last yielded.</summary>
    internal long YieldStep;

    /// <summary>Game or real time at which a seconds wait is over.</summary>
    internal double ResumeAt;

    /// <summary>The nested routine this one waits for, if any.</summary>
    internal Routine? Child;
}
