/*
 * Puts a pipe, an endless device or a folder where a regular file is expected and checks that the
 * readers and writers turn it down without hanging. Plant creates the obstacle, and calls that
 * could block on it run inside NamedPipe.Within, which fails the test after a time limit. The same
 * three obstacles go through SafeFile, the preference store, the settings file and the log sink.
 * The tests use mkfifo and /dev/zero, so they need a Unix-like system.
 */
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.Tests.Storage;

namespace SkylineSwing.Platform.Tests.Robustness;

/// <summary>A pipe, a device or a folder where a data file should be: reported once, treated as missing, never blocking.</summary>
public sealed class DataFileKindTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public DataFileKindTests() => _log.AddSink(_sink);

    public void Dispose() => _folder.Dispose();

    public enum Intruder { NamedPipe, EndlessDevice, Folder }

    /// <summary>
    /// Creates the obstacle under the data file's own name and returns its full path, which the
    /// tests then look for in the log line.
    /// </summary>
    private string Plant(string name, Intruder intruder)
    {
        string path = _folder.File(name);
        switch (intruder)
        {
            case Intruder.NamedPipe: NamedPipe.Create(path); break;
            // Reading /dev/zero never reaches an end, so a reader that trusts end of file would
            // not return. Because it is planted as a link, the expected FileKind.Special also
            // shows that KindOf looks at the link's target.
            case Intruder.EndlessDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Intruder.Folder: Directory.CreateDirectory(path); break;
        }
        return path;
    }

    [Theory]
    [InlineData(Intruder.NamedPipe, FileKind.Special)]
    [InlineData(Intruder.EndlessDevice, FileKind.Special)]
    [InlineData(Intruder.Folder, FileKind.Directory)]
    public void SafeFileNeitherReadsNorOpensForWritingAnythingButARegularFile(Intruder intruder, FileKind kind)
    {
        string path = Plant("data.json", intruder);

        Assert.Equal(kind, SafeFile.KindOf(path));
        var read = NamedPipe.Within("SafeFile.ReadBounded", path, () => SafeFile.ReadBounded(path, 1024));
        Assert.Equal(FileReadStatus.NotRegular, read.Status);
        // Not regular is a different outcome from damaged: damaged files get moved aside, while
        // this one has to stay in place.
        Assert.False(read.IsDamaged);
        Assert.NotNull(read.Problem);

        foreach (bool append in new[] { true, false })
        {
            // Cleared on each pass, so the message from appending cannot satisfy the check for
            // overwriting.
            string? problem = null;
            var stream = NamedPipe.Within($"SafeFile.OpenForWriting(append: {append})", path, () => SafeFile.OpenForWriting(path, append, out problem));
            Assert.Null(stream);
            Assert.NotNull(problem);
        }
        Assert.Equal(kind, SafeFile.KindOf(path)); // left where it is
    }

    [Theory]
    [InlineData(Intruder.NamedPipe)]
    [InlineData(Intruder.EndlessDevice)]
    [InlineData(Intruder.Folder)]
    public void ThePreferenceStoreSkipsItWithOneLineAndPlaysOnWithDefaults(Intruder intruder)
    {
        string path = Plant(PreferenceStore.FileName, intruder);
        var store = new PreferenceStore(path, _log);

        // The 7 is the fallback passed in, so getting it back means the store treats the file as
        // missing.
        Assert.Equal(7, NamedPipe.Within("PreferenceStore.GetInt", path, () => store.GetInt("Volume", 7)));

        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message);
        Assert.DoesNotContain(".corrupt-", line.Message);
        // GetFiles does not list folders, so for the folder case the log check above is the one
        // that tells.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    [Theory]
    [InlineData(Intruder.NamedPipe)]
    [InlineData(Intruder.EndlessDevice)]
    [InlineData(Intruder.Folder)]
    public void TheSettingsFileIsSkippedWithOneLineAndTheDefaultsApply(Intruder intruder)
    {
        string path = Plant(SettingsFile.FileName, intruder);

        var settings = NamedPipe.Within("SettingsFile.Load", path, () => SettingsFile.Load(path, _log));

        Assert.Equal(new GameSettings().MasterVolume, settings.MasterVolume);
        Assert.Contains(path, Assert.Single(_sink.Messages(LogLevel.Warning)));
        // The line before counts warnings only; this one rules out entries at other levels too.
        Assert.Single(_sink.Entries);
    }

    [Theory]
    [InlineData(Intruder.NamedPipe)]
    [InlineData(Intruder.EndlessDevice)]
    [InlineData(Intruder.Folder)]
    public void TheLogFileIsLeftOutWithOneLineOnTheConsole(Intruder intruder)
    {
        string path = Plant("SkylineSwing.log", intruder);
        var console = new StringWriter();

        var sink = NamedPipe.Within("FileLogSink.Open", path, () => FileLogSink.Open(path, console));

        Assert.Null(sink);
        // Empty pieces are dropped because the text ends with a line break, which would otherwise
        // count as a second line.
        string line = Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line);
    }

    [Fact]
    public void AnAtomicWriteReplacesWhateverSitsUnderItsTemporaryNameWithoutOpeningIt()
    {
        string path = _folder.File("data.json");
        // The pipe takes the name that WriteAtomic uses for its temporary file. Opening it for
        // writing would wait for a reader, so the write must clear the name first.
        string pipe = path + SafeFile.TemporarySuffix;
        NamedPipe.Create(pipe);
        // The guard gets the pipe's path and not the data file's, because on a hang it opens that
        // path to free the stuck thread.
        NamedPipe.Within("SafeFile.WriteAtomic", pipe, () => SafeFile.WriteAtomic(path, "one"u8));
        Assert.Equal("one", File.ReadAllText(path));

        string elsewhere = _folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "untouched");
        // Now the temporary name links to another file. Writing through the link would change that
        // file, so its text is checked afterwards.
        File.CreateSymbolicLink(path + SafeFile.TemporarySuffix, elsewhere);
        SafeFile.WriteAtomic(path, "two"u8);

        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("untouched", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(path + SafeFile.TemporarySuffix));
    }
}
