namespace SkylineSwing.Desktop.Window;

/// <summary>Thrown when the operating system gives us no window: no display, or no OpenGL 3.3 driver.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
