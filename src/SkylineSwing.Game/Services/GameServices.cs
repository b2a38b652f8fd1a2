using SkylineSwing.Game.Data;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game.Services;

/// <summary>
/// What the game's process-wide records and static services run on: the engine's log, data folder and preference
/// store, and the outside services. The host installs it once at start-up; tests install a fresh one per test.
/// </summary>
public static class GameServices
{
    private static Installed? s_current;

    /// <summary>The game's product name, the title of its notifications.</summary>
    public const string DefaultProductName = "Skyline Swing";

    /// <summary>Binds the game to an engine and its outside services, and forgets every process-wide record of the previous binding.</summary>
    /// <param name="preferences">The store the <see cref="Data.Preferences"/> record uses; the engine's preference store when null.</param>
    /// <param name="clock">The wall clock; the system clock when null.</param>
    public static void Install(Engine engine, OutsideServices services, IIntPreferences? preferences = null,
        TimeProvider? clock = null, string productName = DefaultProductName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        ResetRecords();
        s_current = new Installed(engine, services, preferences ?? new PreferenceStoreAdapter(engine.Preferences),
            clock ?? TimeProvider.System, productName);
    }

    /// <summary>Removes the binding and the process-wide records (game record, preferences, remote values, ad facade).</summary>
    public static void Reset()
    {
        ResetRecords();
        s_current = null;
        RunCapture = null;
        PlaysReplay = false;
    }

    public static bool IsInstalled => s_current is not null;

    public static Engine Engine => Current.Engine;

    public static Log Log => Current.Engine.Log;

    public static DataFolder DataFolder => Current.Engine.DataFolder;

    public static IIntPreferences Preferences => Current.Preferences;

    public static IAdMediationSdk Ads => Current.Services.Ads;

    public static IRemoteConfigService RemoteConfig => Current.Services.RemoteConfig;

    public static IAnalyticsService Analytics => Current.Services.Analytics;

    public static ILocalNotificationService Notifications => Current.Services.Notifications;

    public static ILeaderboardService Leaderboard => Current.Services.Leaderboard;

    /// <summary>The wall clock used for UTC times (ad delay, notification stamps).</summary>
    public static TimeProvider Clock => Current.Clock;

    public static string ProductName => Current.ProductName;

    /// <summary>The host's capture of the run being played; null when the host captures nothing (tests, tools).</summary>
    public static IRunCapture? RunCapture { get; set; }

    /// <summary>True while the host plays a replay: its wins are somebody's recorded run, not the player's own.</summary>
    public static bool PlaysReplay { get; set; }

    private static Installed Current =>
        s_current ?? throw new InvalidOperationException("The game's services are not installed: call GameServices.Install at start-up.");

    private static void ResetRecords()
    {
        GameManager.ResetInstance();
        Data.Preferences.ResetInstance();
        RemoteValues.ResetInstance();
        VAVodEdurevu.ResetStatics();
    }

    private sealed record Installed(Engine Engine, OutsideServices Services, IIntPreferences Preferences, TimeProvider Clock, string ProductName);
}
