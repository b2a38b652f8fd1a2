namespace SkylineSwing.Desktop.Replay;

/// <summary>
/// One input event as it reached the game. <see cref="Name"/> indexes the file's name table (buttons and axes);
/// <see cref="Id"/> is a pointer id, a screen width or a device kind; X, Y and Z carry values in pixels, axis units
/// or notches, and for a selection move X and Y are the step.
/// </summary>
internal struct ReplayEvent
{
    public ReplayEventKind Kind;

    /// <summary>On the platform's own channel rather than the virtual one.</summary>
    public bool Device;

    /// <summary>An axis value given unclamped (a raw axis).</summary>
    public bool Raw;

    public int Name;
    public int Id;
    public float X, Y, Z;
}
