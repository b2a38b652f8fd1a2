namespace SkylineSwing.Platform.Services;

/// <summary>The analytics service: named events with at most one integer or text parameter.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);

    void LogEvent(string name, string parameterName, long value);

    void LogEvent(string name, string parameterName, string value);
}
