/*
 * Exercises the save manager against real files: what it writes, what it reads back, and how it
 * answers missing, broken, truncated or interrupted saves. xUnit builds a new instance of the
 * class for each test and theory case, so each one starts with a fresh TestGame and disposes it
 * afterwards. The save manager itself is static, and the tests meet it on disk through SavePath,
 * which names the same file as its FilePath. Failures are expected to show up as a null record
 * plus error lines in the host's log, not as exceptions.
 */
using System.Formats.Nrbf;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.Data;

public sealed class SaveFileTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private string SavePath => _game.DataPath("RaceGameData");

    /// <summary>
    /// Only the balance, and if need be the unlocked levels, vary between records, so a test can
    /// tell from the balance alone which save it got back.
    /// </summary>
    private static GameData Record(int balance, int levels = 3) =>
        new() { balance = balance, maxBalance = 9999999, levelsUnlocked = levels, unlockedSoldier = 2, selectedSoldier = 1 };

    [Fact]
    public void SavedRecordLoadsBackWithItsFiveValues()
    {
        // All five values differ, so two members swapped on writing or reading would show. The
        // negative number and int.MaxValue cover the sign and the top of the 32-bit range.
        SaveLoadManager.SaveDate(new GameData { balance = -5, maxBalance = int.MaxValue, levelsUnlocked = 7, unlockedSoldier = 3, selectedSoldier = 2 });
        var loaded = SaveLoadManager.LoadData();
        Assert.NotNull(loaded);
        Assert.Equal((-5, int.MaxValue, 7, 3, 2), (loaded.balance, loaded.maxBalance, loaded.levelsUnlocked, loaded.unlockedSoldier, loaded.selectedSoldier));
        Assert.Equal(Path.Combine(_game.Folder, "RaceGameData"), SaveLoadManager.FilePath);
    }

    [Fact]
    public void TheFileIsAGameDataClassRecordWithFiveInt32MembersInOrder()
    {
        SaveLoadManager.SaveDate(Record(1234));
        using var stream = File.OpenRead(SavePath);
        var root = NrbfDecoder.Decode(stream);

        var record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, record.RecordType);
        Assert.Equal("GameData", record.TypeName.FullName);
        // The sequences are compared in order, so moving a member in the written record fails here
        // even if loading still works.
        Assert.Equal(["balance", "maxBalance", "levelsUnlocked", "unlockedSoldier", "selectedSoldier"], record.MemberNames);
        Assert.Equal(1234, Assert.IsType<int>(record.GetRawValue("balance")));
        Assert.Equal(3, record.GetInt32("levelsUnlocked"));

        // Header record: type 0, root id 1, header id -1, version 1.0; the file ends with the message-end record.
        var bytes = File.ReadAllBytes(SavePath);
        Assert.Equal([0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0], bytes[..17]);
        // The header takes one type byte and four 4-byte integers, 17 bytes, so index 17 is the
        // first byte of the next record. In this format 12 marks a library record, and the 11
        // below is the message end.
        Assert.Equal(12, bytes[17]);
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void SaveDefaultDataKeepsTheFirstRecord()
    {
        // The second call finds a file already there and must leave it alone, so 10 survives and
        // 99 is dropped.
        SaveLoadManager.SaveDefualtData(Record(10));
        SaveLoadManager.SaveDefualtData(Record(99));
        Assert.Equal(10, SaveLoadManager.LoadData()!.balance);
    }

    [Fact]
    public void MissingFileLoadsAsNoRecordWithTheErrorLine()
    {
        Assert.Null(SaveLoadManager.LoadData());
        Assert.Equal(["No Data File Saved"], _game.Host.Log.Messages(LogLevel.Error));
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var members = NrbfBuilder.GameDataMembers();
        // The loop variable is an int, so this writes 4 bytes per value, 20 in all. The 64-bit
        // case below uses a long to pick the 8-byte overload, which keeps its values in step with
        // its declared types.
        Action<BinaryWriter> five = w => { for (int i = 0; i < 5; i++) w.Write(i); };
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "plain text", "balance=100"u8.ToArray() },
            { "wrong class name", NrbfBuilder.Class("PlayerData", members, five) },
            { "missing member", NrbfBuilder.Class("GameData", members[..4], w => { for (int i = 0; i < 4; i++) w.Write(i); }) },
            { "renamed member", NrbfBuilder.Class("GameData", [("coins", NrbfBuilder.Int32Type), .. members[1..]], five) },
            { "64-bit members", NrbfBuilder.Class("GameData", NrbfBuilder.GameDataMembers(NrbfBuilder.Int64Type), w => { for (long i = 0; i < 5; i++) w.Write(i); }) },
            { "huge member count", NrbfBuilder.Class("GameData", members, five, memberCountOverride: int.MaxValue) },
            { "negative member count", NrbfBuilder.Class("GameData", members, five, memberCountOverride: -1) },
            { "huge name length", NrbfBuilder.Class("GameData", members, five, classNameLengthOverride: int.MaxValue) },
            { "string root", NrbfBuilder.StringRoot("GameData") },
            { "oversized", new byte[100_000] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileLoadsAsNoRecordWithOneLogLineAndIsMovedAside(string what, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        var loaded = SaveLoadManager.LoadData();

        // Assert.True is used for its message: a failure then names the broken case.
        Assert.True(loaded is null, what);
        Assert.Single(_game.Host.Log.Messages(LogLevel.Error));
        Assert.False(File.Exists(SavePath));
        // The end of the moved file's name varies, hence the pattern. Single also proves that one
        // load leaves one copy, and the next line that its bytes are unchanged.
        string aside = Assert.Single(Directory.GetFiles(_game.Folder, SaveLoadManager.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // With the broken file out of the way, the default record can be written again.
        SaveLoadManager.SaveDefualtData(Record(1));
        Assert.Equal(1, SaveLoadManager.LoadData()!.balance);
    }

    [Fact]
    public void AFileTruncatedAnywhereLoadsAsNoRecord()
    {
        SaveLoadManager.SaveDate(Record(50));
        var whole = File.ReadAllBytes(SavePath);
        // The lengths run from 0 to one byte short of the whole file, so even a save lacking just
        // its message-end byte must be refused. The file is written anew on each pass, so it
        // doesn't matter what the previous load did with it.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(SavePath, whole[..length]);
            Assert.True(SaveLoadManager.LoadData() is null, $"cut at {length} of {whole.Length} bytes");
        }
    }

    [Fact]
    public void AFailureBetweenWriteAndReplaceKeepsTheOldProgress()
    {
        SaveLoadManager.SaveDate(Record(100));
        // The hook runs inside the save, once the new data is in the temporary file and before
        // that file replaces the old one. SaveDate has to absorb the exception, or the next call
        // would end the test.
        SaveLoadManager.BeforeReplace = _ => throw new IOException("disk pulled");

        SaveLoadManager.SaveDate(Record(200));

        Assert.Equal(100, SaveLoadManager.LoadData()!.balance);
        Assert.Contains(_game.Host.Log.Messages(LogLevel.Error), line => line.Contains("previous save is kept"));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void ASaveKilledBeforeItsRenameLeavesTheOldFileAndTheNextSaveSucceeds()
    {
        SaveLoadManager.SaveDate(Record(100));
        // What a process killed mid-save leaves behind: a half-written temporary file beside the intact save.
        string? temporary = null;
        // The hook is handed the temporary file's path, which is kept so that the test can use the
        // same path after the save has failed.
        SaveLoadManager.BeforeReplace = path =>
        {
            temporary = path;
            var half = File.ReadAllBytes(path);
            File.WriteAllBytes(path, half[..(half.Length / 2)]);
            throw new IOException("killed");
        };
        SaveLoadManager.SaveDate(Record(200));
        // A save that fails with an exception cleans up its temporary file, which a killed process
        // could not do. The leftover is therefore put back by hand.
        File.WriteAllBytes(temporary!, [0, 1, 2]);
        // Without this reset the save of 300 would throw in the hook as well.
        SaveLoadManager.BeforeReplace = null;

        Assert.Equal(100, SaveLoadManager.LoadData()!.balance);
        SaveLoadManager.SaveDate(Record(300));
        Assert.Equal(300, SaveLoadManager.LoadData()!.balance);
        // The stale leftover must neither block the next save nor outlive it.
        Assert.False(File.Exists(temporary));
    }
}
