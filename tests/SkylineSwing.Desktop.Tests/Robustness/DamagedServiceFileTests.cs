/*
 * Plants a damaged file where a service keeps its data, starts the service on that folder, and
 * checks that the old content survives in a sibling file with ".corrupt-" in its name. The damage
 * has to be on disk before the service is constructed. Both tests share the temporary folder, and
 * the log feeds a memory sink so that warnings can be counted.
 */
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Tests.Robustness;

/// <summary>A damaged schedule or leaderboard is moved aside before the first save could replace it.</summary>
public sealed class DamagedServiceFileTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public DamagedServiceFileTests() => _log.AddSink(_sink);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The 300 * 1024 blanks sit inside a valid empty list, so that row can't be refused for its
    /// syntax, only for its 307,202 characters. The first leaderboard row is also well-formed JSON,
    /// with a number as the player.
    /// </summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { ScheduledNotifications.FileName, "[{\"id\": 1, \"due\": " },
        { ScheduledNotifications.FileName, "{\"not\": \"a list\"}" },
        { ScheduledNotifications.FileName, "[" + new string(' ', 300 * 1024) + "]" },
        { LocalLeaderboard.FileName, "{\"boards\": {\"default\": [{\"player\": 5}]}}" },
        { LocalLeaderboard.FileName, "\u0000\u0001" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void TheDamagedFileIsKeptAsideAndTheNextSaveWritesAFreshOne(string name, string content)
    {
        string path = _folder.File(name);
        File.WriteAllText(path, content);

        if (name == ScheduledNotifications.FileName)
            new ScheduledNotifications(_folder.Path, _log).Schedule(new NotificationRequest { Id = 3, Title = "Back", Message = "Swing", Delay = TimeSpan.FromDays(1) });
        else
            new LocalLeaderboard(_folder.Path, _log).ReportScore(42, null, saved => Assert.True(saved));

        string aside = Assert.Single(Directory.GetFiles(_folder.Path, name + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(_sink.Messages(LogLevel.Warning)));
        // Reading the original path also proves that the save recreated it, since a missing file
        // would throw here.
        Assert.NotEqual(content, File.ReadAllText(path));
    }

    [Fact]
    public void AScheduleDamagedTwiceKeepsBothCopies()
    {
        string path = _folder.File(ScheduledNotifications.FileName);
        File.WriteAllText(path, "first");
        // Construction alone moves the file aside; nothing is saved. The second copy therefore
        // needs a name of its own, or "first" would be lost.
        _ = new ScheduledNotifications(_folder.Path, _log);
        File.WriteAllText(path, "second");
        _ = new ScheduledNotifications(_folder.Path, _log);

        // Directory.GetFiles promises no order, so the contents are sorted before the comparison.
        var kept = Directory.GetFiles(_folder.Path, ScheduledNotifications.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }
}
