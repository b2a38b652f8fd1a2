/*
 * Feeds DesktopRemoteConfig bad documents, redirects, a stalled body and a named pipe, and checks
 * how each fetch ends. A test builds its source, passes it to Config, starts FetchAsync and hands
 * the task to Ended or AssertFailedWithOneWarning. Fetched values count only after Activate, so
 * successful tests call it before reading them, and failed ones check that it has nothing to
 * apply. Time-outs follow a manual clock, while the guard against hanging uses real time.
 */
using SkylineSwing.Platform.Hosting;
using System.Runtime.InteropServices;
using System.Text;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Desktop.Tests.Support;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Tests.Robustness;

/// <summary>Whatever the source holds or the server does, a fetch ends, as a success or as a failure with one warning.</summary>
public sealed class RemoteFetchRobustnessTests : IDisposable
{
    // A guard against a hung fetch, not a measure of behaviour: every fetch here ends long before it.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Measured on the manual clock, so it runs out only when a test advances that clock.
    /// </summary>
    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(2);

    private readonly TemporaryFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Configs and servers are collected here as they are made, and disposed before the folder that
    /// holds their files.
    /// </summary>
    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        foreach (var owned in _owned) owned.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// MainMenu defaults to 1 while the documents here that set it to a number use 0, so reading it
    /// tells whether a fetched value took effect. The shared sink sees the warnings of any config
    /// built here.
    /// </summary>
    private DesktopRemoteConfig Config(string source)
    {
        var log = new Log();
        log.AddSink(_sink);
        var config = new DesktopRemoteConfig(source, _folder.Path, log, _clock, fetchTimeout: FetchTimeout);
        config.SetDefaults([new("MainMenu", 1)]);
        _owned.Add(config);
        return config;
    }

    private LocalHttpServer Own(LocalHttpServer server)
    {
        _owned.Add(server);
        return server;
    }

    private string SourceFile(byte[] content)
    {
        string path = _folder.File("published.json");
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// Gives null for a fetch that succeeded and otherwise the first exception inside the task's
    /// AggregateException. Waiting with WhenAny does not rethrow, so a failed fetch can be
    /// inspected instead of ending the test.
    /// </summary>
    private static async Task<Exception?> Ended(Task fetch, string what)
    {
        var first = await Task.WhenAny(fetch, Task.Delay(Guard));
        Assert.True(first == fetch, $"the fetch {what} did not end within {Guard.TotalSeconds} s");
        return fetch.Exception?.InnerException;
    }

    /// <summary>
    /// Expects exactly one warning in the whole test, so it suits a test that makes a single fetch.
    /// The last two checks show that a failure leaves nothing to activate and the default of 1 in
    /// force.
    /// </summary>
    private async Task AssertFailedWithOneWarning(DesktopRemoteConfig config, Task fetch, string what)
    {
        var error = await Ended(fetch, what);
        Assert.IsType<RemoteFetchException>(error);
        Assert.Equal(RemoteFetchStatus.Failure, config.LastFetchStatus);
        Assert.Equal(RemoteFetchFailureReason.Error, config.LastFetchFailureReason);
        Assert.Single(_sink.Messages(LogLevel.Warning));
        Assert.False(config.Activate());
        Assert.Equal(1, config.GetValue("MainMenu").LongValue);
    }

    /// <summary>
    /// The first four rows break UTF-8 itself. The last three are plain ASCII whose escapes name
    /// unpaired surrogates, so a check of the raw bytes alone would let them pass. Faults occur in
    /// names as well as values, and in a key other than MainMenu, because one bad string must fail
    /// the whole document.
    /// </summary>
    public static TheoryData<string, byte[]> BadlyEncodedDocuments => new()
    {
        { "a stray continuation byte in a value", [.. "{\"MainMenu\": \"a"u8, 0x80, .. "\"}"u8] },
        { "an overlong encoding in a name", [.. "{\"Main"u8, 0xC0, 0xAF, .. "\": 0}"u8] },
        { "a multi-byte sequence cut short in a value", [.. "{\"MainMenu\": \""u8, 0xE2, 0x82, .. "\"}"u8] },
        { "an encoded surrogate in a value", [.. "{\"MainMenu\": \""u8, 0xED, 0xA0, 0x80, .. "\"}"u8] },
        { "an escaped lone high surrogate in a value", "{\"MainMenu\": \"\\ud800\"}"u8.ToArray() },
        { "an escaped lone low surrogate in a name", "{\"Main\\udc00Menu\": 0}"u8.ToArray() },
        { "an escaped surrogate pair in the wrong order", "{\"Greeting\": \"\\udc00\\ud800\"}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadlyEncodedDocuments))]
    public async Task ADocumentThatIsNotValidUnicodeIsAFailedFetch(string what, byte[] document)
    {
        var config = Config(SourceFile(document));
        await AssertFailedWithOneWarning(config, config.FetchAsync(TimeSpan.Zero), what);
        // The wording separates a document that was read and refused from a source that could not
        // be read.
        Assert.Contains("rejected", _sink.Messages(LogLevel.Warning)[0]);
    }

    [Fact]
    public async Task ABadlyEncodedDocumentFromAServerIsAFailedFetch()
    {
        // Combines both kinds of fault: an escaped lone surrogate and the raw byte 0xFF, which
        // can't occur in UTF-8.
        var server = Own(LocalHttpServer.Answering([.. "{\"MainMenu\": \"\\ud800\", \"Mid1\": \""u8, 0xFF, .. "\"}"u8]));
        var config = Config(server.Address);
        await AssertFailedWithOneWarning(config, config.FetchAsync(TimeSpan.Zero), "from the server");
    }

    [Fact]
    public async Task ADocumentThatBeginsWithAByteOrderMarkReadsLikeOneWithout()
    {
        // The first three bytes are the UTF-8 byte order mark, which is not part of the JSON text
        // and has to be skipped before parsing.
        var config = Config(SourceFile([0xEF, 0xBB, 0xBF, .. "{\"MainMenu\": 0, \"Greeting\": \"h\u00e9\"}"u8]));
        Assert.Null(await Ended(config.FetchAsync(TimeSpan.Zero), "of a marked document"));
        Assert.True(config.Activate());
        Assert.Equal(0, config.GetValue("MainMenu").LongValue);
        Assert.Equal("h\u00e9", config.GetValue("Greeting").StringValue);
        Assert.Empty(_sink.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/values.json")]
    [InlineData("data:application/json,{\"MainMenu\":0}")]
    public async Task ARedirectToAnythingButHttpIsAFailedFetch(string location)
    {
        var server = Own(LocalHttpServer.Redirecting(location));
        var config = Config(server.Address);
        await AssertFailedWithOneWarning(config, config.FetchAsync(TimeSpan.Zero), "redirected to " + location);
        // Only the original request arrived, so the fetch stopped at the redirect.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task ARedirectToAnotherHttpAddressIsFollowed()
    {
        var server = Own(LocalHttpServer.Redirecting("/elsewhere.json", elsewhere: """{"MainMenu": 0}"""));
        var config = Config(server.Address);
        Assert.Null(await Ended(config.FetchAsync(TimeSpan.Zero), "redirected within the server"));
        Assert.True(config.Activate());
        Assert.Equal(0, config.GetValue("MainMenu").LongValue);
        // One request got the redirect and the second got the document.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task ARedirectLoopEndsAfterAFewHops()
    {
        var server = Own(LocalHttpServer.Redirecting("/values.json"));
        var config = Config(server.Address);
        await AssertFailedWithOneWarning(config, config.FetchAsync(TimeSpan.Zero), "in a redirect loop");
        // The first request plus one for each redirect followed; the redirect answered to the last
        // request is not followed.
        Assert.Equal(DesktopRemoteConfig.MaximumRedirects + 1, server.Requests);
    }

    [Fact]
    public async Task ABodyThatNeverFinishesEndsTheFetchAtItsTimeout()
    {
        var server = Own(LocalHttpServer.Trickling());
        var config = Config(server.Address);
        var fetch = config.FetchAsync(TimeSpan.Zero);

        // Waiting for the server to start its body makes the time-out strike during the body, not
        // while connecting. Without this step the clock could be advanced before the fetch had got
        // that far.
        var first = await Task.WhenAny(server.Holding, fetch, Task.Delay(Guard));
        Assert.True(first == server.Holding, "the server never got to send the first byte of its body");
        Assert.False(fetch.IsCompleted);

        // Moves the manual clock by the full two seconds at once, so the test does not wait them
        // out.
        _clock.Advance(FetchTimeout);
        await AssertFailedWithOneWarning(config, fetch, "of a body that never finishes");
        Assert.Contains("2 s", _sink.Messages(LogLevel.Warning)[0]);
    }

    [Fact]
    public async Task ANamedPipeAsTheFileSourceIsAFailedFetchWithoutBlocking()
    {
        string pipe = _folder.File("published.json");
        // The mode is octal 600, read and write for the owner, and mkfifo returns 0 on success. An
        // ordinary blocking open of this pipe for reading would wait for a writer that never
        // comes.
        Assert.Equal(0, MakeFifo(pipe, 0b110_000_000));
        var config = Config(pipe);
        await AssertFailedWithOneWarning(config, config.FetchAsync(TimeSpan.Zero), "from a named pipe");
        Assert.Contains("not a regular file", _sink.Messages(LogLevel.Warning)[0]);
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, uint mode);
}
