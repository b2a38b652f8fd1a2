namespace SkylineSwing.Platform.Services;

/// <summary>
/// The remote-configuration service: in-app defaults, a fetch with a cache expiration, activation of the fetched
/// values and reads by key. Reads are safe from any thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Registers the in-app defaults (integer, float, text or boolean values), in the given order.</summary>
    void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults);

    /// <summary>Fetches the remote values; values younger than <paramref name="cacheExpiration"/> come from the cache.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones reads return; false when there was nothing new to activate.</summary>
    bool Activate();

    /// <summary>The value for a key: the activated remote value, else the default, else 0 and empty text.</summary>
    RemoteConfigValue GetValue(string key);

    RemoteFetchStatus LastFetchStatus { get; }

    RemoteFetchFailureReason LastFetchFailureReason { get; }

    /// <summary>When the values of the last successful fetch were fetched, UTC.</summary>
    DateTimeOffset FetchTime { get; }

    /// <summary>When a throttled client may fetch again, UTC.</summary>
    DateTimeOffset ThrottledEndTime { get; }
}
