namespace SkylineSwing.Platform.Services;

/// <summary>One player's best score on a leaderboard.</summary>
public readonly record struct LeaderboardScore(string Player, long Score);
