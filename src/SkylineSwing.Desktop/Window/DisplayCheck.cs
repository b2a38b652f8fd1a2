using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace SkylineSwing.Desktop.Window;

/// <summary>Tells before any native call whether a window can be opened, so a headless machine gets advice instead of a crash.</summary>
internal static class DisplayCheck
{
    public const string Advice = "run under xvfb-run (for example: xvfb-run -a dotnet run --project src/SkylineSwing.Desktop), or set DISPLAY to a running X server, or use --headless";

    /// <summary>
    /// The one check before a window opens: a message naming the fix when no display can be reached, or null. When an
    /// X server answers, <paramref name="probe"/> holds its connection until <see cref="ReleaseProbe"/>.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, out nint probe)
    {
        probe = 0;
        if (MissingDisplay(environment) is { } missing) return missing;
        if (string.IsNullOrEmpty(environment("DISPLAY"))) return UnreachableWaylandCompositor(environment);
        return UnreachableX11Server(environment, out probe);
    }

    /// <summary>A message naming the fix when no display is announced, or null when one might be.</summary>
    public static string? MissingDisplay(Func<string, string?> environment)
    {
        // Windows and macOS always have a desktop; only X11 and Wayland sessions announce theirs in the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return $"Skyline Swing needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set: {Advice}.";
    }

    /// <summary>
    /// A message when DISPLAY names an X server that does not answer, or null. raylib's GLFW crashes the process in
    /// that case instead of failing, so we knock first. The probe's connection stays open until
    /// <see cref="ReleaseProbe"/>: an X server that resets when its last client leaves (Xvfb does) would otherwise be
    /// mid-reset when the window connects.
    /// </summary>
    public static unsafe string? UnreachableX11Server(Func<string, string?> environment, out nint probe)
    {
        probe = 0;
        if (!OperatingSystem.IsLinux()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        // Without Xlib we cannot ask; GLFW will then report for itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out s_xlib)) return null;
        var open = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(s_xlib, "XOpenDisplay");
        probe = open(null);
        return probe == 0 ? $"Skyline Swing cannot reach the X server of DISPLAY={display}: {Advice}." : null;
    }

    /// <summary>
    /// A message when only WAYLAND_DISPLAY is set and no compositor listens on its socket, or null. The windowing
    /// library crashes the process in that case too.
    /// </summary>
    public static string? UnreachableWaylandCompositor(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? name = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        string? runtime = environment("XDG_RUNTIME_DIR");
        string socket = Path.IsPathRooted(name) ? name : string.IsNullOrEmpty(runtime) ? "" : Path.Combine(runtime, name);
        string fail = $"Skyline Swing cannot reach the Wayland compositor of WAYLAND_DISPLAY={name}, and DISPLAY is not set: {Advice}.";
        if (socket.Length == 0) return fail;
        try
        {
            using var connection = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            connection.Connect(new UnixDomainSocketEndPoint(socket));
            return null;
        }
        catch (Exception error) when (error is SocketException or IOException or ArgumentException)
        {
            return fail;
        }
    }

    public static unsafe void ReleaseProbe(nint probe)
    {
        if (probe == 0) return;
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(s_xlib, "XCloseDisplay");
        close(probe);
    }

    private static nint s_xlib;

    public static string WindowFailed => $"Skyline Swing could not open its window (no usable display or OpenGL 3.3 driver): {Advice}.";
}
