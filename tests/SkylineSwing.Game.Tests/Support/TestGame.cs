using SkylineSwing.Game.Services;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>
/// A headless engine over a fresh temporary data folder with the game's services installed on doubles: recording
/// ads, preferences, analytics and notifications, and remote values that stay offline unless a test gives its own.
/// Disposing uninstalls the services and removes the folder.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(IAdMediationSdk? ads = null, IRemoteConfigService? remote = null, IAnalyticsService? analytics = null,
        ILocalNotificationService? notifications = null)
    {
        Host = HeadlessHost.WithTemporaryDataFolder();
        Ads = ads ?? new RecordingAds();
        Analytics = analytics ?? new RecordingAnalytics();
        Remote = remote ?? new OfflineRemoteConfig();
        Notifications = notifications ?? new RecordingNotifications();
        GameServices.Install(Host.Engine, new OutsideServices(Ads, Remote, Analytics, Notifications, new NoLeaderboard()), Preferences, Clock);
    }

    /// <summary>The engine's data folder, a fresh temporary one.</summary>
    public string Folder => Engine.DataFolder.Path;
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public FakeClock Clock { get; } = new();
    public RecordingPreferences Preferences { get; } = new();
    public IAdMediationSdk Ads { get; }
    public RecordingAds RecordingAds => (RecordingAds)Ads;
    public IAnalyticsService Analytics { get; }
    public IRemoteConfigService Remote { get; }
    public ILocalNotificationService Notifications { get; }

    public string DataPath(string name) => Host.DataFile(name);

    public Scene Load(Action<Scene> build, string name = "Test") => Host.Load(build, name);

    public void Dispose()
    {
        GameServices.Reset();
        SkylineSwing.Game.Data.SaveLoadManager.BeforeReplace = null;
        (Remote as IDisposable)?.Dispose();
        Host.Dispose();
    }
}
