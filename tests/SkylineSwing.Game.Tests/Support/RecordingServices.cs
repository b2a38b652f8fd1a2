/*
 * Gives tests an analytics log that can be made to fail on demand and a leaderboard that turns
 * down every score.
 */
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>Analytics, notification and leaderboard doubles that record what the game asks of them.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = new();
    public bool Throw { get; set; }

    public void LogEvent(string name) => Add(name);
    public void LogEvent(string name, string parameterName, long value) => Add($"{name} {parameterName}={value}");
    /// <summary>
    /// Text values are quoted, so the text "3" can be told from the number 3 in the log.
    /// </summary>
    public void LogEvent(string name, string parameterName, string value) => Add($"{name} {parameterName}=\"{value}\"");

    private void Add(string line)
    {
        // The check comes before the append, so a failed event leaves no line.
        if (Throw) throw new InvalidOperationException("analytics is down");
        Events.Add(line);
    }
}

public sealed class NoLeaderboard : ILeaderboardService
{
    public bool IsAuthenticated => false;
    /// <summary>
    /// The callback runs before this method returns.
    /// </summary>
    public void ReportScore(long score, string? leaderboardId, Action<bool> completed) => completed(false);
}
