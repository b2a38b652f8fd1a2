namespace SkylineSwing.Desktop.Services;

/// <summary>The desktop systems whose services differ.</summary>
public enum DesktopPlatform
{
    Linux = 0,
    MacOS,
    Windows,
}
