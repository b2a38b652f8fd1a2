using System.Globalization;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Services;

/// <summary>
/// Named values the publisher can change without a release: the loading-ad switches, the level flags and the ad
/// delay. Registers the in-app defaults, starts one fetch and answers reads by key.
/// </summary>
public sealed class RemoteValues
{
    private static RemoteValues? s_instance;

    /// <summary>Remote values younger than this are taken from the service's cache.</summary>
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(5);

    /// <summary>Start of the current ad-delay interval, UTC.</summary>
    public static DateTime Time1ForAds;

    private const string LogPrefix = "RemoteValues: ";

    /// <summary>True once <see cref="iniliaze"/> has run.</summary>
    public bool is_initialized;

    /// <summary>The in-app defaults, in registration order; built by <see cref="iniliaze"/>.</summary>
    public OrderedDictionary<string, object> defaults = new(StringComparer.Ordinal);

    private RemoteValues() { }

    /// <summary>The last fetch started, completing once its outcome has been handled.</summary>
    public Task? FetchTask { get; private set; }

    public static RemoteValues Instance => s_instance ??= new RemoteValues();

    /// <summary>Registers the defaults and starts the fetch; only the first call does anything.</summary>
    public void iniliaze()
    {
        if (is_initialized) return;
        defaults = BuildDefaults();
        GameServices.RemoteConfig.SetDefaults(defaults);
        setTime1ForAds();
        FetchDataAsync();
        is_initialized = true;
    }

    /// <summary>Starts a fetch; the returned task completes once <see cref="FetchComplete"/> has run.</summary>
    public Task FetchDataAsync()
    {
        log("Fetching remote values.");
        Task fetch;
        try
        {
            fetch = GameServices.RemoteConfig.FetchAsync(CacheExpiration);
        }
        catch (Exception error)
        {
            // A service that throws instead of returning a faulted task is treated as one.
            fetch = Task.FromException(error);
        }
        FetchTask = fetch.ContinueWith(FetchComplete, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return FetchTask;
    }

    /// <summary>Reports the fetch's outcome and activates the fetched values; may run off the main thread.</summary>
    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) log("Fetch canceled.");
        else if (fetchTask.IsFaulted)
        {
            _ = fetchTask.Exception; // observed here: a failed fetch is reported through the status below
            log("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted) log("Fetch completed successfully!");

        var service = GameServices.RemoteConfig;
        switch (service.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                service.Activate();
                log($"Remote data loaded and ready (last fetch time {service.FetchTime.UtcDateTime.ToString("u", CultureInfo.InvariantCulture)}).");
                break;
            case RemoteFetchStatus.Failure when service.LastFetchFailureReason == RemoteFetchFailureReason.Throttled:
                log($"Fetch throttled until {service.ThrottledEndTime.UtcDateTime.ToString("u", CultureInfo.InvariantCulture)}");
                break;
            case RemoteFetchStatus.Failure when service.LastFetchFailureReason == RemoteFetchFailureReason.Error:
                log("Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Pending:
                log("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>The value for <paramref name="key"/>, logged with its key; 0 before <see cref="iniliaze"/>.</summary>
    public RemoteConfigValue getRemoteValue(string key)
    {
        var value = GameServices.RemoteConfig.GetValue(key);
        log($"{key}: {value.StringValue}");
        return value;
    }

    /// <summary>True, and a new interval started, once more than "AdDelay" seconds have passed since the last one began.</summary>
    public bool isDelayCompleteForAds()
    {
        double secondsPassed = (UtcNow - Time1ForAds).TotalSeconds;
        double adDelay = getRemoteValue("AdDelay").DoubleValue;
        log($"AdDelay: {adDelay.ToString(CultureInfo.InvariantCulture)}");
        log($"Seconds passed: {secondsPassed.ToString(CultureInfo.InvariantCulture)}");
        if (secondsPassed > adDelay)
        {
            setTime1ForAds();
            return true;
        }
        return false;
    }

    public void setTime1ForAds() => Time1ForAds = UtcNow;

    public void log(string msg) => GameServices.Log.Debug(LogPrefix + msg);

    private static DateTime UtcNow => GameServices.Clock.GetUtcNow().UtcDateTime;

    private static OrderedDictionary<string, object> BuildDefaults()
    {
        var map = new OrderedDictionary<string, object>(StringComparer.Ordinal)
        {
            ["AdDelay"] = 120,
            ["NoBurnBoost"] = 25,
            ["InstantCookBoost"] = 27,
            ["HappyCustomerBoost"] = 30,
            ["DoubleCoinsBoostPrice"] = 35,
            ["CoinsOnRewardedVideo"] = 100,
            ["NoOfBoosts"] = 6,
            ["Gems"] = 50,
            ["NextOffer"] = 2,
            ["Loading1"] = 1,
            ["MainMenu"] = 1,
            ["Selection"] = 1,
            ["Mid1"] = 1,
            ["Success"] = 1,
            ["Fail"] = 1,
            ["Pause"] = 1,
        };
        for (int level = 1; level <= 10; level++) map["LvlFlag_" + level.ToString(CultureInfo.InvariantCulture)] = 0;
        return map;
    }

    /// <summary>Forgets the instance and the ad-delay interval, as a new process would.</summary>
    internal static void ResetInstance()
    {
        s_instance = null;
        Time1ForAds = default;
    }
}
