/*
 * Writes broken or partly unacceptable JSON files into a temporary folder and loads the desktop
 * services from them. Each service must come up with empty or default data instead of throwing.
 * Where a log sink is attached, the number of warnings is checked as well, so that a problem is
 * reported once and not silently dropped.
 */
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
        // Valid JSON of the wrong shape: a number where the boards should be, so parsing succeeds
        // and reading the content has to cope.
        File.WriteAllText(_folder.File(LocalLeaderboard.FileName), "{\"boards\": 5}");
        Assert.Empty(new LocalLeaderboard(_folder.Path, new Log()).Entries(null));
    }

    [Fact]
    public void TheFrontEndsAddressesComeFromTheFileButOnlyAsHttpOrHttps()
    {
        File.WriteAllText(_folder.File(DesktopServiceSettings.FileName), """
            { "privacyPolicy": "https://privacy.test/p", "developerPage": "file:///etc/passwd", "storePage": "javascript:alert(1)",
              "promotions": ["ftp://x.test/a", "http://games.test/b"] }
            """);
        var log = new MemoryLogSink();
        var engineLog = new Log();
        engineLog.AddSink(log);
        var links = DesktopServiceSettings.Load(_folder.Path, engineLog).Links;
        var defaults = new Game.Frontend.FrontendLinks();
        Assert.Equal("https://privacy.test/p", links.PrivacyPolicy);
        Assert.Equal(defaults.DeveloperPage, links.DeveloperPage);
        Assert.Equal(defaults.StoreAppDetails, links.StoreAppDetails);
        // The refused promotion is dropped; the pictures still each have an address.
        Assert.Equal(["http://games.test/b", defaults.Promotions[1], defaults.Promotions[2]], links.Promotions);
        // One warning for each refused address: developerPage, storePage and the ftp promotion.
        // The accepted promotion, second in the file, moves up to the first place.
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("\"developerPage\" is not an http or https address"));
    }

    [Fact]
    public void ABrokenScheduleFileStartsEmptyWithOneWarning()
    {
        // The entry has an id and nothing else; it must not show up as a half-filled notification.
        File.WriteAllText(_folder.File(ScheduledNotifications.FileName), """[{"id": "one"}]""");
        var log = new MemoryLogSink();
        var engineLog = new Log();
        engineLog.AddSink(log);
        Assert.Empty(new ScheduledNotifications(_folder.Path, engineLog, new FakeClock()).Pending);
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
