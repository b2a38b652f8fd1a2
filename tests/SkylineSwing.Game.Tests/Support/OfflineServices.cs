using SkylineSwing.Game.Services;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>
/// Installs the game's services over an engine that a test made itself: recording ads, analytics and notifications,
/// offline remote values on a fake clock, and the engine's own preference store. Disposing uninstalls them.
/// </summary>
public sealed class OfflineServices : IDisposable
{
    private OfflineServices() { }

    public static OfflineServices Install(Engine engine)
    {
        var clock = new FakeClock();
        GameServices.Install(engine, new OutsideServices(new RecordingAds(), new OfflineRemoteConfig(), new RecordingAnalytics(),
            new RecordingNotifications(), new NoLeaderboard()), clock: clock);
        return new OfflineServices();
    }

    public void Dispose() => GameServices.Reset();
}
