using System.Globalization;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

/// <summary>
/// The game's build list on a headless engine over a data folder that outlives a launch, with recording ads,
/// analytics and browser, remote values a test can switch, and a leaderboard a test can fill. <see cref="Relaunch"/>
/// ends the process as a player's quit does and starts a new one over the same folder.
/// </summary>
public sealed class FrontendGame : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public FrontendGame() => Launch();

    public HeadlessHost Host { get; private set; } = null!;
    public Engine Engine => Host.Engine;
    public RecordingAds Ads { get; private set; } = null!;
    public RecordingAnalytics Analytics { get; private set; } = null!;
    public SwitchableRemoteConfig Remote { get; private set; } = null!;
    public ListedLeaderboard Leaderboard { get; private set; } = null!;
    public RecordingBrowser Browser { get; private set; } = null!;
    public List<string> Calls => Ads.Calls;
    public Scene Scene => Host.Scene;

    public PreferenceStore Preferences => Engine.Preferences;

    /// <summary>Saves and shuts the engine down, then starts a fresh process over the same data folder.</summary>
    public void Relaunch()
    {
        End();
        Launch();
    }

    public Scene Load(string name)
    {
        var scene = Host.Load(name);
        Host.Step();
        return scene;
    }

    public SceneObject Object(string name) =>
        Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object named '{name}' in scene '{Scene.Name}'.");

    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    /// <summary>Steps frames until the active scene is <paramref name="name"/>; fails naming it after <paramref name="seconds"/>.</summary>
    public int StepUntilScene(string name, float seconds = 10f) =>
        Host.StepUntil(() => Scene.Name == name, (int)(seconds * 60f), $"the scene '{name}' to be active");

    public int Count(string call) => Calls.Count(c => c == call);

    public void PressBack()
    {
        Host.SetDeviceButton(Platform.Input.InputSystem.BackButton, true);
        Host.Step();
        Host.SetDeviceButton(Platform.Input.InputSystem.BackButton, false);
        Host.Step();
    }

    public void AssertNoErrors() => Assert.Empty(Host.Log.Messages(LogLevel.Error));

    public void Dispose()
    {
        End();
        _folder.Dispose();
    }

    private void Launch()
    {
        Host = new HeadlessHost(new EngineOptions
        {
            Scenes = GameScenes.Create(), DataFolder = new DataFolder(_folder.Path), Identifier = "com.example.skyline",
        });
        Ads = new RecordingAds();
        Analytics = new RecordingAnalytics();
        Remote = new SwitchableRemoteConfig();
        Leaderboard = new ListedLeaderboard();
        Browser = new RecordingBrowser();
        Engine.Application.Browser = Browser;
        GameServices.Install(Engine, new OutsideServices(Ads, Remote, Analytics, new RecordingNotifications(), Leaderboard), clock: new FakeClock());
    }

    private void End()
    {
        GameServices.Reset();
        Engine.Preferences.Save();
        Host.Shutdown();
    }
}

/// <summary>Remote values on the in-app defaults, offline, with switches a test sets; the set ones read even before the defaults are registered.</summary>
public sealed class SwitchableRemoteConfig : IRemoteConfigService
{
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);

    public Dictionary<string, long> Set { get; } = new(StringComparer.Ordinal);

    public bool DefaultsRegistered { get; private set; }

    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        DefaultsRegistered = true;
        foreach (var (key, value) in defaults)
            _defaults[key] = value is IFormattable number ? number.ToString(null, CultureInfo.InvariantCulture) : value.ToString() ?? "";
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        LastFetchStatus = RemoteFetchStatus.Failure;
        LastFetchFailureReason = RemoteFetchFailureReason.Error;
        return Task.CompletedTask;
    }

    public bool Activate() => false;

    public RemoteConfigValue GetValue(string key) =>
        Set.TryGetValue(key, out long set) ? new RemoteConfigValue(set.ToString(CultureInfo.InvariantCulture), RemoteValueSource.Remote)
        : _defaults.TryGetValue(key, out string? value) ? new RemoteConfigValue(value, RemoteValueSource.Default)
        : new RemoteConfigValue("", RemoteValueSource.Static);

    public RemoteFetchStatus LastFetchStatus { get; private set; }
    public RemoteFetchFailureReason LastFetchFailureReason { get; private set; }
    public DateTimeOffset FetchTime => default;
    public DateTimeOffset ThrottledEndTime => default;
}

/// <summary>A leaderboard whose scores a test lists, with a signed-in local player.</summary>
public sealed class ListedLeaderboard : ILeaderboardService
{
    public List<LeaderboardScore> Scores { get; } = new();
    public string PlayerName { get; set; } = "Me";
    public bool IsAuthenticated => true;
    public string? LocalPlayerName => PlayerName;
    public void ReportScore(long score, string? leaderboardId, Action<bool> completed) => completed(true);

    public IReadOnlyList<LeaderboardScore> TopScores(string? leaderboardId, int count) =>
        Scores.OrderByDescending(s => s.Score).Take(count).ToArray();
}

/// <summary>A browser that records the addresses it is asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}
