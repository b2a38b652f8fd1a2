using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Services;

/// <summary>Finds where a native-ad placeholder sits on screen; the user-interface layer provides it.</summary>
public interface IAdPlaceholderLocator
{
    /// <summary>The placeholder's rectangle on the canvas; false when the placeholder does not lie under a canvas.</summary>
    bool TryGetCanvasRect(SceneObject placeholder, out ScreenRect rect);
}
