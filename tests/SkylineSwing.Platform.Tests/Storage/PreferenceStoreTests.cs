/*
 * Exercises the preference store against real files in a temporary folder: round trips, change
 * tracking, damaged files and failing saves. The usual pattern is to write through one store and
 * read through a fresh one, since a new store must get its values from disk. NewStore sends the
 * log entries of a test's stores to one sink, so an empty sink shows that none of them complained.
 * NewHost covers the same folder through a whole engine, where shutdown does the saving.
 */
using System.Text;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Creating a store does not read the file; the first call on it does. Tests can therefore
    /// write a file after the constructor has run, or make a bare HasKey call just to force the
    /// load.
    /// </summary>
    private PreferenceStore NewStore()
    {
        var log = new Log();
        log.AddSink(_log);
        return new PreferenceStore(FilePath, log);
    }

    /// <summary>
    /// The variable lookup answers null for everything, so the developer's own environment cannot
    /// redirect the test.
    /// </summary>
    private HeadlessHost NewHost() => new(new EngineOptions { DataFolder = new DataFolder(_folder.Path, _ => null) });

    [Fact]
    public void ValuesSurviveShutdownIntoASecondEngineOnTheSameFolder()
    {
        var first = NewHost();
        var preferences = first.Engine.Preferences;
        preferences.SetInt("Coins", 1250);
        preferences.SetInt("Level", 3);
        preferences.SetInt("Tutorial", 1);
        preferences.DeleteKey("Tutorial");
        preferences.SetInt("Lowest", int.MinValue);
        // Non-ASCII letters, quotes and a line break in the key prove that keys are escaped on
        // writing and unescaped on reading.
        preferences.SetInt("Ünïcode \"key\"\n", int.MaxValue);
        first.Shutdown();
        // Six edits, one of them a deletion, end in a single write at shutdown.
        Assert.Equal(1, preferences.SaveCount);

        var second = NewHost().Engine.Preferences;
        Assert.Equal(1250, second.GetInt("Coins"));
        Assert.Equal(3, second.GetInt("Level", -1));
        Assert.False(second.HasKey("Tutorial"));
        // The default of -1 comes back, where a key merely reset to zero would give 0.
        Assert.Equal(-1, second.GetInt("Tutorial", -1));
        Assert.Equal(int.MinValue, second.GetInt("Lowest"));
        Assert.Equal(int.MaxValue, second.GetInt("Ünïcode \"key\"\n"));
        Assert.DoesNotContain(first.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void DeleteAllReachesTheFileAtTheNextSave()
    {
        var store = NewStore();
        store.SetInt("A", 1);
        store.Save();
        store.DeleteAll();
        Assert.False(store.HasKey("A"));
        store.Save();

        // Read by a fresh store, as the old one would answer from memory whether or not the file
        // had changed.
        Assert.False(NewStore().HasKey("A"));
        Assert.Equal(2, store.SaveCount);
    }

    [Fact]
    public void ADeletedKeyIsGoneFromTheFileAfterTheNextSaveAndTheOthersStay()
    {
        var first = NewStore();
        first.SetInt("Tutorial", 1);
        first.SetInt("Coins", 40);
        first.Save();

        // A later session whose only change is the deletion.
        var second = NewStore();
        second.DeleteKey("Tutorial");
        // Deleting a key that exists in the file counts as a change, even though this store has
        // set nothing itself.
        Assert.True(second.HasUnsavedChanges);
        Assert.True(second.Save());
        Assert.Equal(1, second.SaveCount);

        var third = NewStore();
        Assert.False(third.HasKey("Tutorial"));
        Assert.Equal(40, third.GetInt("Coins"));
    }

    // The first call on a store over an existing file: the file is loaded before it acts, so the file neither
    // overwrites the new value nor brings a deleted key back, and keys the call did not touch survive the save.
    [Theory]
    [InlineData("set", 7, 4)]
    [InlineData("delete", null, 4)]
    [InlineData("delete all", null, null)]
    public void TheFirstCallOnAStoreActsOnTheLoadedFile(string call, int? coins, int? level)
    {
        File.WriteAllText(FilePath, """{"Coins": 100, "Level": 4}""");
        var store = NewStore();
        switch (call)
        {
            case "set": store.SetInt("Coins", 7); break;
            case "delete": store.DeleteKey("Coins"); break;
            case "delete all": store.DeleteAll(); break;
        }

        // Null in the case data means the key must be absent, which shows as the default -1. For
        // "delete", Coins gives -1 while Level still gives 4.
        Assert.Equal(coins ?? -1, store.GetInt("Coins", -1));
        Assert.Equal(level ?? -1, store.GetInt("Level", -1));
        Assert.True(store.Save());
        // Repeats both checks on what was saved, so an answer that was right in memory but wrong
        // on disk fails here.
        var reread = NewStore();
        Assert.Equal(coins ?? -1, reread.GetInt("Coins", -1));
        Assert.Equal(level ?? -1, reread.GetInt("Level", -1));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void SavesOncePerChangeAndNeverWhenNothingChanged()
    {
        var untouched = NewHost();
        // A read of a missing file must not mark the store as changed, or shutdown would create a
        // file.
        _ = untouched.Engine.Preferences.GetInt("Coins");
        untouched.Shutdown();
        Assert.False(File.Exists(FilePath));
        Assert.Equal(0, untouched.Engine.Preferences.SaveCount);

        var store = NewStore();
        store.SetInt("Coins", 5);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        store.Save();
        // Setting the value already held and deleting an absent key are not changes, so of the
        // four saves here just the first writes.
        store.SetInt("Coins", 5);
        store.DeleteKey("Absent");
        store.Save();
        Assert.Equal(1, store.SaveCount);
        Assert.False(store.HasUnsavedChanges);

        var host = NewHost();
        host.Engine.Preferences.SetInt("Coins", 6);
        host.Engine.Preferences.Save();
        host.Shutdown();
        // The explicit save left nothing pending, and a repeated shutdown must be harmless, so the
        // count stays at 1.
        host.Shutdown();
        Assert.Equal(1, host.Engine.Preferences.SaveCount);
    }

    // Test cases carry only the name: large contents in the theory data would slow test discovery down by seconds.
    private static readonly Dictionary<string, Func<byte[]>> CorruptContents = new()
    {
        ["empty"] = () => [],
        ["not JSON"] = () => Encoding.UTF8.GetBytes("volume=3"),
        ["binary garbage"] = () => [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7B],
        ["an array"] = () => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        ["a bare number"] = () => Encoding.UTF8.GetBytes("42"),
        ["a text value"] = () => Encoding.UTF8.GetBytes("""{"Volume": "loud"}"""),
        ["a fraction"] = () => Encoding.UTF8.GetBytes("""{"Volume": 1.5}"""),
        ["an exponent"] = () => Encoding.UTF8.GetBytes("""{"Volume": 1e3}"""),
        ["too large for an int"] = () => Encoding.UTF8.GetBytes("""{"Volume": 3000000000}"""),
        ["null"] = () => Encoding.UTF8.GetBytes("""{"Volume": null}"""),
        ["a boolean"] = () => Encoding.UTF8.GetBytes("""{"Volume": true}"""),
        ["a nested object"] = () => Encoding.UTF8.GetBytes("""{"Volume": {"Music": 3}}"""),
        ["cut off half-way"] = () => Encoding.UTF8.GetBytes("""{"Volume": 3, "Lev"""),
        ["two objects"] = () => Encoding.UTF8.GetBytes("""{"Volume": 3}{"Level": 2}"""),
        ["invalid UTF-8 in a key"] = () => [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'],
        ["deep nesting"] = () => Encoding.UTF8.GetBytes(new string('[', 100_000) + new string(']', 100_000)),
        ["larger than the limit"] = HugeValidFile,
    };

    public static TheoryData<string> CorruptFiles() => new(CorruptContents.Keys);

    /// <summary>
    /// Builds well-formed JSON that breaks no rule but the size limit, so this case cannot be
    /// rejected for its syntax.
    /// </summary>
    private static byte[] HugeValidFile()
    {
        var text = new StringBuilder("{");
        // Stops once the text is longer than MaxFileBytes. Every character is ASCII, so the length
        // in characters equals the length in bytes.
        for (int i = 0; text.Length <= PreferenceStore.MaxFileBytes; i++) text.Append($"\"key{i}\": {i}, ");
        // Closes the object with a last pair, because the loop leaves a trailing comma.
        text.Append("\"last\": 0}");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void ACorruptFileIsMovedAsideWithOneWarningAndPlayGoesOnWithDefaults(string kind)
    {
        byte[] content = CorruptContents[kind]();
        File.WriteAllBytes(FilePath, content);

        var store = NewStore();
        // This first read triggers the load. Where the file does hold a usable Volume, as in the
        // cut-off and double-object cases, the default 7 still has to win: a damaged file is
        // dropped whole, not salvaged in part.
        Assert.Equal(7, store.GetInt("Volume", 7));
        Assert.False(store.HasKey("Level"));

        string aside = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        // The bytes are kept exactly, so the player's data can still be inspected or repaired by
        // hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath), kind);
        // Two lookups were made above, yet there is one entry: the load is not tried again on each
        // call.
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(FilePath, line.Message);
        Assert.Contains(aside, line.Message);
        // Keeps the warning to one line in a log, whatever the parser's own message holds.
        Assert.DoesNotContain('\n', line.Message);

        store.SetInt("Volume", 2);
        Assert.True(store.Save());
        // Clears the expected warning, so the check below speaks for the reread alone.
        _log.Clear();
        Assert.Equal(2, NewStore().GetInt("Volume"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void TwoCorruptFilesInTheSameSecondAreBothKept()
    {
        File.WriteAllText(FilePath, "first");
        // The call is there for its side effect: it loads the file, finds it corrupt and moves it
        // aside, freeing the path for the next one.
        _ = NewStore().HasKey("A");
        File.WriteAllText(FilePath, "second");
        _ = NewStore().HasKey("A");

        // Both moves will normally fall within one second, so a name made from the time alone
        // would collide. Sorted by content, since the order of GetFiles is not guaranteed.
        var kept = Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("\uFEFF{\"Level\": 4}")]
    [InlineData(" {\n\t\"Level\" : 4 ,\"Level\": 5 } \n")]
    [InlineData("{\"Level\": -0}")]
    public void UnusualButValidFilesLoadWithoutComplaint(string content)
    {
        // The cases cover an empty object, a leading byte order mark, loose white space with a
        // repeated key, and negative zero.
        File.WriteAllText(FilePath, content);

        var store = NewStore();
        _ = store.GetInt("Level");
        Assert.Empty(_log.Entries);
        // Still in place, so the file was not treated as corrupt and moved aside.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void ASaveThatFailsBeforeTheRenameKeepsTheOldFileAndCanBeRetried()
    {
        var store = NewStore();
        store.SetInt("Coins", 100);
        store.Save();
        byte[] before = File.ReadAllBytes(FilePath);

        store.SetInt("Coins", 200);
        // The hook runs once the temporary file is written and before it replaces the old one,
        // which makes it the place to simulate a full disk.
        store.BeforeReplace = _ => throw new IOException("No space left on device");
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // The old file is the only one left, so the failed save removed its temporary file.
        Assert.Equal([FilePath], Directory.GetFiles(_folder.Path));
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath, line.Message);
        Assert.Contains("No space left on device", line.Message);
        // The change stays pending and the count stays at 1. Without that, the retry below would
        // find nothing to do and 200 would be lost.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.SaveCount);

        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Equal(200, NewStore().GetInt("Coins"));
    }

    [Fact]
    public void AtEveryMomentOfASaveTheFileHoldsTheOldOrTheNewValuesInFull()
    {
        var store = NewStore();
        store.SetInt("Coins", 100);
        store.Save();
        store.SetInt("Coins", 200);
        int observed = 0;
        // Opens both files in the middle of the save, each with its own store and a log without a
        // sink, so that nothing reaches the test's entries.
        store.BeforeReplace = temporary =>
        {
            // A crash here leaves these two files: the old one intact, the new one complete beside it.
            Assert.Equal(100, new PreferenceStore(FilePath, new Log()).GetInt("Coins"));
            Assert.Equal(200, new PreferenceStore(temporary, new Log()).GetInt("Coins"));
            observed++;
        };

        Assert.True(store.Save());
        // Proves that the hook ran; otherwise its assertions could have been skipped unnoticed.
        Assert.Equal(1, observed);
        Assert.Equal(200, NewStore().GetInt("Coins"));
        Assert.Equal([FilePath], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashDoesNotHurt()
    {
        File.WriteAllText(FilePath, """{"Coins": 100}""");
        // Cut off in the middle of a value, as a crash during the temporary write could leave it.
        // The name must match the one the store uses, so that the next save has to write over it.
        File.WriteAllText(FilePath + ".tmp", """{"Coins": 2""");

        var store = NewStore();
        Assert.Equal(100, store.GetInt("Coins"));
        store.SetInt("Coins", 300);
        Assert.True(store.Save());
        Assert.Equal(300, NewStore().GetInt("Coins"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void SavingIntoAVanishedFolderLogsAnErrorAndDoesNotThrow()
    {
        var store = NewStore();
        store.SetInt("Coins", 1);
        // SetInt has already made the store load, so the one error expected below comes from the
        // save.
        Directory.Delete(_folder.Path, recursive: true);

        Assert.False(store.Save());
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
        // The value survives in memory, so play can go on although nothing was written.
        Assert.Equal(1, store.GetInt("Coins"));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileGivesDefaultsAndAFailedSaveNotACrash()
    {
        // A directory under the file's name can be neither read nor replaced like a file, which
        // tests both paths with one obstacle.
        Directory.CreateDirectory(FilePath);

        var store = NewStore();
        Assert.Equal(7, store.GetInt("Volume", 7));
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
        store.SetInt("Volume", 3);
        // The point is that this returns instead of throwing, and that the value set above can
        // still be read afterwards.
        store.Save();
        Assert.Equal(3, store.GetInt("Volume"));
    }

    [Fact]
    public void AnEndlessDeviceInPlaceOfTheFileIsSkippedAsNotARegularFile()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Reading this device never reaches an end, so a plain read-to-end would hang or exhaust
        // memory. The store has to look at the kind of file first.
        File.CreateSymbolicLink(FilePath, "/dev/zero");

        Assert.Equal(7, NewStore().GetInt("Volume", 7));
        Assert.Contains("not a regular file", Assert.Single(_log.Entries).Message);
        Assert.NotNull(new FileInfo(FilePath).LinkTarget); // skipped, not moved aside
    }
}
