namespace SkylineSwing.Desktop.Services;

/// <summary>One player's best score on a local leaderboard, and when it was reported (UTC).</summary>
public sealed record LeaderboardEntry(string Player, long Score, DateTimeOffset Time);
