using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Platform.Input;

/// <summary>
/// The game's bindable actions in the order the settings file lists them, each with its role and default controls.
/// The game registers one through the engine options; the host's input mapper walks it, so a new action is one entry.
/// </summary>
public sealed class BindingTable
{
    private readonly List<ActionDefinition> _actions = [];
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    /// <summary>A table without actions: the engine's default when the game registers none.</summary>
    public static BindingTable Empty { get; } = new();

    /// <summary>The actions in order.</summary>
    public IReadOnlyList<ActionDefinition> Actions => _actions;

    public int Count => _actions.Count;

    /// <summary>The position of an action, or −1 when the table has none of that name.</summary>
    public int IndexOf(string action) => _index.TryGetValue(action, out int i) ? i : -1;

    public bool Contains(string action) => _index.ContainsKey(action);

    /// <summary>Adds an action; throws for a repeated name, since the settings file keys them by name.</summary>
    public BindingTable Add(ActionDefinition action)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(action.Name);
        if (ReferenceEquals(this, Empty)) throw new InvalidOperationException("The empty table is shared and cannot be changed.");
        if (!_index.TryAdd(action.Name, _actions.Count)) throw new ArgumentException($"The action '{action.Name}' is in the table twice.", nameof(action));
        if (action.Role is ActionRole.MoveAxis or ActionRole.LookAxis && string.IsNullOrEmpty(action.Axis))
            throw new ArgumentException($"The axis action '{action.Name}' names no axis.", nameof(action));
        _actions.Add(action);
        return this;
    }

    /// <summary>A virtual button named after the action.</summary>
    public BindingTable Button(string name, params InputControl[] defaults) => Add(new(name, ActionRole.Button, defaults));

    /// <summary>The platform's back key.</summary>
    public BindingTable Back(string name, params InputControl[] defaults) => Add(new(name, ActionRole.Back, defaults));

    /// <summary>The negative and positive directions of a movement axis.</summary>
    public BindingTable MoveAxis(string axis, string negative, InputControl[] negativeDefaults, string positive, InputControl[] positiveDefaults,
        bool alsoOnDevice = false) =>
        Add(new(negative, ActionRole.MoveAxis, negativeDefaults, axis, (-1, 0), alsoOnDevice))
            .Add(new(positive, ActionRole.MoveAxis, positiveDefaults, axis, (1, 0), alsoOnDevice));

    /// <summary>The negative and positive directions of a look axis.</summary>
    public BindingTable LookAxis(string axis, MouseLook mouse, string negative, InputControl[] negativeDefaults, string positive,
        InputControl[] positiveDefaults) =>
        Add(new(negative, ActionRole.LookAxis, negativeDefaults, axis, (-1, 0), Mouse: mouse))
            .Add(new(positive, ActionRole.LookAxis, positiveDefaults, axis, (1, 0), Mouse: mouse));

    /// <summary>A step of the UI selection, <paramref name="dx"/> right and <paramref name="dy"/> down.</summary>
    public BindingTable MenuMove(string name, int dx, int dy, params InputControl[] defaults) => Add(new(name, ActionRole.MenuMove, defaults, Direction: (dx, dy)));

    public BindingTable MenuConfirm(string name, params InputControl[] defaults) => Add(new(name, ActionRole.MenuConfirm, defaults));
}
