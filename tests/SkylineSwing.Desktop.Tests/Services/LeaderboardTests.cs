/*
 * Reports scores to one LocalLeaderboard, then opens a second over the same folder and reads the
 * entries there, so the kept scores must have come through the disk.
 */
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Services;

public sealed class LeaderboardTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheLocalPlayerIsSignedInAndKeepsTheBestScoreAcrossRuns()
    {
        var board = new LocalLeaderboard(_folder.Path, new Log(), "Ada", new FakeClock());
        Assert.True(board.IsAuthenticated);
        var results = new List<bool>();
        board.ReportScore(40, null, results.Add);
        board.ReportScore(25, null, results.Add);
        board.ReportScore(70, "weekly", results.Add);

        var again = new LocalLeaderboard(_folder.Path, new Log(), "Ada", new FakeClock());
        // Reporting 25 after 40 also answers true although the entry stays at 40, and "weekly"
        // keeps its 70 apart from the null board.
        Assert.Equal([true, true, true], results);
        Assert.Equal(40, Assert.Single(again.Entries(null)).Score);
        Assert.Equal(70, Assert.Single(again.Entries("weekly")).Score);
    }
}
