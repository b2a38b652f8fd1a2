using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Services;

/// <summary>Finds a native-ad placeholder's rectangle from its <see cref="RectTransform"/> and the canvas above it, in 1280×720 reference units.</summary>
public sealed class CanvasPlaceholderLocator : IAdPlaceholderLocator
{
    public bool TryGetCanvasRect(SceneObject placeholder, out ScreenRect rect)
    {
        ArgumentNullException.ThrowIfNull(placeholder);
        rect = default;
        var element = placeholder.GetComponent<RectTransform>();
        Canvas? canvas = null;
        for (var t = placeholder.Transform; t is not null && canvas is null; t = t.Parent) canvas = t.Object.GetComponent<Canvas>();
        if (element is null || canvas is null) return false;
        var r = element.Rect;
        // A canvas with another reference size or match lays out in its own units: go through window pixels.
        var screen = canvas.Engine.Screen;
        float toReference = canvas.ScaleFactor / ReferenceScreen.ScaleFactor(screen.Width, screen.Height);
        rect = new ScreenRect(r.X * toReference, r.Y * toReference, r.Width * toReference, r.Height * toReference);
        return float.IsFinite(rect.X) && float.IsFinite(rect.Y) && float.IsFinite(rect.Width) && float.IsFinite(rect.Height);
    }
}
