using System.Runtime.InteropServices;

namespace SkylineSwing.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error messages off the terminal. On a machine without a sound device it prints a page
/// of them while the audio back end probes its devices; the game says what matters in one log line of its own.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_silenced;

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where ALSA is not installed.</summary>
    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux()) return;
        s_silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler)) return;
        // The library stays loaded for the process, so the back end that opens it later shares this handler.
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // ALSA's handler takes a printf format and variable arguments after these; ignoring them is safe for the caller.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
