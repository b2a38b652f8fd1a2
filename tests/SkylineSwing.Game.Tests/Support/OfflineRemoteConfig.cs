/*
 * Keeps the defaults as text in one dictionary, which SetDefaults fills and GetValue reads back,
 * while a fetch changes nothing but the last status and failure reason.
 */
using System.Globalization;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>Remote values with nowhere to fetch from: reads return the in-app defaults and every fetch fails at once.</summary>
public sealed class OfflineRemoteConfig : IRemoteConfigService
{
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);

    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        _defaults.Clear();
        // Formattable values are written culture-free, so 0.5 is stored as "0.5" even where the
        // decimal sign is a comma. A repeated key keeps its last value.
        foreach (var (key, value) in defaults)
            _defaults[key] = value is IFormattable number ? number.ToString(null, CultureInfo.InvariantCulture) : value.ToString() ?? "";
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        LastFetchStatus = RemoteFetchStatus.Failure;
        LastFetchFailureReason = RemoteFetchFailureReason.Error;
        // The failure travels in the returned task, so a caller meets it on awaiting, not at the
        // call.
        return Task.FromException(new InvalidOperationException("offline: there is no remote-values source"));
    }

    public bool Activate() => false;

    /// <summary>
    /// An unknown key gives empty text marked Static, which tells it apart from a default.
    /// </summary>
    public RemoteConfigValue GetValue(string key) =>
        _defaults.TryGetValue(key, out string? value) ? new RemoteConfigValue(value, RemoteValueSource.Default) : new RemoteConfigValue("", RemoteValueSource.Static);

    public RemoteFetchStatus LastFetchStatus { get; private set; }

    public RemoteFetchFailureReason LastFetchFailureReason { get; private set; }

    public DateTimeOffset FetchTime => default;

    public DateTimeOffset ThrottledEndTime => default;
}
