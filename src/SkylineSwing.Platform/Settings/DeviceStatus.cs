namespace SkylineSwing.Platform.Settings;

/// <summary>
/// What the game asks of the devices and what the host reports back: cursor capture, and which device the player
/// used last, from which the on-screen controls decide whether to show.
/// </summary>
public sealed class DeviceStatus
{
    private readonly SettingsService _settings;

    internal DeviceStatus(SettingsService settings) => _settings = settings;

    /// <summary>Set by the game: true in play, false in pause, dialogs and menus.</summary>
    public bool CursorCaptureRequested { get; set; }

    /// <summary>Set by the host: whether the cursor is captured this frame (not while Alt is held or the window is unfocused).</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Set by the host when the player presses a key, a gamepad button or touches the screen.</summary>
    public DeviceKind LastDevice { get; set; } = DeviceKind.KeyboardMouse;

    /// <summary>Whether the on-screen stick, look pad and buttons should show, after the settings' mode.</summary>
    public bool OnScreenControlsVisible => _settings.Current.OnScreenControls switch
    {
        OnScreenControlsMode.On => true,
        OnScreenControlsMode.Off => false,
        _ => LastDevice == DeviceKind.Touch,
    };
}
