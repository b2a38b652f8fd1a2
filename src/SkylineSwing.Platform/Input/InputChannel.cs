namespace SkylineSwing.Platform.Input;

/// <summary>
/// Named axes and buttons. Publishers (the on-screen controls, the host's devices, tests) set values; readers ask for
/// an axis's raw value and whether a button is held, went down or came up. Edges are counted, not sampled, so a
/// press and release between two reads is still seen.
/// </summary>
public sealed class InputChannel
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Func<bool> _inPhysicsStep;

    internal InputChannel(Func<bool> inPhysicsStep) => _inPhysicsStep = inPhysicsStep;

    /// <summary>The raw value of an axis, −1…1; 0 for an axis nobody has published.</summary>
    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>Sets an axis; stick-like axes are clamped to −1…1, drag axes (pixels) pass <paramref name="clamp"/> false.</summary>
    public void SetAxis(string name, float value, bool clamp = true) =>
        _axes[name] = !float.IsFinite(value) ? 0f : clamp ? Math.Clamp(value, -1f, 1f) : value;

    /// <summary>Sets a button held or released; the change counts as a press or a release.</summary>
    public void SetButton(string name, bool held)
    {
        var state = State(name);
        if (state.Held == held) return;
        state.Held = held;
        if (held) state.Downs++;
        else state.Ups++;
    }

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var state) && state.Held;

    /// <summary>True in the frame (or, read in a physics step, the first step) after the button went down.</summary>
    public bool GetButtonDown(string name)
    {
        if (!_buttons.TryGetValue(name, out var state)) return false;
        return state.Downs > (_inPhysicsStep() ? state.DownsSeenByStep : state.DownsSeenByFrame);
    }

    /// <summary>True in the frame (or, read in a physics step, the first step) after the button came up.</summary>
    public bool GetButtonUp(string name)
    {
        if (!_buttons.TryGetValue(name, out var state)) return false;
        return state.Ups > (_inPhysicsStep() ? state.UpsSeenByStep : state.UpsSeenByFrame);
    }

    /// <summary>Releases every button and zeroes every axis, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        foreach (var state in _buttons.Values)
            if (state.Held) { state.Held = false; state.Ups++; }
        foreach (var key in _axes.Keys.ToArray()) _axes[key] = 0f;
    }

    // A physics step only sees the edges that came after the previous step, so a frame without a step loses none.
    internal void EndPhysicsStep()
    {
        foreach (var state in _buttons.Values) { state.DownsSeenByStep = state.Downs; state.UpsSeenByStep = state.Ups; }
    }

    internal void EndFrame()
    {
        foreach (var state in _buttons.Values) { state.DownsSeenByFrame = state.Downs; state.UpsSeenByFrame = state.Ups; }
    }

    private ButtonState State(string name)
    {
        if (!_buttons.TryGetValue(name, out var state)) _buttons[name] = state = new ButtonState();
        return state;
    }

    private sealed class ButtonState
    {
        public bool Held;
        public long Downs, Ups;
        public long DownsSeenByFrame, UpsSeenByFrame;
        public long DownsSeenByStep, UpsSeenByStep;
    }
}
