using SkylineSwing.Desktop.Replay;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game;
using SkylineSwing.Game.Bot;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Hosting;

/// <summary>
/// The one start-up of a run, shared by the window and the headless host: the engine with the game's vocabulary and
/// build list, its data folder and log, the saved settings, the browser, the desktop outside services and the game's
/// hold on them. The hosts add only their clock, devices, renderer and overlays, then load the first scene.
/// </summary>
public sealed class GameStartup : IDisposable
{
    /// <summary>How the log line begins that each host writes once its first scene runs, so a supervisor can tell.</summary>
    public const string RunningLine = "Running scene";

    private bool _shutDown;

    private GameStartup(Engine engine, DesktopServices services, bool headless)
    {
        Engine = engine;
        Services = services;
        Headless = headless;
    }

    public Engine Engine { get; }

    /// <summary>The desktop's outside services; the startup owns them.</summary>
    public DesktopServices Services { get; }

    /// <summary>True when nobody can see or press anything: full-screen ads close at the end of their countdown.</summary>
    public bool Headless { get; }

    /// <summary>The settings the run loaded (and the window opens with).</summary>
    public GameSettings Settings => SettingsService.For(Engine).Current;

    /// <summary>Makes the engine and everything the game expects to find installed before its first scene.</summary>
    public static GameStartup Start(StartupOptions options)
    {
        var engineOptions = GameDefinition.EngineOptions(options.DataFolder, options.Seed, options.LogSinks);
        var engine = new Engine(options.Scenes is null ? engineOptions : engineOptions with { Scenes = options.Scenes });
        // Read only now that the log has its outputs, so a damaged settings file is reported where it can be seen.
        SettingsService.For(engine).Load();
        engine.Application.Browser = options.Headless ? new HeadlessBrowser(engine.Log) : new SystemBrowser(engine.Log);

        var settings = DesktopServiceSettings.Load(engine.DataFolder.Path, engine.Log);
        if (options.NoAds) settings = settings with { ShowHouseAds = false };
        Game.Frontend.FrontendLinks.Current = settings.Links;
        var services = DesktopServices.Create(engine, settings, options.Headless, options.Clock,
            new CanvasPlaceholderLocator(), options.Http);
        GameServices.Install(engine, services.Services);
        if (options.Level is { } level)
        {
            GameManager.Instance.CurrentLevel = level;
            GameManager.Instance.SessionStatus = 1;
        }
        if (options.Autoplay) AutoPlayer.JoinGameplayScenes(engine);
        var startup = new GameStartup(engine, services, options.Headless);
        if (options.Replay is { } replay)
        {
            // In the bot's place, made when the bot would have been, so that everything after it is made in the same order.
            startup.Player = new ReplayPlayer(replay);
            startup.Player.Attach(engine);
            // A replay is not a run of the player's own: nothing of it is kept as a best run.
            GameServices.RunCapture = null;
            GameServices.PlaysReplay = true;
        }
        else
        {
            startup.Recorder = new ReplayRecorder(engine, new ReplayHeader
            {
                GameVersion = ReplayFormat.GameVersion, Seed = options.Seed, Scene = "", Level = options.Level, Autoplay = options.Autoplay,
            }, options.RecordPath);
            GameServices.RunCapture = startup.Recorder;
            GameServices.PlaysReplay = false;
        }
        return startup;
    }

    /// <summary>Records the run, or sets up the replay's screen, from the first scene of <paramref name="sceneName"/>; call just before it loads.</summary>
    public void BeforeFirstScene(string sceneName)
    {
        Recorder?.Start(sceneName);
        if (Player?.Replay.Header is { } header)
        {
            Engine.Screen.Width = header.ScreenWidth;
            Engine.Screen.Height = header.ScreenHeight;
        }
    }

    /// <summary>Loads the first scene at once.</summary>
    public void LoadFirstScene(string sceneName)
    {
        BeforeFirstScene(sceneName);
        Engine.SceneManager.LoadNow(sceneName);
    }

    /// <summary>True once a replay has played its last frame: the engine's frames stop there.</summary>
    internal bool ReplayFinished => Player is { Finished: true };

    /// <summary>
    /// Call just before the engine's frame, after the devices have published (a replay takes their place: do not
    /// sample them then); returns the frame's time in seconds: <paramref name="seconds"/>, or the replay's.
    /// </summary>
    internal float BeginFrame(float seconds)
    {
        if (Player is { } player) return player.BeginFrame();
        Recorder?.BeginFrame();
        return seconds;
    }

    /// <summary>Call after the engine's frame with the time <see cref="BeginFrame"/> returned.</summary>
    internal void EndFrame(float seconds)
    {
        if (Player is { } player) player.EndFrame();
        else Recorder?.EndFrame(seconds);
    }

    /// <summary>The recording of the run; null while a replay plays.</summary>
    internal ReplayRecorder? Recorder { get; private set; }

    /// <summary>The replay being played in place of the devices and the bot; null otherwise.</summary>
    internal ReplayPlayer? Player { get; private set; }

    /// <summary>
    /// Ends the run the same way whatever stopped it (the window closed, the game quit, a terminate signal): unsaved
    /// preferences and the settings are written. Calling it again does nothing more.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Recorder?.Save();
        var settings = SettingsService.For(Engine);
        if (settings.HasUnsavedChanges) settings.Save();
        Engine.Shutdown();
    }

    public void Dispose()
    {
        Shutdown();
        if (ReferenceEquals(GameServices.RunCapture, Recorder)) GameServices.RunCapture = null;
        Services.Dispose();
    }
}
