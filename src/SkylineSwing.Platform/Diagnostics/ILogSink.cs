namespace SkylineSwing.Platform.Diagnostics;

/// <summary>Receives the log's lines. Sinks may be called from any thread, one line at a time.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
