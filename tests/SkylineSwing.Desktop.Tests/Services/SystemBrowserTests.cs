/*
 * Checks how SystemBrowser hands web addresses to the operating system without launching anything.
 * StartInfo is examined directly for each platform, while Open runs with a replacement launcher
 * that records each start and can be told to fail. Log entries go to a memory sink, where the
 * tests read how a failure or refusal was reported.
 */
using System.ComponentModel;
using System.Diagnostics;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Desktop.Tests.Services;

public sealed class SystemBrowserTests
{
    private readonly MemoryLogSink _log = new();
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// The launcher records the request before it throws, so even a failing start leaves a trace in
    /// _started.
    /// </summary>
    private SystemBrowser Browser(Exception? failure = null)
    {
        var log = new Log();
        log.AddSink(_log);
        return new SystemBrowser(log, info =>
        {
            _started.Add(info);
            if (failure is not null) throw failure;
            return null;
        });
    }

    [Theory]
    [InlineData(DesktopPlatform.Linux, "xdg-open", new string[0])]
    [InlineData(DesktopPlatform.MacOS, "open", new string[0])]
    [InlineData(DesktopPlatform.Windows, "rundll32.exe", new[] { "url.dll,FileProtocolHandler" })]
    public void EachPlatformsOpenerGetsTheAddressAsOneArgumentWithoutAShell(DesktopPlatform platform, string opener, string[] before)
    {
        // The space, quotes and ampersand would be split or interpreted if the address passed
        // through a shell or a joined command line.
        var address = new Uri("https://example.com/a b?x=1&y=\"2\"");

        var info = SystemBrowser.StartInfo(address, platform);

        Assert.False(info.UseShellExecute);
        Assert.Equal(opener, info.FileName);
        // ProcessStartInfo accepts either Arguments or ArgumentList, not both, so the string form
        // must stay empty.
        Assert.Equal("", info.Arguments);
        Assert.Equal([.. before, address.AbsoluteUri], info.ArgumentList);
    }

    [Fact]
    public void AMissingOpenerIsLoggedAndDoesNotThrow()
    {
        // Process.Start throws this exception type when the executable can't be found.
        Browser(new Win32Exception(2, "No such file or directory")).Open(new Uri("https://example.com/"));

        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("No such file or directory", line.Message);
    }

    [Fact]
    public void AnAddressThatIsNotForTheWebIsNeverStarted()
    {
        Browser().Open(new Uri("file:///etc/passwd"));

        // The launcher would have recorded an attempt, so an empty list proves the address was
        // refused beforehand.
        Assert.Empty(_started);
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
    }
}
