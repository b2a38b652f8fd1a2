using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.VehicleSelection;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

/// <summary>
/// The real vehicle selection scene in the game's build list on a headless host, with the services on recording
/// doubles; the process-wide vehicle number starts at 0, as in a fresh process, and is put back afterwards.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public GarageFixture(Action<RecordingPreferences>? before = null)
    {
        BusSelection.vehcileNumber = 0;
        Host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = GameScenes.Create() });
        GameServices.Install(Host.Engine, new OutsideServices(new RecordingAds(), new OfflineRemoteConfig(), new RecordingAnalytics(),
            Notifications, new NoLeaderboard()), Preferences, new FakeClock());
        before?.Invoke(Preferences);
        Enter();
    }

    public HeadlessHost Host { get; }
    public RecordingPreferences Preferences { get; } = new();
    public RecordingNotifications Notifications { get; } = new();
    public BusSelection Screen => Host.Scene.FindFirst<BusSelection>() ?? throw new InvalidOperationException("no vehicle selection in the scene");

    public string Balance => Screen.totalEarning!.Content;
    public string Price => Screen.price!.Content;
    public string Message => Screen.message!.Content;
    public bool Locked => Screen.lockImage!.ActiveSelf;
    public bool BuyShown => Screen.buyButton!.ActiveSelf;

    /// <summary>The names of the specification panels shown, in browsing order.</summary>
    public string[] ShownSpecs => Screen.specs.Where(s => s.ActiveSelf).Select(s => s.Name).ToArray();

    /// <summary>Loads the screen afresh, as a player coming back to it does.</summary>
    public void Enter()
    {
        Host.Load(VehicleSelectionScene.Name);
        Host.Step();
    }

    /// <summary>Clicks a button of the screen by its object's name, as a tap does.</summary>
    public void Tap(string button) => Host.Press(button);

    public Selectable? Selected => Host.Engine.UI.Selected;

    public void Dispose()
    {
        BusSelection.vehcileNumber = 0;
        GameServices.Reset();
        Host.Dispose();
    }
}
