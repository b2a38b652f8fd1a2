using System.Diagnostics;

namespace SkylineSwing.Platform.Tests.Robustness;

/// <summary>Real named pipes (FIFOs) in a data file's place, and a guard that turns a hang on one into a failure.</summary>
internal static class NamedPipe
{
    /// <summary>Long enough for a loaded machine, short enough that a hang fails the run instead of stalling it.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    public static void Create(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", ["-m", "600", path]) { RedirectStandardError = true })!;
        string error = mkfifo.StandardError.ReadToEnd();
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new IOException($"mkfifo '{path}' failed: {error}");
    }

    /// <summary>Runs <paramref name="action"/> and fails, naming <paramref name="what"/>, if it does not return in time.</summary>
    public static T Within<T>(string what, string pipe, Func<T> action)
    {
        var task = Task.Run(action);
        if (!task.Wait(HangLimit))
        {
            // Opening both ends at once never blocks; it lets the stuck open return, so the worker thread is not lost.
            using (new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite)) { }
            Assert.Fail($"{what} hung on the named pipe '{pipe}' for {HangLimit.TotalSeconds} s");
        }
        return task.Result;
    }

    public static void Within(string what, string pipe, Action action) => Within(what, pipe, () => { action(); return 0; });
}
