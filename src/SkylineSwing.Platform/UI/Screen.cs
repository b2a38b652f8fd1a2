namespace SkylineSwing.Platform.UI;

/// <summary>The size of the picture the host draws, in pixels; 1280×720 when headless.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
