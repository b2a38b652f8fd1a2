namespace SkylineSwing.Platform.Services;

/// <summary>The social leaderboard service.</summary>
public interface ILeaderboardService
{
    /// <summary>True when a local user is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Reports a score to a leaderboard; <paramref name="completed"/> receives the success flag on the main thread.</summary>
    void ReportScore(long score, string? leaderboardId, Action<bool> completed);
}
