using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.UI;

/// <summary>A pressable button. Listeners run in the order they were added when the button is clicked while interactable.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();

    /// <summary>Whether the button reacts to presses; a disabled button shows its disabled look.</summary>
    public bool Interactable { get; set; } = true;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Clicks the button as a pointer release over it would; false when it is not active, enabled and interactable.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        // A listener may change the list (a panel rewiring its buttons); the click uses the list as it stood.
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception error) { Log.Exception(error, $"Click handler of button '{Name}' failed"); }
        }
        return true;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
    }
}
