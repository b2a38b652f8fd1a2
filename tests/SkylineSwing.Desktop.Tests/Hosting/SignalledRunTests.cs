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

    [Fact]
    public async Task ATerminatedHeadlessRunSavesItsPreferencesAndExitsCleanly() =>
        await TerminateAndCheck(["--headless", "--seconds", "86400", "--scene", SandboxScene.Name], display: null);

    [WindowFact]
    public async Task ATerminatedWindowRunSavesItsPreferencesAndExitsCleanly() =>
        await TerminateAndCheck(["--scene", SandboxScene.Name], TestDisplay.Ensure());

    private async Task TerminateAndCheck(string[] args, string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(_folder.File(SettingsFile.FileName), Settings);
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SkylineSwing.dll"));
        foreach (string arg in args) info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(_folder.Path);
        info.Environment.Remove("SKYLINE_DATA_DIR");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        // The console log says when the first scene runs; its preferences are unsaved until the run ends.
        var seen = new System.Text.StringBuilder();
        using (var wait = new CancellationTokenSource(TimeSpan.FromMinutes(1)))
        {
            while (true)
            {
                string? line;
                try { line = await process.StandardError.ReadLineAsync(wait.Token); }
                catch (OperationCanceledException) { line = null; }
                if (line is null)
                {
                    if (!process.HasExited) process.Kill();
                    Assert.Fail($"The run ended or went quiet before it said it was running.\n{await stdout}\n{seen}");
                }
                seen.AppendLine(line);
                if (line.Contains(GameStartup.RunningLine, StringComparison.Ordinal)) break;
            }
        }
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.False(process.HasExited, $"The run ended before it was signalled.\n{await stdout}\n{seen}");

        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
            Assert.True(kill.ExitCode == 0, $"kill -TERM {process.Id} failed with {kill.ExitCode}");
        }
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await process.WaitForExitAsync(limit.Token);

        Assert.True(process.ExitCode == 0, $"Exit {process.ExitCode}\n{await stdout}\n{await stderr}");
        var preferences = new PreferenceStore(_folder.File(PreferenceStore.FileName), new());
        Assert.Equal(1, preferences.GetInt(SandboxScene.RunCountKey));
        using (JsonDocument.Parse(File.ReadAllBytes(_folder.File(PreferenceStore.FileName)))) { }
        var settings = SettingsFile.Load(_folder.File(SettingsFile.FileName), new(), Game.Input.GameBindings.Table);
        Assert.Equal((0.4f, 2.5f), (settings.MasterVolume, settings.LookSensitivity));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + SafeFile.TemporarySuffix));
    }
}
