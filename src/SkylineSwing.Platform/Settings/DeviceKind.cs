namespace SkylineSwing.Platform.Settings;

/// <summary>The kind of device the player used last.</summary>
public enum DeviceKind
{
    KeyboardMouse = 0,
    Gamepad = 1,
    Touch = 2,
}
