namespace SkylineSwing.Platform.Input;

/// <summary>
/// Named axes and buttons. Publishers (the on-screen controls, the host's devices, tests) set values; readers ask for
/// an axis's raw value and whether a button is held, went down or came up. Edges are counted, not sampled, and
/// physics steps and per-frame updates keep separate counts, so each of the two sees every press and release once,
/// however many steps a frame runs (none, one or several).
/// </summary>
public sealed class InputChannel
{
    private readonly Dictionary<string, AxisState> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Func<bool> _inPhysicsStep;
    private readonly InputSystem? _system;

    internal InputChannel(Func<bool> inPhysicsStep, InputSystem? system = null)
    {
        _inPhysicsStep = inPhysicsStep;
        _system = system;
    }

    /// <summary>
    /// The raw value of an axis: −1…1 for a stick-like axis; for a drag axis, the pixels added since the last physics
    /// step; 0 for an axis nobody has published.
    /// </summary>
    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    /// <summary>Sets an axis that holds its value until set again; stick-like axes are clamped to −1…1, pass <paramref name="clamp"/> false for a raw value.</summary>
    public void SetAxis(string name, float value, bool clamp = true)
    {
        var axis = Axis(name);
        float next = !float.IsFinite(value) ? 0f : clamp ? Math.Clamp(value, -1f, 1f) : value;
        if (axis.Value.Equals(next) && !axis.IsDrag) return;
        axis.Value = next;
        axis.IsDrag = false;
        _system?.ActiveTap?.Axis(this, name, next, clamp);
    }

    /// <summary>
    /// Adds movement in pixels to a drag axis (the look pad, the mouse, a look stick). The movement waits for the next
    /// physics step, which takes it all, so each pixel is applied once whatever the frame rate.
    /// </summary>
    public void AddDrag(string name, float pixels)
    {
        var axis = Axis(name);
        bool became = !axis.IsDrag;
        if (became) { axis.IsDrag = true; axis.Value = 0f; }
        if (float.IsFinite(pixels) && pixels != 0f) axis.Value += pixels;
        else if (!became) return;
        _system?.ActiveTap?.Drag(this, name, float.IsFinite(pixels) ? pixels : 0f);
    }

    /// <summary>Sets a button held or released; the change counts as a press or a release.</summary>
    public void SetButton(string name, bool held)
    {
        var state = State(name);
        if (state.Held == held) return;
        state.Held = held;
        if (held) state.Downs++;
        else state.Ups++;
        _system?.ActiveTap?.Button(this, name, held);
    }

    /// <summary>
    /// True while the button is held, and also for a reader that has not yet seen a press which was already released
    /// (a tap shorter than the gap between two of its reads still reads as held once).
    /// </summary>
    public bool GetButton(string name)
    {
        if (!_buttons.TryGetValue(name, out var state)) return false;
        return state.Held || state.Downs > (_inPhysicsStep() ? state.DownsSeenByStep : state.DownsSeenByFrame);
    }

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
        _system?.ActiveTap?.ReleaseAll(this);
        foreach (var state in _buttons.Values)
            if (state.Held) { state.Held = false; state.Ups++; }
        foreach (var axis in _axes.Values) axis.Value = 0f;
    }

    // A physics step only sees the edges that came after the previous step, so a frame without a step loses none;
    // the step has taken the drag.
    internal void EndPhysicsStep()
    {
        foreach (var state in _buttons.Values) { state.DownsSeenByStep = state.Downs; state.UpsSeenByStep = state.Ups; }
        ClearDrags();
    }

    internal void EndFrame(bool timeStopped)
    {
        foreach (var state in _buttons.Values) { state.DownsSeenByFrame = state.Downs; state.UpsSeenByFrame = state.Ups; }
        if (!timeStopped) return;
        // With game time stopped no step runs to take them: a release or a look made on a pause screen must not act
        // when play resumes.
        foreach (var state in _buttons.Values) { state.DownsSeenByStep = state.Downs; state.UpsSeenByStep = state.Ups; }
        ClearDrags();
    }

    private void ClearDrags()
    {
        foreach (var axis in _axes.Values)
            if (axis.IsDrag) axis.Value = 0f;
    }

    private AxisState Axis(string name)
    {
        if (!_axes.TryGetValue(name, out var axis)) _axes[name] = axis = new AxisState();
        return axis;
    }

    private ButtonState State(string name)
    {
        if (!_buttons.TryGetValue(name, out var state)) _buttons[name] = state = new ButtonState();
        return state;
    }

    private sealed class AxisState
    {
        public float Value;
        public bool IsDrag;
    }

    private sealed class ButtonState
    {
        public bool Held;
        public long Downs, Ups;
        public long DownsSeenByFrame, UpsSeenByFrame;
        public long DownsSeenByStep, UpsSeenByStep;
    }
}
