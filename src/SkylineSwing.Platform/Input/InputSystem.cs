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
        Virtual = new InputChannel(() => time.InPhysicsStep);
        Device = new InputChannel(() => time.InPhysicsStep);
    }

    /// <summary>The on-screen controls' axes and buttons.</summary>
    public InputChannel Virtual { get; }

    /// <summary>The platform's own input axes and keys.</summary>
    public InputChannel Device { get; }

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
