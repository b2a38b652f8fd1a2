using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Platform.UI;

/// <summary>A visible UI element. With <see cref="RaycastTarget"/> it catches pointer presses over its rectangle.</summary>
public abstract class Graphic : Core.Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's layout; required on the same object.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
    private RectTransform? _rect;

    /// <summary>A tint set by a selectable that uses this graphic (hover, press, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;

    protected internal override void OnCloned(Core.CloneMap map)
    {
        base.OnCloned(map);
        _rect = null;
    }
}
