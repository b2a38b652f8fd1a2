using SkylineSwing.Platform;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// The desktop's outside services over the data folder. The host calls <see cref="Update"/> once per frame on the
/// main thread and skips the engine's frame while <see cref="HoldsGame"/> is true (a full-screen ad is up).
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private DesktopServices(DesktopAdSdk ads, DesktopRemoteConfig remote, JsonLinesAnalytics analytics,
        ScheduledNotifications notifications, LocalLeaderboard leaderboard)
    {
        Ads = ads;
        RemoteConfig = remote;
        Analytics = analytics;
        Notifications = notifications;
        Leaderboard = leaderboard;
        Services = new OutsideServices(ads, remote, analytics, notifications, leaderboard);
    }

    /// <param name="headless">True when nobody can press an ad's close button: full-screen ads close at the end of their countdown.</param>
    public static DesktopServices Create(Engine engine, DesktopServiceSettings settings, bool headless,
        TimeProvider? clock = null, IAdPlaceholderLocator? placeholders = null, HttpMessageHandler? http = null)
    {
        string folder = engine.DataFolder.Path;
        var log = engine.Log;
        var ads = new DesktopAdSdk(new DesktopAdOptions { ShowHouseAds = settings.ShowHouseAds, CloseWhenCountdownEnds = headless },
            log, folder, clock, placeholders);
        return new DesktopServices(ads,
            new DesktopRemoteConfig(settings.RemoteValues, folder, log, clock, http),
            new JsonLinesAnalytics(folder, log, clock),
            new ScheduledNotifications(folder, log, clock),
            new LocalLeaderboard(folder, log, settings.PlayerName, clock));
    }

    public DesktopAdSdk Ads { get; }

    public DesktopRemoteConfig RemoteConfig { get; }

    public JsonLinesAnalytics Analytics { get; }

    public ScheduledNotifications Notifications { get; }

    public LocalLeaderboard Leaderboard { get; }

    /// <summary>The services as the game is given them.</summary>
    public OutsideServices Services { get; }

    /// <summary>True while a full-screen ad holds the game: the frame loop stops and input goes to the ad.</summary>
    public bool HoldsGame => Ads.HoldsGame;

    /// <summary>Advances ads and notifications by <paramref name="realDeltaSeconds"/> and raises their events.</summary>
    public void Update(float realDeltaSeconds)
    {
        Ads.Update(realDeltaSeconds);
        Notifications.Update(realDeltaSeconds);
    }

    public void Dispose() => RemoteConfig.Dispose();
}
