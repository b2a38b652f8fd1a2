using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// A display for the window tests: the one in DISPLAY, or a private Xvfb server started here (and stopped when the
/// test process exits). Without either the window tests are skipped with the reason.
/// </summary>
internal static class TestDisplay
{
    private static readonly object s_gate = new();
    private static Process? s_xvfb;
    private static string? s_display;

    /// <summary>Why the window tests cannot run here, or null when a display exists or Xvfb can be started.</summary>
    public static string? SkipReason
    {
        get
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            if (!OperatingSystem.IsLinux()) return "The window tests start Xvfb on Linux only; set DISPLAY to run them elsewhere.";
            return FindXvfb() is null ? "There is no DISPLAY and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)." : null;
        }
    }

    /// <summary>Makes sure DISPLAY names a running X server, starting Xvfb if needed; returns the display name.</summary>
    public static string Ensure()
    {
        lock (s_gate)
        {
            if (s_display is not null) return s_display;
            string? current = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(current)) return s_display = current;
            string xvfb = FindXvfb() ?? throw new InvalidOperationException(SkipReason);
            for (int number = 97; number < 140; number++)
            {
                if (!ClearIfStale(number)) continue;
                // Without -noreset the server resets whenever its last client leaves, and a window opened just after
                // another one closed (the screenshot run after the showcase) finds it unreachable mid-reset.
                var process = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset"])
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                process.ErrorDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
                process.BeginOutputReadLine();
                var deadline = DateTime.UtcNow.AddSeconds(15);
                while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(50);
                if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    if (!process.HasExited) process.Kill();
                    process.Dispose();
                    continue;
                }
                s_xvfb = process;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                string display = $":{number}";
                // GLFW reads the C environment, which Environment.SetEnvironmentVariable does not change on Unix.
                Environment.SetEnvironmentVariable("DISPLAY", display);
                SetNativeEnvironment("DISPLAY", display, 1);
                return s_display = display;
            }
            throw new InvalidOperationException("Could not start Xvfb on any display from :97 to :139.");
        }
    }

    /// <summary>
    /// True when display <paramref name="number"/> is free: no lock, or a lock left by a server that is gone (a killed
    /// run never removes its lock, and enough of them would use up every display).
    /// </summary>
    private static bool ClearIfStale(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock", socket = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(lockFile)) return !File.Exists(socket) || TryDelete(socket);
        if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}")) return false;
        return TryDelete(lockFile) && (!File.Exists(socket) || TryDelete(socket));
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { return false; }
    }

    private static void Stop()
    {
        var process = s_xvfb;
        s_xvfb = null;
        if (process is null) return;
        try
        {
            // A terminate signal lets Xvfb remove its lock and socket; a kill would leave them behind.
            if (!process.HasExited && SendSignal(process.Id, 15) == 0 && !process.WaitForExit(2000)) process.Kill();
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private static string? FindXvfb()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);
}
