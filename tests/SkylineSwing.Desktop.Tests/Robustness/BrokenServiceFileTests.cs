using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Robustness;

public sealed class BrokenServiceFileTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AnUnreadableLeaderboardFileGivesEmptyBoards()
    {
        File.WriteAllText(_folder.File(LocalLeaderboard.FileName), "{\"boards\": 5}");
        Assert.Empty(new LocalLeaderboard(_folder.Path, new Log()).Entries(null));
    }

    [Fact]
    public void ABrokenScheduleFileStartsEmptyWithOneWarning()
    {
        File.WriteAllText(_folder.File(ScheduledNotifications.FileName), """[{"id": "one"}]""");
        var log = new MemoryLogSink();
        var engineLog = new Log();
        engineLog.AddSink(log);
        Assert.Empty(new ScheduledNotifications(_folder.Path, engineLog, new FakeClock()).Pending);
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
