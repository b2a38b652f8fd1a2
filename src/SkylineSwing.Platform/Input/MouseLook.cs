namespace SkylineSwing.Platform.Input;

/// <summary>Which movement of a captured mouse a look axis takes, in pixels (vertical counts upward, as the look pad does).</summary>
public enum MouseLook
{
    None,
    Horizontal,
    Vertical,
}
