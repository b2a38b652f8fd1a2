/*
 * Writes save files byte by byte into a temporary game folder and checks what SaveLoadManager
 * makes of them. Foreign but sound layouts must load by member name and stay untouched on disk.
 * Damaged files must load as null and end up as ".corrupt-" copies, while Launch repeats the load
 * and default save of a game start to show that later progress survives. MoveAside is a static
 * hook that one test replaces, so it is reset after each test.
 */
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.Robustness;

/// <summary>Save files written by other writers: members in another order or an extra member still load; damage is kept aside.</summary>
public sealed class SaveFileReaderTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose()
    {
        // The hook is static and would outlive this instance, making later tests fail to move
        // their damaged files aside.
        SaveLoadManager.MoveAside = null;
        _game.Dispose();
    }

    private string SavePath => _game.DataPath(SaveLoadManager.FileName);

    /// <summary>
    /// Returns contents rather than names, since the tests compare bytes and the end of each name
    /// is left to the wildcard.
    /// </summary>
    private List<byte[]> Copies() => Directory.GetFiles(_game.Folder, SaveLoadManager.FileName + ".corrupt-*").Select(File.ReadAllBytes).ToList();

    private static GameData Record(int balance) => new() { balance = balance, maxBalance = 9999999, levelsUnlocked = 1 };

    // One start of the game as it uses the save file: the default record if there is none, then the load.
    private GameData? Launch()
    {
        // The load has to come first: it moves a damaged file away, which frees the path for the
        // default record. The returned value predates that default, so null means that no usable
        // save was found.
        var loaded = SaveLoadManager.LoadData();
        SaveLoadManager.SaveDefualtData(Record(0));
        return loaded;
    }

    public static TheoryData<string, byte[]> ForeignLayouts()
    {
        // balance 100, maxBalance 200, levelsUnlocked 3, unlockedSoldier 4, selectedSoldier 5, listed in other orders.
        (string, byte) M(string name) => (name, NrbfBuilder.Int32Type);
        // The values must be written in the order of the member list beside them. Each layout
        // would give wrong numbers if read by position: in the second, balance would become 77,
        // the value of gems.
        return new TheoryData<string, byte[]>
        {
            { "reversed", NrbfBuilder.Class("GameData",
                [M("selectedSoldier"), M("unlockedSoldier"), M("levelsUnlocked"), M("maxBalance"), M("balance")],
                w => { w.Write(5); w.Write(4); w.Write(3); w.Write(200); w.Write(100); }) },
            { "extra member first", NrbfBuilder.Class("GameData",
                [M("gems"), .. NrbfBuilder.GameDataMembers()],
                w => { w.Write(77); w.Write(100); w.Write(200); w.Write(3); w.Write(4); w.Write(5); }) },
            { "extra 64-bit member last, shuffled", NrbfBuilder.Class("GameData",
                [M("levelsUnlocked"), M("balance"), M("selectedSoldier"), M("maxBalance"), M("unlockedSoldier"), ("playSeconds", NrbfBuilder.Int64Type)],
                w => { w.Write(3); w.Write(100); w.Write(5); w.Write(200); w.Write(4); w.Write(123456789L); }) },
        };
    }

    [Theory]
    [MemberData(nameof(ForeignLayouts))]
    public void MembersAreReadByNameAndAnExtraOneIsIgnored(string what, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        var loaded = SaveLoadManager.LoadData();

        Assert.True(loaded is not null, $"{what}: {string.Join(" / ", _game.Host.Log.Messages(LogLevel.Error))}");
        Assert.Equal((100, 200, 3, 4, 5), (loaded.balance, loaded.maxBalance, loaded.levelsUnlocked, loaded.unlockedSoldier, loaded.selectedSoldier));
        // The progress stays: a default save afterwards changes nothing.
        SaveLoadManager.SaveDefualtData(new GameData());
        // Comparing bytes also shows that the file was not rewritten in the game's own layout.
        Assert.Equal(content, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void ASecondDamagedSaveFileNeverReplacesTheCopyOfTheFirst()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        Assert.Null(SaveLoadManager.LoadData());
        File.WriteAllBytes(SavePath, [4, 5, 6]);
        Assert.Null(SaveLoadManager.LoadData());

        var copies = Directory.GetFiles(_game.Folder, SaveLoadManager.FileName + ".corrupt-*").Select(File.ReadAllBytes).ToList();
        // Both copies must exist side by side, so the second needs a name of its own.
        Assert.Equal(2, copies.Count);
        Assert.Contains(copies, c => c.SequenceEqual<byte>([1, 2, 3]));
        Assert.Contains(copies, c => c.SequenceEqual<byte>([4, 5, 6]));
    }

    [Fact]
    public void AfterEachOfSeveralDamagedFilesTheNextLaunchKeepsTheProgressMadeSince()
    {
        var damaged = new List<byte[]>();
        for (int time = 1; time <= 3; time++)
        {
            // In round 2 the file holds 2, 255, 19: the launch returns null and leaves a default
            // with balance 0, then 20 is saved and the following launch must find 20.
            byte[] content = [(byte)time, 0xFF, 0x13];
            damaged.Add(content);
            File.WriteAllBytes(SavePath, content);

            Assert.Null(Launch());
            Assert.Equal(0, SaveLoadManager.LoadData()!.balance);
            SaveLoadManager.SaveDate(Record(10 * time));
            Assert.True(Launch()?.balance == 10 * time, $"the launch after damaged file {time} found {string.Join(" / ", _game.Host.Log.Messages(LogLevel.Error))}");
        }
        var copies = Copies();
        Assert.Equal(damaged.Count, copies.Count);
        Assert.All(damaged, content => Assert.Contains(copies, c => c.SequenceEqual(content)));
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedAsideIsKeptWhileTheGameStartsWithoutItUntilItCanBe()
    {
        byte[] content = [7, 7, 7];
        File.WriteAllBytes(SavePath, content);
        // The replacement moves nothing and returns a reason, which the reader takes as failure
        // and which must appear in the log.
        SaveLoadManager.MoveAside = _ => "it could not be moved aside (IOException: Device or resource busy)";

        for (int launch = 1; launch <= 2; launch++)
        {
            Assert.Null(Launch());
            // The start-up default must not destroy what may still be the player's progress.
            Assert.Equal(content, File.ReadAllBytes(SavePath));
        }
        var errors = _game.Host.Log.Messages(LogLevel.Error);
        // The file stays in place, so both launches meet it and log one error each.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, line => Assert.Contains("could not be moved aside", line));
        Assert.Empty(Copies());

        // The obstacle gone, the next launch keeps the file aside and play saves again.
        SaveLoadManager.MoveAside = null;
        // Still null, because this launch is the one that finds the damaged file and moves it; the
        // default save then succeeds, as the balance of 0 below shows.
        Assert.Null(Launch());
        Assert.Equal(content, Assert.Single(Copies()));
        Assert.Equal(0, SaveLoadManager.LoadData()!.balance);
    }
}
