using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>
/// A panel of the gameplay interface that interrupts play. Shown, it takes the keyboard and gamepad selection (its
/// default button) and tells the overlay, which keeps the pause button out of reach beneath it; hidden, it lets go.
/// </summary>
public sealed class GameplayPanel : Component
{
    private readonly List<Button> _buttons = new();

    /// <summary>The overlay the panel reports to; set by the builder.</summary>
    public GameplayOverlay? overlay;

    /// <summary>The button selected when the panel opens.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>The button that a back or cancel on this panel means (resume, no, continue); null when there is none.</summary>
    public Button? CancelButton { get; set; }

    /// <summary>The panel's buttons in layout order.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>Adds a button the panel owns; the first one added is the default until another is chosen.</summary>
    public void AddButton(Button button)
    {
        _buttons.Add(button);
        DefaultButton ??= button;
    }

    /// <summary>The panel's button whose object is named <paramref name="name"/>.</summary>
    public Button ButtonNamed(string name)
    {
        foreach (var button in _buttons)
            if (button.Name == name) return button;
        throw new KeyNotFoundException($"Panel '{Name}' has no button named '{name}'.");
    }

    protected override void OnEnable()
    {
        overlay?.PanelOpened();
        DefaultButton?.Select();
    }

    protected override void OnDisable()
    {
        overlay?.PanelClosed();
        // A hidden panel's button must not keep the selection, or Enter would press it unseen.
        if (Engine.UI.Selected is { } selected && selected.Transform.IsChildOf(Transform)) Engine.UI.Select(null);
    }
}
