using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Level;

/// <summary>A leaderboard that records each report and answers with the outcome the test chose.</summary>
public sealed class RecordingLeaderboard : ILeaderboardService
{
    public bool IsAuthenticated { get; set; } = true;
    public bool Succeeds { get; set; } = true;
    public List<string> Reports { get; } = new();

    public void ReportScore(long score, string? leaderboardId, Action<bool> completed)
    {
        Reports.Add($"{score} to {leaderboardId ?? "(none)"}");
        completed(Succeeds);
    }
}
