namespace SkylineSwing.Desktop.Window;

/// <summary>Tells before any native call whether a window can be opened, so a headless machine gets advice instead of a crash.</summary>
internal static class DisplayCheck
{
    public const string Advice = "run under xvfb-run (for example: xvfb-run -a dotnet run --project src/SkylineSwing.Desktop), or set DISPLAY to a running X server, or use --headless";

    /// <summary>A message naming the fix when no display is reachable, or null when one might be.</summary>
    public static string? MissingDisplay(Func<string, string?> environment)
    {
        // Windows and macOS always have a desktop; only X11 and Wayland sessions announce theirs in the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return $"Skyline Swing needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set: {Advice}.";
    }

    public static string WindowFailed => $"Skyline Swing could not open its window (no usable display or OpenGL 3.3 driver): {Advice}.";
}
