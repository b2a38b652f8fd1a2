using SkylineSwing.Game.Data;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.Robustness;

/// <summary>Save files written by other writers: members in another order or an extra member still load; damage is kept aside.</summary>
public sealed class SaveFileReaderTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private string SavePath => _game.DataPath(SaveLoadManager.FileName);

    public static TheoryData<string, byte[]> ForeignLayouts()
    {
        // balance 100, maxBalance 200, levelsUnlocked 3, unlockedSoldier 4, selectedSoldier 5, listed in other orders.
        (string, byte) M(string name) => (name, NrbfBuilder.Int32Type);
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
        Assert.Equal(2, copies.Count);
        Assert.Contains(copies, c => c.SequenceEqual<byte>([1, 2, 3]));
        Assert.Contains(copies, c => c.SequenceEqual<byte>([4, 5, 6]));
    }
}
