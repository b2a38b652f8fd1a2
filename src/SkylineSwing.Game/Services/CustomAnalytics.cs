namespace SkylineSwing.Game.Services;

/// <summary>Reports named events to the analytics service; a failing service never interrupts play.</summary>
public static class CustomAnalytics
{
    public static void logDesignEvent(string eventName) =>
        Send(eventName, "Analytics: " + eventName);

    public static void logLevelStarted(string levelNo) =>
        Send("level_started_" + levelNo, "Analytics: level_started__" + levelNo);

    public static void logLevelFailed(string levelNo) =>
        Send("level_failed_" + levelNo, "Analytics: level_failed__" + levelNo);

    public static void logLevelCompleted(string levelNo) =>
        Send("level_completed_" + levelNo, "Analytics: level_completed_" + levelNo);

    /// <summary>Sends "spend_virtual_currency" with the currency's name as the parameter name.</summary>
    public static void spent_virtual_currency(string currency, int amount)
    {
        try { GameServices.Analytics.LogEvent("spend_virtual_currency", currency, amount); }
        catch (Exception error) { Report(error); }
    }

    /// <summary>Sends "earn_virtual_currency" with the currency's name as the parameter name.</summary>
    public static void earn_virtual_currency(string currency, int amount)
    {
        try { GameServices.Analytics.LogEvent("earn_virtual_currency", currency, amount); }
        catch (Exception error) { Report(error); }
    }

    public static void upgrade_item(string name, string details)
    {
        try { GameServices.Analytics.LogEvent("item_updrade", name, details); }
        catch (Exception error) { Report(error); }
    }

    private static void Send(string eventName, string logLine)
    {
        try
        {
            GameServices.Analytics.LogEvent(eventName);
            GameServices.Log.Debug(logLine);
        }
        catch (Exception error) { Report(error); }
    }

    private static void Report(Exception error)
    {
        // Even the log may be missing (services not installed); analytics must still not throw.
        if (GameServices.IsInstalled) GameServices.Log.Debug("Analytics: Error in Analytics: " + error);
    }
}
