using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Determinism;

public sealed class CrossProcessDeterminismTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task TwoProcessesWithTheSameSeedEndWithTheSameBodies()
    {
        var runs = await Task.WhenAll(RunExecutable("a", seed: 7), RunExecutable("b", seed: 7), RunExecutable("c", seed: 8));

        Assert.True(JsonNode.DeepEquals(runs[0], runs[1]), $"Same seed, different bodies:\n{runs[0]}\n{runs[1]}");
        Assert.False(JsonNode.DeepEquals(runs[0], runs[2]), "Another seed should change where the drones end up.");
    }

    /// <summary>Runs the built executable in a process of its own and returns the bodies of its report.</summary>
    private async Task<JsonNode> RunExecutable(string name, int seed)
    {
        string executable = Path.Combine(AppContext.BaseDirectory, "SkylineSwing.dll");
        string report = _folder.File($"{name}.json");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { executable, "--headless", "--scene", "Sandbox", "--seconds", "3", "--seed", $"{seed}", "--report", report, "--data-dir", _folder.File(name) })
            info.ArgumentList.Add(arg);
        info.Environment.Remove("SKYLINE_DATA_DIR");

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(limit.Token);
        Assert.True(process.ExitCode == 0, $"Exit {process.ExitCode}\n{await stdout}\n{await stderr}");

        var bodies = JsonNode.Parse(await File.ReadAllTextAsync(report))!["bodies"]!;
        Assert.NotEmpty(bodies.AsArray());
        return bodies;
    }
}
