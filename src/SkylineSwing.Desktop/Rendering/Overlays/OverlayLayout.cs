using Raylib_cs;
using SkylineSwing.Desktop.Services;

namespace SkylineSwing.Desktop.Rendering.Overlays;

/// <summary>Where a house ad lands in the window: full-screen ads cover it, banners keep their side of it, native ads their placeholder.</summary>
internal static class OverlayLayout
{
    public static Rectangle OnScreen(ShownAd ad, float screenWidth, float screenHeight)
    {
        if (ad.IsFullScreen) return new Rectangle(0f, 0f, screenWidth, screenHeight);
        float k = ReferenceScreen.ScaleFactor(screenWidth, screenHeight);
        var r = ad.Rect;
        if (ad.Kind == AdKind.Native) return new Rectangle(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        // A banner placed for 1280×720 keeps its left, centre or right (top, middle or bottom) on other shapes of window.
        float x = Reanchor(r.X, r.Width, ReferenceScreen.Width, screenWidth / k);
        float y = Reanchor(r.Y, r.Height, ReferenceScreen.Height, screenHeight / k);
        return new Rectangle(x * k, y * k, r.Width * k, r.Height * k);
    }

    /// <summary>The close button of a full-screen ad, at the top right corner of the window.</summary>
    public static Rectangle CloseButton(ShownAd ad, float screenWidth, float screenHeight)
    {
        float k = ReferenceScreen.ScaleFactor(screenWidth, screenHeight);
        var c = ad.CloseButton;
        float fromRight = ReferenceScreen.Width - c.X;
        return new Rectangle(screenWidth - fromRight * k, c.Y * k, c.Width * k, c.Height * k);
    }

    public static bool Contains(Rectangle r, float x, float y) => x >= r.X && y >= r.Y && x < r.X + r.Width && y < r.Y + r.Height;

    private static float Reanchor(float at, float size, float reference, float canvas)
    {
        float room = reference - size;
        return room > 0.5f ? at / room * (canvas - size) : at;
    }
}
