namespace SkylineSwing.Desktop.Services;

/// <summary>The 1280×720 reference screen of the ads and toasts, scaled to the window the way a canvas matching width and height half and half is.</summary>
internal static class ReferenceScreen
{
    public const float Width = DesktopAdSdk.CanvasWidth, Height = DesktopAdSdk.CanvasHeight;

    /// <summary>Window pixels per reference unit.</summary>
    public static float ScaleFactor(float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f)) return 1f;
        return MathF.Sqrt(screenWidth / Width * (screenHeight / Height));
    }
}
