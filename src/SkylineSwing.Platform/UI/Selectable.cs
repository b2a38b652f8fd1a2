using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Platform.UI;

/// <summary>
/// A UI element the player can point at, press and move the selection to. Its target graphic is tinted by state:
/// normal, highlighted under the pointer, pressed, selected by keyboard or gamepad, disabled.
/// </summary>
public abstract class Selectable : Core.Component, IPointerDownHandler, IPointerUpHandler, IPointerHoverHandler
{
    private bool _hovered, _pressed;

    /// <summary>Whether the element takes presses and the selection; the tint follows a change at once.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (Object is not null) UpdateTint();
        }
    }
    private bool _interactable = true;

    /// <summary>The graphic that shows the state; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= GetComponent<Graphic>();
        set => _target = value;
    }
    private Graphic? _target;

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.85f, 0.92f, 1f);
    public Color PressedTint { get; set; } = new(0.6f, 0.66f, 0.75f);
    public Color SelectedTint { get; set; } = new(0.8f, 0.95f, 0.85f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    public SelectableState State =>
        !Interactable ? SelectableState.Disabled
        : _pressed ? SelectableState.Pressed
        : _hovered ? SelectableState.Highlighted
        : IsSelected ? SelectableState.Selected
        : SelectableState.Normal;

    public bool IsSelected => Object.Scene is not null && Engine.UI.Selected == this;

    /// <summary>Makes this the selection that keyboard and gamepad act on.</summary>
    public void Select() => Engine.UI.Select(this);

    public virtual void OnPointerDown(PointerEventData pointer)
    {
        if (!Interactable) return;
        _pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData pointer)
    {
        _pressed = false;
        UpdateTint();
    }

    public void OnPointerEnter(PointerEventData pointer) { _hovered = true; UpdateTint(); }

    public void OnPointerExit(PointerEventData pointer) { _hovered = false; UpdateTint(); }

    /// <summary>The keyboard's or gamepad's confirm on the selection.</summary>
    public virtual void Submit() { }

    /// <summary>Left or right on the selection (sliders move); returns false when the element has no use for it.</summary>
    public virtual bool Nudge(int direction) => false;

    internal void UpdateTint()
    {
        // Set before the element is on an object (an initialiser): its enable shows the state.
        if (Object is null) return;
        var graphic = TargetGraphic;
        if (graphic is null) return;
        graphic.Tint = State switch
        {
            SelectableState.Disabled => DisabledTint,
            SelectableState.Pressed => PressedTint,
            SelectableState.Highlighted => HighlightedTint,
            SelectableState.Selected => SelectedTint,
            _ => NormalTint,
        };
    }

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        _hovered = _pressed = false;
        UpdateTint();
    }

    protected internal override void OnCloned(Core.CloneMap map)
    {
        base.OnCloned(map);
        _hovered = _pressed = false;
    }
}
