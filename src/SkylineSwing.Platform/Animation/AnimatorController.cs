namespace SkylineSwing.Platform.Animation;

/// <summary>
/// A state machine asset: parameters, states with motions and behaviours, and transitions. Shared by every animator
/// that plays it; each animator keeps its own parameter values and position.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<(string Name, int Hash, AnimatorParameterType Type, float Default)> _parameters = new();
    private readonly Dictionary<int, int> _indexByHash = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state every animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public int ParameterCount => _parameters.Count;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = Animator.StringToHash(name);
        if (_indexByHash.ContainsKey(hash)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _indexByHash[hash] = _parameters.Count;
        _parameters.Add((name, hash, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        var state = new AnimatorState(name, motion);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
            if (state.Name == name) return state;
        return null;
    }

    /// <summary>A transition that may fire from whichever state is playing; checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>The index of a parameter by id, or -1.</summary>
    internal int IndexOf(int hash) => _indexByHash.TryGetValue(hash, out int index) ? index : -1;

    internal AnimatorParameterType TypeAt(int index) => _parameters[index].Type;

    internal float DefaultAt(int index) => _parameters[index].Default;

    internal string NameAt(int index) => _parameters[index].Name;
}
