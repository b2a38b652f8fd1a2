/*
 * Tests the life of a file log sink: opening, writing through a Log, failing and being disposed
 * of. The tests read three places: the file itself, a StringWriter that stands in for the console,
 * and in one case a second sink in memory. They rely on /dev/full, so they need a system that has
 * it.
 */
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Tests.Storage;

namespace SkylineSwing.Platform.Tests.Robustness;

/// <summary>A log file that stops taking lines is dropped with one console line; the log and the run go on.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly StringWriter _console = new();

    public void Dispose() => _folder.Dispose();

    private string[] ConsoleLines() => _console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void LinesReachTheFileAndARunStartsItAfresh()
    {
        string path = _folder.File("game.log");
        // Leaves a line from an earlier run, which must be gone afterwards: the file is to hold
        // two lines, not three.
        File.WriteAllText(path, "last run\n");
        var log = new Log();
        // The block disposes of the sink before the file is read, so that its lines are written
        // out and its handle is closed.
        using (var sink = FileLogSink.Open(path, _console)!)
        {
            log.AddSink(sink);
            log.Info("first");
            log.Debug("second");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("first", lines[0]);
        Assert.Contains("second", lines[1]);
        Assert.Empty(_console.ToString());
    }

    [Fact]
    public void AFullDeviceDropsTheFileWithOneConsoleLineAndShutdownStaysQuiet()
    {
        // /dev/full fails every write with "no space left", as a full disk does.
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        // The stream goes straight to the constructor, because FileLogSink.Open refuses a device,
        // as the last test shows. With bufferSize 0 each write reaches the device at once, so the
        // failure comes while logging and not at a later flush.
        var sink = new FileLogSink(_folder.File("game.log"), full, _console, LogLevel.Debug);
        var memory = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        log.AddSink(memory);

        log.Info("one");
        log.Warning("two");
        log.Error("three");
        // Disposing twice after a failure must neither throw nor add a console line.
        sink.Dispose();
        sink.Dispose();

        Assert.False(sink.IsWriting);
        // Three lines were logged, but only the first failure may be reported.
        Assert.Contains("stopped taking lines", Assert.Single(ConsoleLines()));
        Assert.Equal(3, memory.Entries.Count); // the other sinks lose nothing
    }

    [Fact]
    public void ALinkToAFullDeviceIsNotOpenedAtAll()
    {
        string path = _folder.File("game.log");
        File.CreateSymbolicLink(path, "/dev/full");

        Assert.Null(FileLogSink.Open(path, _console));
        Assert.Contains("no log file this run", Assert.Single(ConsoleLines()));
    }
}
