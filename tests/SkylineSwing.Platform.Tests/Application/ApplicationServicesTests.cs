/*
 * Checks how the application services open web addresses, report failures, handle quitting and
 * expose the game's identity. The constructor wires a memory log and a recording browser into a
 * fresh instance, which xUnit builds for each test case. A test then calls the service and reads
 * the two doubles to see what was opened or logged.
 */
using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Platform.Tests.Application;

public sealed class ApplicationServicesTests
{
    private readonly MemoryLogSink _log = new();
    private readonly RecordingBrowser _browser = new();
    private readonly ApplicationServices _application;

    public ApplicationServicesTests()
    {
        var log = new Log();
        log.AddSink(_log);
        _application = new ApplicationServices(log, _browser);
    }

    /// <summary>
    /// The expected text is the parsed Uri's normal form: scheme and host go to lower case while
    /// the path keeps its case, outer blanks are dropped, and an inner space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/games?from=skyline&id=7", "https://example.com/games?from=skyline&id=7")]
    [InlineData("http://localhost:8080/", "http://localhost:8080/")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("  https://example.com/padded  ", "https://example.com/padded")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    public void OpenUrlHandsWebAddressesToTheBrowser(string address, string expected)
    {
        Assert.True(_application.OpenUrl(address));

        Assert.Equal(expected, Assert.Single(_browser.Opened).AbsoluteUri);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ABrowserThatFailsIsLoggedAndDoesNotThrow()
    {
        // The exception is thrown inside Open, so OpenUrl has to catch it, return false and carry
        // its message into one error line.
        _browser.Failure = new InvalidOperationException("no opener");

        Assert.False(_application.OpenUrl("https://example.com/"));
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("no opener", line.Message);
    }

    [Fact]
    public void WithoutABrowserAnAddressIsLoggedNotOpened()
    {
        _application.Browser = null;

        Assert.False(_application.OpenUrl("https://example.com/"));
        Assert.Contains("https://example.com/", Assert.Single(_log.Entries).Message);
    }

    [Fact]
    public void QuitIsRequestedOnceHoweverOftenTheGameAsks()
    {
        int raised = 0;
        _application.Quitting += () => raised++;

        _application.Quit();
        // The second call must leave QuitRequested set without raising Quitting again.
        _application.Quit();

        Assert.True(_application.QuitRequested);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void TheIdentityIsWhatTheGameGaveTheEngine()
    {
        // The names come from an engine built with options, while the frame rate and reachability
        // are read from the field's instance, which was given none.
        var application = new Engine(new EngineOptions { ProductName = "Tiny Racer", Identifier = "org.example.tiny" }).Application;
        Assert.Equal(("Tiny Racer", "org.example.tiny"), (application.ProductName, application.Identifier));
        Assert.Equal(ApplicationServices.DefaultFrameRate, _application.TargetFrameRate);
        Assert.True(Enum.IsDefined(_application.InternetReachability));
    }
}
