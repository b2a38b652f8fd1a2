/*
 * Feeds addresses that OpenUrl must refuse to an ApplicationServices built on a recording browser
 * and an in-memory log. A refusal has to show in three places: a false result, no address passed
 * to the browser, and exactly one warning. xUnit builds the class anew for each row, so the single
 * entry belongs to that row alone.
 */
using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Tests.Application;

namespace SkylineSwing.Platform.Tests.Robustness;

public sealed class RefusedAddressTests
{
    private readonly MemoryLogSink _log = new();
    private readonly RecordingBrowser _browser = new();
    private readonly ApplicationServices _application;

    public RefusedAddressTests()
    {
        var log = new Log();
        log.AddSink(_log);
        _application = new ApplicationServices(log, _browser);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JAVASCRIPT:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("mailto:player@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("steam://run/1")]
    [InlineData("www.example.com")]
    [InlineData("relative/page.html")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("http://")]
    [InlineData("http:relative")]
    [InlineData("https://exa mple.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("https://example.com\n; rm -rf ~")]
    public void OpenUrlRefusesEverythingButAbsoluteWebAddressesWithOneLogLine(string? address)
    {
        Assert.False(_application.OpenUrl(address));

        // The false result alone would not prove this, since a call could reach the browser and
        // still report failure.
        Assert.Empty(_browser.Opened);
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Refused to open", line.Message);
        // Matters for the row with a line feed: the address may be quoted, but the entry has to
        // stay on one line.
        Assert.DoesNotContain('\n', line.Message);
    }
}
