using static SkylineSwing.Platform.Settings.InputControl;

namespace SkylineSwing.Platform.Settings;

/// <summary>Which controls trigger each action of <see cref="InputActions"/>; any one of an action's controls triggers it.</summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, InputControl[]> _controls = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, InputControl[]> DefaultTable = new(StringComparer.Ordinal)
    {
        [InputActions.MoveLeft] = [A, Left, GamepadLeftStickLeft],
        [InputActions.MoveRight] = [D, Right, GamepadLeftStickRight],
        [InputActions.MoveForward] = [W, Up, GamepadLeftStickUp],
        [InputActions.MoveBackward] = [S, Down, GamepadLeftStickDown],
        [InputActions.LookLeft] = [GamepadRightStickLeft],
        [InputActions.LookRight] = [GamepadRightStickRight],
        [InputActions.LookUp] = [GamepadRightStickUp],
        [InputActions.LookDown] = [GamepadRightStickDown],
        [InputActions.Jump] = [Space, GamepadA],
        [InputActions.Fire3] = [LeftShift, GamepadRightBumper],
        [InputActions.Fire1] = [MouseLeft, J, GamepadX],
        [InputActions.Submit] = [MouseRight, K, GamepadY],
        [InputActions.Invisibility] = [Q, GamepadLeftBumper],
        [InputActions.SpeedyRun] = [E, GamepadLeftTrigger],
        [InputActions.Back] = [Escape, GamepadBack],
        [InputActions.MenuUp] = [Up, GamepadDpadUp, GamepadLeftStickUp],
        [InputActions.MenuDown] = [Down, GamepadDpadDown, GamepadLeftStickDown],
        [InputActions.MenuLeft] = [Left, GamepadDpadLeft, GamepadLeftStickLeft],
        [InputActions.MenuRight] = [Right, GamepadDpadRight, GamepadLeftStickRight],
        [InputActions.MenuConfirm] = [Enter, KpEnter, GamepadA],
    };

    /// <summary>The game's default bindings.</summary>
    public InputBindings()
    {
        foreach (var (action, controls) in DefaultTable) _controls[action] = controls;
    }

    /// <summary>The controls of an action (empty when unbound or unknown).</summary>
    public IReadOnlyList<InputControl> Get(string action) => _controls.TryGetValue(action, out var c) ? c : [];

    /// <summary>Rebinds an action; throws for a name that is not one of <see cref="InputActions.All"/>.</summary>
    public void Set(string action, IEnumerable<InputControl> controls)
    {
        if (!DefaultTable.ContainsKey(action)) throw new ArgumentException($"'{action}' is not a bindable action.", nameof(action));
        var list = new List<InputControl>();
        foreach (var control in controls)
            if (control != None && Enum.IsDefined(control) && !list.Contains(control)) list.Add(control);
        _controls[action] = [.. list];
    }

    /// <summary>The default controls of an action.</summary>
    public static IReadOnlyList<InputControl> DefaultFor(string action) => DefaultTable.TryGetValue(action, out var c) ? c : [];

    public static bool IsAction(string name) => DefaultTable.ContainsKey(name);

    public InputBindings Clone()
    {
        var copy = new InputBindings();
        foreach (var (action, controls) in _controls) copy._controls[action] = controls;
        return copy;
    }
}
