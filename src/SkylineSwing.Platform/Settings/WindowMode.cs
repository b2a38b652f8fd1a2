namespace SkylineSwing.Platform.Settings;

/// <summary>How the desktop window is shown.</summary>
public enum WindowMode
{
    Windowed = 0,
    Fullscreen = 1,
    Borderless = 2,
}
