using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Platform.Characters;

/// <summary>A dot on the HUD's mini-map that follows its object; it can be shown, hidden and removed.</summary>
public sealed class MiniMapMarker : Core.Component
{
    public Color Color { get; set; } = Color.Red;

    public bool IsShown { get; private set; } = true;

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    /// <summary>Takes the marker off the map for good.</summary>
    public void Remove()
    {
        IsShown = false;
        Destroy(this);
    }
}
