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

    /// <summary>Opens (appending) a log file, creating its folder.</summary>
    public static TextWriterLogSink ForFile(string path, LogLevel minimum = LogLevel.Debug)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        return new TextWriterLogSink(writer, minimum, ownsWriter: true);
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
