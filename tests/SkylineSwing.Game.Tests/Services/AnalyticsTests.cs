/*
 * Calls the static CustomAnalytics methods and checks both the events that reach a recording
 * service and the debug lines they leave. TestGame supplies the service, so a test must create its
 * game before it sends anything. Setting Throw on the service makes its calls fail, which shows
 * that a failure ends as a log line and does not reach the caller.
 */
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private RecordingAnalytics Service => (RecordingAnalytics)_game.Analytics;

    /// <summary>
    /// The sent name and the log line are listed separately because they differ: started and failed
    /// have two underscores before the level in the log but one in the event, while completed has
    /// one in both.
    /// </summary>
    [Theory]
    [InlineData("design", "MainMenu", "MainMenu", "Analytics: MainMenu")]
    [InlineData("design", "level_3restarted", "level_3restarted", "Analytics: level_3restarted")]
    [InlineData("started", "4", "level_started_4", "Analytics: level_started__4")]
    [InlineData("failed", "4", "level_failed_4", "Analytics: level_failed__4")]
    [InlineData("completed", "4", "level_completed_4", "Analytics: level_completed_4")]
    public void EventsGoOutByNameWithTheirLogLine(string kind, string argument, string sent, string line)
    {
        // The last arm takes any other kind, so a misspelt kind would be sent as completed.
        Action<string> send = kind switch
        {
            "design" => CustomAnalytics.logDesignEvent,
            "started" => CustomAnalytics.logLevelStarted,
            "failed" => CustomAnalytics.logLevelFailed,
            _ => CustomAnalytics.logLevelCompleted,
        };
        send(argument);
        Assert.Equal([sent], Service.Events);
        Assert.Equal([line], _game.Host.Log.Messages(LogLevel.Debug));
    }

    [Fact]
    public void ParameterEventsUseTheirFixedNames()
    {
        CustomAnalytics.spent_virtual_currency("coins", 300);
        CustomAnalytics.earn_virtual_currency("gems", 5);
        CustomAnalytics.upgrade_item("suit", "blue");
        // Text values are quoted and numbers are not. The names are fixed strings, not the method
        // names, and item_updrade must match as spelt.
        Assert.Equal(["spend_virtual_currency coins=300", "earn_virtual_currency gems=5", "item_updrade suit=\"blue\""], Service.Events);
    }

    [Fact]
    public void AFailingServiceCostsOneErrorLinePerCallAndNothingElse()
    {
        Service.Throw = true;
        CustomAnalytics.logDesignEvent("Pause");
        CustomAnalytics.spent_virtual_currency("coins", 1);
        var lines = _game.Host.Log.Messages(LogLevel.Debug);
        // One line for each of the two calls, so the second is still attempted after the first has
        // failed.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("Analytics: Error in Analytics: System.InvalidOperationException: analytics is down", l));
    }
}
