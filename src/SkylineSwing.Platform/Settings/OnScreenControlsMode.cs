namespace SkylineSwing.Platform.Settings;

/// <summary>When the on-screen stick, look pad and buttons show.</summary>
public enum OnScreenControlsMode
{
    /// <summary>Shown after the screen is touched, hidden after a key or gamepad press.</summary>
    Auto = 0,
    On = 1,
    Off = 2,
}
