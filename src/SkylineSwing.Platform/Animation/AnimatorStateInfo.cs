namespace SkylineSwing.Platform.Animation;

/// <summary>Where an animator is in a state.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    /// <summary>Cycles played: the integer part counts loops, the fraction is the position in the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Length { get; }

    public int ShortNameHash => _state?.NameHash ?? 0;

    public bool IsName(string name) => _state is not null && _state.Name == name;

    public bool IsTag(string tag) => _state is not null && _state.Tag == tag;

    public bool Loop => _state?.Motion?.Loop ?? false;

    public string Name => _state?.Name ?? "";
}
