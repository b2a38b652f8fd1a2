namespace SkylineSwing.Platform.UI;

/// <summary>A pressable button. Listeners run in the order they were added when it is clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    /// <summary>Clicks the button as a tap on it would; false when it is not active, enabled and interactable.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        // A listener may rewire the button; the click runs the listeners as they stood.
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception error) { Log.Exception(error, $"Click handler of button '{Name}' failed"); }
        }
        // The scene may have gone with a listener (a button that loads another); the engine is still the one it ran in.
        if (Object.Scene is { } scene) scene.Engine.UI.RaiseButtonClicked(this);
        return true;
    }

    public void OnPointerClick(PointerEventData pointer) => Click();

    public override void Submit() => Click();
}
