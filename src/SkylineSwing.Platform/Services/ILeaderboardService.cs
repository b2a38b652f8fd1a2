namespace SkylineSwing.Platform.Services;

/// <summary>The social leaderboard service.</summary>
public interface ILeaderboardService
{
    /// <summary>True when a local user is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Reports a score to a leaderboard; <paramref name="completed"/> receives the success flag on the main thread.</summary>
    void ReportScore(long score, string? leaderboardId, Action<bool> completed);

    /// <summary>The signed-in local user's name as the board lists it; null when the service does not say.</summary>
    string? LocalPlayerName => null;

    /// <summary>The board's best scores, best first, at most <paramref name="count"/>; empty when the service cannot list them.</summary>
    IReadOnlyList<LeaderboardScore> TopScores(string? leaderboardId, int count) => Array.Empty<LeaderboardScore>();
}
