/*
 * Exercises RemoteValues, the game's front for remote settings, together with the
 * DesktopRemoteConfig beneath it. Start builds the game and its config, Serve provides a local
 * HTTP source, and Initialise runs the game's own fetch and waits for it. Some tests go through
 * RemoteValues and see defaults, activation and log lines; others call the config directly to
 * separate fetching from activating or to examine caching and throttling. The game's clock decides
 * cache age, throttling and the ad delay, so no test waits in real time for them.
 */
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Services;
using SkylineSwing.Desktop.Tests.Support;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Tests.Services;

[Collection(GameServicesCollection.Name)]
public sealed class RemoteValuesTests : IDisposable
{
    /// <summary>
    /// Limits each wait on a fetch, so a hung request fails its test instead of stalling the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Servers and configs made during a test, disposed after the game that may still be using
    /// them.
    /// </summary>
    private readonly List<IDisposable> _owned = new();
    /// <summary>
    /// Set by Start, which each test calls, since Dispose needs the game to exist.
    /// </summary>
    private TestGame _game = null!;

    public void Dispose()
    {
        _game.Dispose();
        foreach (var d in _owned) d.Dispose();
    }

    /// <summary>
    /// The order is forced by a cycle: the game wants its remote service when it is built, but the
    /// config needs the game's folder, log and clock. LateConfig goes in first as a forwarder and
    /// receives the real config as soon as the game exists. A null source means there is nowhere to
    /// fetch from.
    /// </summary>
    private DesktopRemoteConfig Start(string? source)
    {
        _game = new TestGame(remote: new LateConfig());
        var config = new DesktopRemoteConfig(source, _game.Folder, _game.Engine.Log, _game.Clock);
        ((LateConfig)_game.Remote).Inner = config;
        _owned.Add(config);
        return config;
    }

    private LocalHttpServer Serve(string body, int status = 200)
    {
        var server = LocalHttpServer.Answering(body, status);
        _owned.Add(server);
        return server;
    }

    /// <summary>
    /// The call to iniliaze leaves its work in FetchTask, so values are only settled once that task
    /// ends. A failed fetch doesn't throw here: the tests without a source await it and go on to
    /// read defaults.
    /// </summary>
    private static async Task Initialise()
    {
        RemoteValues.Instance.iniliaze();
        await RemoteValues.Instance.FetchTask!.WaitAsync(Bound);
    }

    /// <summary>
    /// Filters on both level and prefix, so warnings written by the config itself don't appear
    /// here.
    /// </summary>
    private List<string> Lines => _game.Host.Log.Messages(LogLevel.Debug).Where(l => l.StartsWith("RemoteValues: ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void ReadsBeforeInitialiseAreZero()
    {
        Start(null);
        // MainMenu and AdDelay have the defaults 1 and 120, so reading 0 shows that these are
        // registered only by initialising.
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue("MainMenu").LongValue);
        Assert.Equal(0d, RemoteValues.Instance.getRemoteValue("AdDelay").DoubleValue);
        Assert.Contains("RemoteValues: MainMenu: ", Lines);
    }

    [Fact]
    public async Task WithNoSourceTheDefaultsHoldAndUnlistedLevelFlagsReadZero()
    {
        Start(null);
        await Initialise();
        Assert.Equal(1, RemoteValues.Instance.getRemoteValue("MainMenu").LongValue);
        Assert.Equal(120d, RemoteValues.Instance.getRemoteValue("AdDelay").DoubleValue);
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue("LvlFlag_10").LongValue);
        // LvlFlag_10 is a registered default of 0, while LvlFlag_12 is not registered; the number
        // alone can't tell them apart.
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue("LvlFlag_12").LongValue);
        Assert.Contains("RemoteValues: Fetch encountered an error.", Lines);
        Assert.Contains("RemoteValues: Fetch failed for unknown reason", Lines);
    }

    // Every in-app default in registration order: a misspelt key reads 0 from nowhere, which for a loading-ad
    // switch means the loading ad is silently never shown.
    private static readonly (string Key, int Value)[] Defaults =
    [
        ("AdDelay", 120), ("NoBurnBoost", 25), ("InstantCookBoost", 27), ("HappyCustomerBoost", 30),
        ("DoubleCoinsBoostPrice", 35), ("CoinsOnRewardedVideo", 100), ("NoOfBoosts", 6), ("Gems", 50), ("NextOffer", 2),
        ("Loading1", 1), ("MainMenu", 1), ("Selection", 1), ("Mid1", 1), ("Success", 1), ("Fail", 1), ("Pause", 1),
        ("LvlFlag_1", 0), ("LvlFlag_2", 0), ("LvlFlag_3", 0), ("LvlFlag_4", 0), ("LvlFlag_5", 0),
        ("LvlFlag_6", 0), ("LvlFlag_7", 0), ("LvlFlag_8", 0), ("LvlFlag_9", 0), ("LvlFlag_10", 0),
    ];

    /// <summary>
    /// Turns the table into one theory case per key, so a failure names the key at fault.
    /// </summary>
    public static TheoryData<string, int> DefaultValues()
    {
        var data = new TheoryData<string, int>();
        foreach (var (key, value) in Defaults) data.Add(key, value);
        return data;
    }

    [Theory]
    [MemberData(nameof(DefaultValues))]
    public async Task EachDefaultIsRegisteredUnderItsExactKeyAndReadsBackWithNoSource(string key, int value)
    {
        Start(null);
        await Initialise();

        // The exact type is checked because the defaults are held as objects, where a boxed long
        // or string would not pass as an int.
        Assert.Equal(value, Assert.IsType<int>(RemoteValues.Instance.defaults[key]));
        var read = RemoteValues.Instance.getRemoteValue(key);
        // The source tells a registered 0 from a key nobody registered, which also reads 0.
        Assert.Equal(RemoteValueSource.Default, read.Source);
        Assert.Equal(value, read.LongValue);
    }

    [Fact]
    public async Task TheDefaultsAreExactlyTheTwentySixKeysInRegistrationOrder()
    {
        Start(null);
        await Initialise();
        // Compares the sequences in order, so an added, missing, renamed or moved key fails.
        Assert.Equal(Defaults.Select(d => d.Key), RemoteValues.Instance.defaults.Keys);
    }

    [Fact]
    public async Task InitialiseTwiceFetchesOnce()
    {
        var server = Serve("""{"MainMenu": 0}""");
        Start(server.Address);
        await Initialise();
        var first = RemoteValues.Instance.FetchTask;
        RemoteValues.Instance.iniliaze();
        // The second call must keep the same task object, and the request count confirms that it
        // caused no new traffic.
        Assert.Same(first, RemoteValues.Instance.FetchTask);
        Assert.Equal(1, server.Requests);
        Assert.Equal(26, RemoteValues.Instance.defaults.Count);
    }

    [Fact]
    public async Task FetchedValuesFromAnHttpServerTakeEffectOnlyWhenActivated()
    {
        var server = Serve("""{"MainMenu": 0, "LvlFlag_3": 1, "AdDelay": 30.5, "Greeting": "hi"}""");
        var config = Start(server.Address);
        // RemoteValues is not initialised in this test, so this single default is what MainMenu
        // falls back on.
        config.SetDefaults([new("MainMenu", 1)]);

        await config.FetchAsync(RemoteValues.CacheExpiration).WaitAsync(Bound);
        Assert.Equal(RemoteFetchStatus.Success, config.LastFetchStatus);
        // The fetched document says 0, but the default of 1 must hold until Activate; otherwise
        // settings could change in the middle of play.
        Assert.Equal(1, config.GetValue("MainMenu").LongValue);

        Assert.True(config.Activate());
        Assert.Equal(0, config.GetValue("MainMenu").LongValue);
        Assert.Equal(30.5, config.GetValue("AdDelay").DoubleValue);
        // Greeting has no default, so its source shows that keys unknown to the game are still
        // taken from the document.
        Assert.Equal(RemoteValueSource.Remote, config.GetValue("Greeting").Source);
    }

    [Fact]
    public async Task InitialiseActivatesTheFetchedDocument()
    {
        var server = Serve("""{"Success": 0, "LvlFlag_2": 1}""");
        Start(server.Address);
        await Initialise();
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue("Success").LongValue);
        Assert.Equal(1, RemoteValues.Instance.getRemoteValue("LvlFlag_2").LongValue);
        // Fail is absent from the document, so its default of 1 survives beside the fetched
        // values.
        Assert.Equal(1, RemoteValues.Instance.getRemoteValue("Fail").LongValue);
        Assert.Contains("RemoteValues: Fetch completed successfully!", Lines);
    }

    [Fact]
    public async Task ValuesYoungerThanFiveHoursComeFromTheDiskCacheEvenAfterARestart()
    {
        var server = Serve("""{"Pause": 0}""");
        var config = Start(server.Address);
        await config.FetchAsync(RemoteValues.CacheExpiration).WaitAsync(Bound);

        // The new config has nothing in memory from the first fetch, so a value it returns without
        // a request must come from the shared folder.
        var restarted = new DesktopRemoteConfig(server.Address, _game.Folder, new Log(), _game.Clock);
        _owned.Add(restarted);
        _game.Clock.Advance(TimeSpan.FromHours(4.9));
        await restarted.FetchAsync(RemoteValues.CacheExpiration).WaitAsync(Bound);
        restarted.Activate();
        // At 4.9 hours the cached document is still young enough, so the only request is the one
        // made by the first config.
        Assert.Equal(1, server.Requests);
        Assert.Equal(0, restarted.GetValue("Pause").LongValue);

        // The document is now 5.1 hours old, past the limit, so the next fetch has to go to the
        // server.
        _game.Clock.Advance(TimeSpan.FromHours(0.2));
        await restarted.FetchAsync(RemoteValues.CacheExpiration).WaitAsync(Bound);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task TheSixthFetchWithinAnHourIsThrottled()
    {
        var server = Serve("{}");
        var config = Start(server.Address);
        for (int i = 0; i < DesktopRemoteConfig.FetchesPerHour; i++)
        {
            // A zero expiration rules out the cache, so each pass costs one real request and
            // counts towards the hourly limit. The clock moves a minute per pass, which keeps them
            // all inside one hour.
            await config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
            _game.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        var throttled = config.FetchAsync(TimeSpan.Zero);
        await Assert.ThrowsAsync<RemoteFetchException>(() => throttled.WaitAsync(Bound));
        // Hands the failed task straight to the completion handler, because this test skips
        // iniliaze and would otherwise get no log line from RemoteValues.
        RemoteValues.Instance.FetchComplete(throttled);

        Assert.Equal(RemoteFetchFailureReason.Throttled, config.LastFetchFailureReason);
        // The refused fetch must not reach the server, so the count stays at the limit.
        Assert.Equal(DesktopRemoteConfig.FetchesPerHour, server.Requests);
        Assert.Equal(new DateTimeOffset(2025, 6, 1, 13, 0, 0, TimeSpan.Zero), config.ThrottledEndTime);
        Assert.Contains(Lines, l => l.StartsWith("RemoteValues: Fetch throttled until 2025-06-01 13:00:00Z", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each document is refused as a whole, whatever part of it is readable. The cases cover an
    /// error status with a valid body, a nested value, an array at the root, a null, a repeated
    /// key, a key with forbidden characters, a number too large for a double, trailing text, a
    /// cut-off object and plain text.
    /// </summary>
    [Theory]
    [InlineData(500, """{"MainMenu": 0}""")]
    [InlineData(200, """{"MainMenu": {"nested": 0}}""")]
    [InlineData(200, """[{"MainMenu": 0}]""")]
    [InlineData(200, """{"MainMenu": null}""")]
    [InlineData(200, """{"MainMenu": 0, "MainMenu": 1}""")]
    [InlineData(200, """{"Main Menu; rm -rf": 0}""")]
    [InlineData(200, """{"MainMenu": 1e400}""")]
    [InlineData(200, """{"MainMenu": 0} trailing""")]
    [InlineData(200, """{"MainMenu": 0""")]
    [InlineData(200, "not json at all")]
    public async Task AFailedFetchOrHostileDocumentLeavesTheDefaultsWithOneLine(int status, string body)
    {
        var server = Serve(body, status);
        Start(server.Address);
        await Initialise();
        // Several of the bodies give MainMenu as 0, so reading 1 shows that nothing was taken from
        // them.
        Assert.Equal(1, RemoteValues.Instance.getRemoteValue("MainMenu").LongValue);
        Assert.Single(_game.Host.Log.Messages(LogLevel.Warning));
        Assert.Contains("RemoteValues: Fetch failed for unknown reason", Lines);
    }

    [Fact]
    public async Task AnOversizedDocumentIsRejected()
    {
        // Valid JSON of 70,011 bytes, so size is the only ground for refusing it. Big has no
        // default, so an accepted document would show up as its long text.
        var server = Serve("{\"Big\": \"" + new string('x', 70_000) + "\"}");
        Start(server.Address);
        await Initialise();
        Assert.Equal("", RemoteValues.Instance.getRemoteValue("Big").StringValue);
    }

    [Fact]
    public async Task AFileSourceWorksLikeAnAddress()
    {
        // Called for the game, folder and clock it sets up; the config under test is the second
        // one, which reads the file.
        var config = Start(null);
        var file = Path.Combine(_game.Folder, "published.json");
        File.WriteAllText(file, """{"Mid1": 0}""");
        var fromFile = new DesktopRemoteConfig(file, _game.Folder, new Log(), _game.Clock);
        _owned.Add(fromFile);
        await fromFile.FetchAsync(TimeSpan.Zero).WaitAsync(Bound);
        fromFile.Activate();
        Assert.Equal(0, fromFile.GetValue("Mid1").LongValue);
        _ = config;
    }

    [Fact]
    public async Task AnUnsupportedSchemeIsNotFetched()
    {
        var config = Start("ftp://127.0.0.1/values.json");
        // The config itself throws on failure; it is RemoteValues that turns a failure into log
        // lines.
        await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TimeSpan.Zero).WaitAsync(Bound));
        Assert.Equal(RemoteFetchFailureReason.Error, config.LastFetchFailureReason);
    }

    [Fact]
    public async Task TheAdDelayCheckPassesOnlyStrictlyAfterTheDelayAndThenRestarts()
    {
        Start(null);
        await Initialise();
        var values = RemoteValues.Instance;

        // AdDelay defaults to 120 seconds. At exactly 120 the check is false, at 120.5 it is true,
        // and that success restarts the count, so asking again at the same moment gives false.
        _game.Clock.Advance(TimeSpan.FromSeconds(120));
        Assert.False(values.isDelayCompleteForAds());
        _game.Clock.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(values.isDelayCompleteForAds());
        Assert.False(values.isDelayCompleteForAds());
    }

    /// <summary>Lets a test build the real service after the game (and its data folder) exist.</summary>
    private sealed class LateConfig : IRemoteConfigService
    {
        /// <summary>
        /// Must be set before another member is used, since they all forward to it; Start does so
        /// right after building the game.
        /// </summary>
        public IRemoteConfigService Inner { get; set; } = null!;
        public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults) => Inner.SetDefaults(defaults);
        public Task FetchAsync(TimeSpan cacheExpiration) => Inner.FetchAsync(cacheExpiration);
        public bool Activate() => Inner.Activate();
        public RemoteConfigValue GetValue(string key) => Inner.GetValue(key);
        public RemoteFetchStatus LastFetchStatus => Inner.LastFetchStatus;
        public RemoteFetchFailureReason LastFetchFailureReason => Inner.LastFetchFailureReason;
        public DateTimeOffset FetchTime => Inner.FetchTime;
        public DateTimeOffset ThrottledEndTime => Inner.ThrottledEndTime;
    }
}
