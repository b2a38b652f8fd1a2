using SkylineSwing.Platform;

namespace SkylineSwing.Desktop.Hosting;

/// <summary>The window host's input seam: turns the keyboard, mouse, gamepads and touches into the engine's virtual input and UI pointers.</summary>
public interface IInputDevices
{
    /// <summary>Reads the devices and publishes them; called once per frame, before the engine's frame.</summary>
    void Sample(Engine engine);
}
