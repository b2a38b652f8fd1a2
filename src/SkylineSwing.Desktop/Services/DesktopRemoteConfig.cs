using System.Globalization;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// Remote values on the desktop: a JSON object of values fetched from an http(s) address or a file (the setting
/// "remoteValues"; none by default), kept in a cache file in the data folder and served from it while younger than
/// the fetch's expiration. More than <see cref="FetchesPerHour"/> fetches from the source within an hour are throttled.
/// Fetched values take effect only through <see cref="Activate"/>.
/// </summary>
public sealed partial class DesktopRemoteConfig : IRemoteConfigService, IDisposable
{
    public const string CacheFileName = "remote-values.json";
    public const int FetchesPerHour = 5;

    /// <summary>How many redirects a fetch follows, each to an http or https address only.</summary>
    public const int MaximumRedirects = 3;

    /// <summary>The default time a fetch may take from start to the last byte of the document.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private readonly object _gate = new();
    private readonly string? _source;
    private readonly string _cachePath;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private RemoteFetchStatus _status;
    private RemoteFetchFailureReason _reason;
    private DateTimeOffset _fetchTime;
    private DateTimeOffset _throttledUntil;

    /// <param name="source">An http or https address, or a file path; null or empty for none.</param>
    /// <param name="clock">The wall clock for the cache's age and throttling, and the timer of the fetch timeout.</param>
    /// <param name="handler">The HTTP handler; a default one, which follows no redirect by itself, when null.</param>
    /// <param name="fetchTimeout">The time a fetch may take, headers and body together; <see cref="RequestTimeout"/> when null.</param>
    public DesktopRemoteConfig(string? source, string dataFolder, Log log, TimeProvider? clock = null, HttpMessageHandler? handler = null,
        TimeSpan? fetchTimeout = null)
    {
        _source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
        _cachePath = Path.Combine(dataFolder, CacheFileName);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _timeout = fetchTimeout ?? RequestTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(_timeout, TimeSpan.Zero, nameof(fetchTimeout));
        // Redirects are followed by the fetch itself, so that none can lead to a file or another scheme.
        handler ??= new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = _timeout, AutomaticDecompression = System.Net.DecompressionMethods.None };
        // The fetch's own timer bounds the whole exchange; the client's timeout would cover the headers only.
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = RemoteDocument.MaximumBytes };
    }

    public RemoteFetchStatus LastFetchStatus { get { lock (_gate) return _status; } }

    public RemoteFetchFailureReason LastFetchFailureReason { get { lock (_gate) return _reason; } }

    public DateTimeOffset FetchTime { get { lock (_gate) return _fetchTime; } }

    public DateTimeOffset ThrottledEndTime { get { lock (_gate) return _throttledUntil; } }

    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) map[key] = Text(value);
        lock (_gate) _defaults = map;
    }

    public bool Activate()
    {
        lock (_gate)
        {
            if (_fetched is null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out string? remote)) return new RemoteConfigValue(remote, RemoteValueSource.Remote);
            if (_defaults.TryGetValue(key, out string? fallback)) return new RemoteConfigValue(fallback, RemoteValueSource.Default);
        }
        return new RemoteConfigValue("", RemoteValueSource.Static);
    }

    /// <summary>Fetches off the main thread; the task faults when the fetch fails, and the status says why.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate) _status = RemoteFetchStatus.Pending;
        return Task.Run(() => FetchCoreAsync(cacheExpiration));
    }

    public void Dispose() => _http.Dispose();

    private static string Text(object value) => value switch
    {
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
