/*
 * Runs the built executable three times, each in its own process, and compares the bodies in the
 * JSON reports, so state shared within one process cannot hide a difference between runs.
 */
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
        // WhenAll returns results in argument order, whichever process ends first: 0 and 1 are
        // seed 7, 2 is seed 8.
        var runs = await Task.WhenAll(RunExecutable("a", seed: 7), RunExecutable("b", seed: 7), RunExecutable("c", seed: 8));

        Assert.True(JsonNode.DeepEquals(runs[0], runs[1]), $"Same seed, different bodies:\n{runs[0]}\n{runs[1]}");
        Assert.False(JsonNode.DeepEquals(runs[0], runs[2]), "Another seed should change where the drones end up.");
    }

    /// <summary>Runs the built executable in a process of its own and returns the bodies of its report.</summary>
    private async Task<JsonNode> RunExecutable(string name, int seed) =>
        (await GameProcess.RunHeadless(_folder, name, TimeSpan.FromMinutes(2), "--scene", "Sandbox", "--seconds", "3", "--seed", $"{seed}"))["bodies"]!;
}
