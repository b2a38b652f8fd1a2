namespace SkylineSwing.Platform.Diagnostics;

/// <summary>Writes readable lines to a text writer such as the console's error stream or a log file.</summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;

    public TextWriterLogSink(TextWriter writer, LogLevel minimum = LogLevel.Debug, bool ownsWriter = false)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        Minimum = minimum;
    }

    public LogLevel Minimum { get; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < Minimum) return;
        lock (_writer) _writer.WriteLine(entry.ToString());
    }

    public void Dispose()
    {
        if (_ownsWriter) lock (_writer) _writer.Dispose();
    }
}
