using System.Text;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Diagnostics;

/// <summary>
/// Writes the log to a file in the data folder. A file that stops taking lines (a full disk) is dropped with one
/// line on the console, and the run goes on without it: losing the log file must never end the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly TextWriter _console;
    private Stream? _stream;

    internal FileLogSink(string path, Stream stream, TextWriter console, LogLevel minimum)
    {
        Path = path;
        _stream = stream;
        _console = console;
        Minimum = minimum;
    }

    /// <summary>The log file's full path.</summary>
    public string Path { get; }

    public LogLevel Minimum { get; }

    /// <summary>False once the file has been dropped after a failed write.</summary>
    public bool IsWriting
    {
        get { lock (_gate) return _stream is not null; }
    }

    /// <summary>
    /// Starts the log file afresh at <paramref name="path"/>; returns null, with one line on <paramref name="console"/>,
    /// when it cannot be written or is not a regular file (a pipe or a device in its place).
    /// </summary>
    public static FileLogSink? Open(string path, TextWriter console, LogLevel minimum = LogLevel.Debug)
    {
        path = System.IO.Path.GetFullPath(path);
        var stream = SafeFile.OpenForWriting(path, append: false, out string? problem);
        if (stream is null)
        {
            Say(console, $"Note: no log file this run, '{path}' cannot be written: {problem}");
            return null;
        }
        return new FileLogSink(path, stream, console, minimum);
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < Minimum) return;
        byte[] line = Encoding.UTF8.GetBytes(entry.ToString() + Environment.NewLine);
        lock (_gate)
        {
            if (_stream is null) return;
            try
            {
                _stream.Write(line);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Drop(error);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stream is null) return;
            try
            {
                _stream.Dispose();
                _stream = null;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Drop(error);
            }
        }
    }

    private void Drop(Exception error)
    {
        var stream = _stream;
        _stream = null;
        // The stream is unbuffered, so closing it has nothing left to write and cannot fail the same way again.
        try { stream?.Dispose(); }
        catch (Exception late) when (late is IOException or UnauthorizedAccessException or NotSupportedException) { }
        Say(_console, $"Note: the log file '{Path}' stopped taking lines ({error.Message}); the log goes on here only.");
    }

    private static void Say(TextWriter console, string line)
    {
        // The console sink locks the same writer; the console may be gone too, and then there is nowhere left to say it.
        try { lock (console) console.WriteLine(line); }
        catch (Exception error) when (error is IOException or ObjectDisposedException) { }
    }
}
