namespace SkylineSwing.Platform.Diagnostics;

/// <summary>One line of the log.</summary>
/// <param name="RealTime">Real seconds since the engine started.</param>
/// <param name="Frame">The frame in which the line was written.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime, long Frame)
{
    /// <summary>The line as the readable sinks print it: time, level and message.</summary>
    public override string ToString() => $"[{RealTime,9:0.000}] {LevelText(Level)} {Message}";

    internal static string LevelText(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
