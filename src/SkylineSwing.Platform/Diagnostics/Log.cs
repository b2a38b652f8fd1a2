namespace SkylineSwing.Platform.Diagnostics;

/// <summary>The engine's debug log. Lines go to every sink; any thread may write.</summary>
public sealed class Log
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = Array.Empty<ILogSink>();
    private readonly Func<double> _realTime;
    private readonly Func<long> _frame;

    public Log(Func<double>? realTime = null, Func<long>? frame = null)
    {
        _realTime = realTime ?? (() => 0d);
        _frame = frame ?? (() => 0L);
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _realTime(), _frame());
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch (Exception) { /* a failing sink must not take the game down */ }
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error line for an exception, with its type, message and where it was thrown.</summary>
    public void Exception(Exception error, string context) =>
        Write(LogLevel.Error, $"{context}: {error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}");
}
