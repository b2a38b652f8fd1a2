/*
 * Runs the executable twice on level 1: once with the bot playing and recording, and once
 * replaying the recorded file without --autoplay. The two JSON reports are then compared. The win
 * is checked first, then single fields, then the bodies, so that a failure points at the narrowest
 * thing that differs. Diff turns two unequal body lists into the text of the last assertion.
 */
using System.Text.Json.Nodes;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Replay;

public sealed class RecordAndReplayTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task ABotRunOfLevelOneReplayedInANewProcessWithoutTheBotEndsInTheSameState()
    {
        string replay = _folder.File("level1.replay");
        var recorded = await RunExecutable("record", "--scene", "MyGamePlay", "--level", "1", "--autoplay", "--seconds", "90", "--record", replay);
        // Not a run that ends by standing still: the bot has to win, so the replay has to press the same buttons at the same moments.
        Assert.Equal("won", (string?)recorded["outcome"]);
        Assert.True(File.Exists(replay), "The recorded run wrote no replay.");

        var replayed = await RunExecutable("replay", "--replay", replay);

        Assert.Equal("won", (string?)replayed["outcome"]);
        foreach (string field in new[] { "scene", "level", "seed", "version", "physicsSteps", "gameSeconds", "objectivesLeft" })
            Assert.True(JsonNode.DeepEquals(recorded[field], replayed[field]), $"{field}: recorded {recorded[field]}, replayed {replayed[field]}");
        Assert.True(JsonNode.DeepEquals(recorded["bodies"], replayed["bodies"]), $"The bodies differ:\n{Diff(recorded["bodies"]!, replayed["bodies"]!)}");
    }

    /// <summary>
    /// The caller's message is built before Assert.True runs, so this is also called when the
    /// bodies match, and then returns "none". The counts are compared first, which keeps index i
    /// valid in both arrays and avoids reporting a missing body as a changed one.
    /// </summary>
    private static string Diff(JsonNode a, JsonNode b)
    {
        var left = a.AsArray();
        var right = b.AsArray();
        if (left.Count != right.Count) return $"{left.Count} bodies recorded, {right.Count} replayed";
        for (int i = 0; i < left.Count; i++)
            if (!JsonNode.DeepEquals(left[i], right[i])) return $"first difference at body {i}: recorded {left[i]?.ToJsonString()}, replayed {right[i]?.ToJsonString()}";
        return "none";
    }

    private Task<JsonNode> RunExecutable(string name, params string[] args) =>
        GameProcess.RunHeadless(_folder, name, TimeSpan.FromMinutes(3), args);
}
