using SkylineSwing.Platform.Input;
using static SkylineSwing.Platform.Settings.InputControl;

namespace SkylineSwing.Platform.Settings;

/// <summary>Which controls trigger each action of a <see cref="BindingTable"/>; any one of an action's controls triggers it.</summary>
public sealed class InputBindings
{
    private readonly InputControl[][] _controls;

    /// <summary>The default bindings of <paramref name="table"/>; no actions when none is given.</summary>
    public InputBindings(BindingTable? table = null)
    {
        Table = table ?? BindingTable.Empty;
        _controls = new InputControl[Table.Count][];
        for (int i = 0; i < _controls.Length; i++) _controls[i] = [.. Table.Actions[i].Defaults];
    }

    /// <summary>The actions these bindings are for.</summary>
    public BindingTable Table { get; }

    /// <summary>The controls of an action (empty when unbound or unknown).</summary>
    public IReadOnlyList<InputControl> Get(string action) => Table.IndexOf(action) is >= 0 and var i ? _controls[i] : [];

    /// <summary>The controls of the action at <paramref name="index"/> of the table.</summary>
    public IReadOnlyList<InputControl> Get(int index) => _controls[index];

    /// <summary>Rebinds an action; throws for a name the table does not have.</summary>
    public void Set(string action, IEnumerable<InputControl> controls)
    {
        int index = Table.IndexOf(action);
        if (index < 0) throw new ArgumentException($"'{action}' is not a bindable action.", nameof(action));
        var list = new List<InputControl>();
        foreach (var control in controls)
            if (control != None && Enum.IsDefined(control) && !list.Contains(control)) list.Add(control);
        _controls[index] = [.. list];
    }

    /// <summary>The default controls of an action.</summary>
    public IReadOnlyList<InputControl> DefaultFor(string action) => Table.IndexOf(action) is >= 0 and var i ? Table.Actions[i].Defaults : [];

    public bool IsAction(string name) => Table.Contains(name);

    public InputBindings Clone()
    {
        var copy = new InputBindings(Table);
        for (int i = 0; i < _controls.Length; i++) copy._controls[i] = _controls[i];
        return copy;
    }
}
