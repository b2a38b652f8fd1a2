/*
 * Drives SafeFile.MoveAside directly and then through SettingsFile.Load, checking what is left on
 * disk and what is logged. xUnit makes a new instance for each test case, so folder, sink and log
 * start empty and the entry counts cover one test only. Dispose then disposes of the folder.
 */
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.Tests.Storage;

namespace SkylineSwing.Platform.Tests.Robustness;

/// <summary>Damaged data files are moved aside under time-stamped names, and no copy ever replaces an earlier one.</summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public DamagedFileTests() => _log.AddSink(_sink);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Finds the moved copies by the prefix that MoveAside puts before the time stamp.
    /// </summary>
    private string[] Copies(string name) => Directory.GetFiles(_folder.Path, name + ".corrupt-*");

    [Fact]
    public void MoveAsideAtTheSameMomentThriceKeepsEveryCopy()
    {
        string path = _folder.File("data.json");
        // Passing the same fixed time to the three calls forces the names to collide, which the
        // real clock would do only by chance.
        var now = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

        File.WriteAllText(path, "first");
        string? first = SafeFile.MoveAside(path, out _, now);
        File.WriteAllText(path, "second");
        string? second = SafeFile.MoveAside(path, out _, now);
        File.WriteAllText(path, "third");
        string? third = SafeFile.MoveAside(path, out _, now);

        Assert.Equal(path + ".corrupt-20260304T050607Z", first);
        // The first copy takes the bare stamp; later ones count up from 2 until a name is free.
        Assert.Equal(path + ".corrupt-20260304T050607Z-2", second);
        Assert.Equal(path + ".corrupt-20260304T050607Z-3", third);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
        Assert.Equal("third", File.ReadAllText(third!));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ASecondCorruptSettingsFileNeverReplacesTheCopyOfTheFirst()
    {
        string path = _folder.File(SettingsFile.FileName);

        File.WriteAllText(path, "{ \"masterVolume\": ");
        SettingsFile.Load(path, _log);
        File.WriteAllText(path, "not json at all");
        SettingsFile.Load(path, _log);

        // A directory listing has no promised order, so the contents are sorted before the
        // comparison.
        var kept = Copies(SettingsFile.FileName).Select(File.ReadAllText).Order();
        Assert.Equal(["not json at all", "{ \"masterVolume\": "], kept);
        Assert.All(_sink.Messages(LogLevel.Warning), line => Assert.Contains(".corrupt-", line));
        // Counts entries of every level: two damaged loads may log two lines and no more.
        Assert.Equal(2, _sink.Entries.Count);
    }

    [Fact]
    public void ASettingsFileLongerThanTheLimitIsMovedAsideUnread()
    {
        string path = _folder.File(SettingsFile.FileName);
        // The text is valid JSON, since spaces before the closing brace are allowed. Only its
        // length, past MaxFileBytes, can cause the refusal.
        File.WriteAllText(path, "{\"masterVolume\": 0.5" + new string(' ', SettingsFile.MaxFileBytes) + "}");

        // The default of 1 shows that the 0.5 in the file was not used.
        Assert.Equal(1f, SettingsFile.Load(path, _log).MasterVolume);

        Assert.Contains("longer than", Assert.Single(_sink.Messages(LogLevel.Warning)));
        Assert.Single(Copies(SettingsFile.FileName));
    }

    [Fact]
    public void ASettingsFileWithAByteOrderMarkStillLoads()
    {
        string path = _folder.File(SettingsFile.FileName);
        // Written as raw bytes because File.WriteAllText adds no byte order mark by default. EF BB
        // BF is the UTF-8 mark, which a strict JSON parser would reject as a first character.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"masterVolume\": 0.25}"u8]);

        Assert.Equal(0.25f, SettingsFile.Load(path, _log).MasterVolume);
        Assert.Empty(_sink.Entries);
    }
}
