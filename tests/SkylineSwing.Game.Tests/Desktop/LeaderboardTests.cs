/*
 * Checks that the local leaderboard keeps its scores in a folder and copes with a file it can't
 * use. Each test works in its own GUID-named folder, made in the constructor and deleted in
 * Dispose, and a second board opened on the same folder plays the part of the next run.
 */
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.Desktop;

public sealed class LeaderboardTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyline-tests", Guid.NewGuid().ToString("N"));

    public LeaderboardTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheLocalPlayerIsSignedInAndKeepsTheBestScoreAcrossRuns()
    {
        var board = new LocalLeaderboard(_folder, new Log(), "Ada", new FakeClock());
        Assert.True(board.IsAuthenticated);
        var results = new List<bool>();
        // The null board and "weekly" are kept apart. On the null board 25 comes after 40: the
        // report still succeeds, but the entry stays at 40.
        board.ReportScore(40, null, results.Add);
        board.ReportScore(25, null, results.Add);
        board.ReportScore(70, "weekly", results.Add);

        var again = new LocalLeaderboard(_folder, new Log(), "Ada", new FakeClock());
        Assert.Equal([true, true, true], results);
        Assert.Equal(40, Assert.Single(again.Entries(null)).Score);
        Assert.Equal(70, Assert.Single(again.Entries("weekly")).Score);
    }

    [Fact]
    public void AnUnreadableFileGivesEmptyBoards()
    {
        // This is valid JSON whose "boards" is a number, so the text parses and it is the shape of
        // the data that must be rejected.
        File.WriteAllText(Path.Combine(_folder, LocalLeaderboard.FileName), "{\"boards\": 5}");
        Assert.Empty(new LocalLeaderboard(_folder, new Log()).Entries(null));
    }
}
