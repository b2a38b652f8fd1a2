namespace SkylineSwing.Platform.Services;

/// <summary>A rectangle on the reference canvas (1280×720 pixels, origin top left, y down).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
