using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>
/// Installs the game's services over an engine that a test made itself: recording ads and analytics, the file-based
/// remote values and notifications in the engine's data folder on a fake clock, and the engine's own preference store.
/// Disposing uninstalls them.
/// </summary>
public sealed class OfflineServices : IDisposable
{
    private readonly DesktopRemoteConfig _remote;

    private OfflineServices(DesktopRemoteConfig remote) => _remote = remote;

    public static OfflineServices Install(Engine engine)
    {
        var clock = new FakeClock();
        string folder = engine.DataFolder.Path;
        var remote = new DesktopRemoteConfig(null, folder, engine.Log, clock);
        GameServices.Install(engine, new OutsideServices(new RecordingAds(), remote, new RecordingAnalytics(),
            new ScheduledNotifications(folder, engine.Log, clock), new NoLeaderboard()), clock: clock);
        return new OfflineServices(remote);
    }

    public void Dispose()
    {
        GameServices.Reset();
        _remote.Dispose();
    }
}
