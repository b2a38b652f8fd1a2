using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Timing;

/// <summary>What a timed routine waits for before it resumes. Yielded from an <c>IEnumerator&lt;Wait&gt;</c>.</summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly object? Target;

    private Wait(WaitKind kind, float seconds = 0f, object? target = null)
    {
        Kind = kind;
        Duration = seconds;
        Target = target;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after the next physics step.</summary>
    public static Wait NextPhysicsStep => new(WaitKind.PhysicsStep);

    /// <summary>Resume once this many seconds of game time have passed (never while the time scale is 0); 0 means the next frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume once <paramref name="routine"/> has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, target: routine);

    /// <summary>Run <paramref name="inner"/> as a nested routine of the same component and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait> inner) => new(WaitKind.Nested, target: inner);

    /// <summary>Resume once the scene load is done.</summary>
    public static Wait For(SceneLoadOperation operation) => new(WaitKind.SceneLoad, target: operation);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, target: condition);
}

internal enum WaitKind
{
    NextFrame = 0,
    PhysicsStep,
    GameSeconds,
    RealSeconds,
    Routine,
    Nested,
    SceneLoad,
    Until,
}
