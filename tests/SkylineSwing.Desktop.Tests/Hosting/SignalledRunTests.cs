/*
 * Runs the built program as a child process, because the signal must reach the game and not the
 * test runner. Both tests go through TerminateAndCheck: it writes a settings file, starts the
 * program, polls its output file until the running line appears, sends the signal, and then
 * inspects the exit code and the data folder. On systems other than Linux the check returns at
 * once and the tests pass without starting anything.
 */
using SkylineSwing.Platform.Hosting;
using System.Diagnostics;
using System.Text.Json;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Tests.Window;
using SkylineSwing.Game.Scenes.Dev.Sandbox;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Hosting;

/// <summary>A terminate signal ends a run the way closing the window does: files written whole, exit code 0.</summary>
public sealed class SignalledRunTests : IDisposable
{
    private const string Settings = """{ "masterVolume": 0.4, "lookSensitivity": 2.5, "bindings": { "Jump": ["F"] } }""";
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// 86400 seconds is a whole day, so within the one-minute limits only the signal can end the
    /// run properly.
    /// </summary>
    [Fact]
    public void ATerminatedHeadlessRunSavesItsPreferencesAndExitsCleanly() =>
        TerminateAndCheck(["--headless", "--seconds", "86400", "--scene", SandboxScene.Name], display: null);

    [WindowFact]
    public void ATerminatedWindowRunSavesItsPreferencesAndExitsCleanly() =>
        TerminateAndCheck(["--scene", SandboxScene.Name], TestDisplay.Ensure());

    private void TerminateAndCheck(string[] args, string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(_folder.File(SettingsFile.FileName), Settings);
        // The run's own output goes to files rather than pipes: nothing here has to keep reading while it runs.
        string output = _folder.File("output.txt");
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        info.ArgumentList.Add("-c");
        // With sh -c, "$0" is the first argument after the script, the dotnet host, and "$@" is
        // the rest. The exec replaces the shell with the program, so process.Id and the exit code
        // are the program's own.
        info.ArgumentList.Add("exec \"$0\" \"$@\" >\"$OUTPUT\" 2>&1");
        info.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SkylineSwing.dll"));
        foreach (string arg in args) info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(_folder.Path);
        info.Environment["OUTPUT"] = output;
        // The child inherits this process's environment, so variables that could steer its data
        // folder or display are removed first.
        info.Environment.Remove("SKYLINE_DATA_DIR");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;

        using var process = Process.Start(info)!;
        try
        {
            // The first scene counts the run in the preferences, which stay unsaved until the run ends.
            var clock = Stopwatch.StartNew();
            while (!Says(output, GameStartup.RunningLine))
            {
                // Fails at once when the program dies during start-up, instead of waiting out the
                // minute.
                Assert.False(process.HasExited, $"The run ended before it said it was running.\n{Read(output)}");
                Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), $"The run did not say it was running within a minute.\n{Read(output)}");
                Thread.Sleep(50);
            }
            // Process.Kill would send SIGKILL on Linux, which a program cannot handle, so the kill
            // command sends SIGTERM.
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
                Assert.True(kill.ExitCode == 0, $"kill -TERM {process.Id} failed with {kill.ExitCode}");
            }
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), $"The run did not end within a minute of the signal.\n{Read(output)}");
        }
        finally
        {
            // Reached with a live process only when a check above failed; the child must not
            // outlive the test.
            if (!process.HasExited) process.Kill();
        }

        Assert.True(process.ExitCode == 0, $"Exit {process.ExitCode}\n{Read(output)}");
        var preferences = new PreferenceStore(_folder.File(PreferenceStore.FileName), new());
        // The folder began without preferences, so a 1 here can only come from a save made as the
        // run ended.
        Assert.Equal(1, preferences.GetInt(SandboxScene.RunCountKey));
        // Parsing throws on a file cut off halfway, so no assertion is needed.
        using (JsonDocument.Parse(File.ReadAllBytes(_folder.File(PreferenceStore.FileName)))) { }
        var settings = SettingsFile.Load(_folder.File(SettingsFile.FileName), new(), Game.Input.GameBindings.Table);
        Assert.Equal((0.4f, 2.5f), (settings.MasterVolume, settings.LookSensitivity));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + SafeFile.TemporarySuffix));
    }

    private static bool Says(string path, string text) => Read(path).Contains(text, StringComparison.Ordinal);

    private static string Read(string path)
    {
        try
        {
            // The sharing flags let the file be opened while the child still has it open for
            // writing.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            // A file that does not exist yet reads as empty, so the polling loop simply tries
            // again.
            return "";
        }
    }
}
