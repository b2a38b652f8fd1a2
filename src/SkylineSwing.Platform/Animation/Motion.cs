namespace SkylineSwing.Platform.Animation;

/// <summary>What a state plays: a clip or a blend of motions.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds of one cycle at the given parameters.</summary>
    internal abstract float LengthAt(Animator animator);

    public abstract bool Loop { get; }

    /// <summary>Adds this motion's pose at a normalized time into the accumulator, scaled by <paramref name="weight"/>.</summary>
    internal abstract void Sample(Animator animator, float normalizedTime, float weight, PoseAccumulator pose);

    /// <summary>Fires the events whose times lie in (<paramref name="from"/>, <paramref name="to"/>], in normalized time.</summary>
    internal abstract void FireEvents(Animator animator, float from, float to, float weight);
}
