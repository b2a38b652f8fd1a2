using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Platform.Input;

/// <summary>
/// The game's input: the on-screen control layer that the hero reads by name, and the platform's own device axes
/// (the swing steering reads "Horizontal" there) with the back key.
/// </summary>
public sealed class InputSystem
{
    /// <summary>The device channel's name for the back key (Escape, a gamepad's Back).</summary>
    public const string BackButton = "Back";

    internal InputSystem(Time time)
    {
        Virtual = new InputChannel(() => time.InPhysicsStep, this);
        Device = new InputChannel(() => time.InPhysicsStep, this);
    }

    /// <summary>The on-screen controls' axes and buttons.</summary>
    public InputChannel Virtual { get; }

    /// <summary>The platform's own input axes and keys.</summary>
    public InputChannel Device { get; }

    /// <summary>Sees the changes sources make to the input (a replay recorder); null when nobody listens.</summary>
    public IInputTap? Tap { get; set; }

    // Above zero while the UI dispatches an event or a control lets go of what it held: the input that follows from a
    // tapped event is not a source of its own.
    internal int TapMuted;

    /// <summary>The tap, or null while muted.</summary>
    internal IInputTap? ActiveTap => TapMuted == 0 ? Tap : null;

    /// <summary>True in the frame after the back key went down.</summary>
    public bool BackKeyPressed => Device.GetButtonDown(BackButton);

    internal void EndPhysicsStep()
    {
        Virtual.EndPhysicsStep();
        Device.EndPhysicsStep();
    }

    internal void EndFrame(bool timeStopped)
    {
        Virtual.EndFrame(timeStopped);
        Device.EndFrame(timeStopped);
    }
}
