namespace SkylineSwing.Platform.Animation;

/// <summary>A state of an animator controller: the motion it plays, its behaviours and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(string name, Motion? motion)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Motion = motion;
    }

    public string Name { get; }
    public int NameHash { get; }
    public Motion? Motion { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A label that groups states (for example "Combat").</summary>
    public string Tag { get; set; } = "";

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    /// <summary>Whether any behaviour here has an update of its own.</summary>
    internal bool HasUpdateBehaviours { get; private set; }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Attaches a behaviour; one instance serves every animator that plays this controller.</summary>
    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        _behaviours.Add(behaviour);
        HasUpdateBehaviours |= behaviour.HasUpdate;
        return behaviour;
    }

    public override string ToString() => Name;
}
