using System.Diagnostics;
using System.Text.Json.Nodes;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests;

/// <summary>Runs the built game headless in a process of its own, as a player's second launch would.</summary>
internal static class GameProcess
{
    /// <summary>
    /// Runs the game with <paramref name="args"/>, a report and a data folder of its own named <paramref name="name"/>
    /// in <paramref name="folder"/>, and returns the report; fails the test on a non-zero exit or a report without bodies.
    /// </summary>
    public static async Task<JsonNode> RunHeadless(TemporaryFolder folder, string name, TimeSpan limit, params string[] args)
    {
        string executable = Path.Combine(AppContext.BaseDirectory, "SkylineSwing.dll");
        string report = folder.File($"{name}.json");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { executable, "--headless", "--report", report, "--data-dir", folder.File($"{name}-data") }.Concat(args))
            info.ArgumentList.Add(arg);
        info.Environment.Remove("SKYLINE_DATA_DIR");

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        await process.WaitForExitAsync(timeout.Token);
        Assert.True(process.ExitCode == 0, $"{name}: exit {process.ExitCode}\n{await stdout}\n{await stderr}");
        var root = JsonNode.Parse(await File.ReadAllTextAsync(report))!;
        Assert.NotEmpty(root["bodies"]!.AsArray());
        return root;
    }
}
