namespace SkylineSwing.Platform.Animation;

/// <summary>A way from one state (or from any state) to another: all conditions must hold, and the exit time be reached if it has one.</summary>
public sealed class AnimatorTransition
{
    private readonly List<(int Parameter, AnimatorConditionMode Mode, float Threshold)> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    /// <summary>Leave only once the source state's normalized time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state at which the transition may start.</summary>
    public float ExitTime { get; set; } = 0.9f;

    /// <summary>Seconds the blend into the destination takes.</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal IReadOnlyList<(int Parameter, AnimatorConditionMode Mode, float Threshold)> Conditions => _conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add((Animator.StringToHash(parameter), mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }
}
