using SkylineSwing.Game.Data;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

/// <summary>
/// The game's real build list on a headless engine with recording doubles, remote values the test sets, and the
/// preferences a test writes before the screen under test is loaded.
/// </summary>
public sealed class FrontendFixture : IDisposable
{
    public FrontendFixture()
    {
        Host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = GameScenes.Create() });
        GameServices.Install(Host.Engine, new OutsideServices(Ads, Remote, Analytics, new RecordingNotifications(), new NoLeaderboard()), Preferences, new FakeClock());
    }

    public HeadlessHost Host { get; }
    public RecordingAds Ads { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public OfflineRemoteConfig Remote { get; } = new();
    public RecordingPreferences Preferences { get; } = new();

    /// <summary>Sets remote values as fetched ones would be.</summary>
    public void SetRemote(params (string Key, object Value)[] values)
    {
        var map = new Dictionary<string, object>();
        foreach (var (key, value) in values) map[key] = value;
        Remote.SetDefaults(map);
    }

    /// <summary>Loads <paramref name="scene"/> and runs a frame, so every component has started.</summary>
    public void Open(string scene)
    {
        Host.Load(scene);
        Host.Step();
    }

    public SceneObject Find(string name) =>
        Host.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}' in scene '{Host.Scene.Name}'");

    public Button Button(string name) => Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is no button");

    /// <summary>Presses <paramref name="button"/> as a click does, failing when it cannot be pressed.</summary>
    public void Click(Button button)
    {
        Assert.True(button.IsActiveAndEnabled && button.Interactable, $"button '{button.Name}' can be pressed");
        button.Click();
    }

    /// <summary>Steps until the active scene is <paramref name="name"/>.</summary>
    public void StepUntilScene(string name, int maxFrames = 60) =>
        Host.StepUntil(() => Host.Scene.Name == name, maxFrames, $"scene '{name}' is active");

    public void Dispose()
    {
        GameServices.Reset();
        Host.Dispose();
    }
}
