using Raylib_cs;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Rendering;
using SkylineSwing.Desktop.Rendering.Overlays;
using SkylineSwing.Game;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Desktop.Window;

/// <summary>
/// The open game window: the engine, its first scene, the renderer and the UI drawing. <see cref="WindowHost"/>
/// drives it frame by frame; tests and the benchmark drive it directly. Raylib keeps one window per process, and
/// every call must come from the thread that opened it.
/// </summary>
public sealed partial class GameWindow : IDisposable
{
    public const string Title = "Skyline Swing";

    private readonly WindowHostOptions _options;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private IFrameOverlay? _overlay;
    private IAudioOutput? _audio;
    private GameStartup? _startup;
    private FirstFrameWarmup? _warmup;
    private bool _disposed;
    private int _windowedWidth, _windowedHeight;

    private GameWindow(WindowHostOptions options, Engine engine, SceneRenderer scene, UiRenderer ui, RenderStats stats)
    {
        _options = options;
        Engine = engine;
        Stats = stats;
        _scene = scene;
        _ui = ui;
    }

    public Engine Engine { get; }

    /// <summary>The game's start-up the window opened with, or null for a bare engine.</summary>
    public GameStartup? Startup => _startup;

    /// <summary>Draw calls and batching of the last drawn frame.</summary>
    public RenderStats Stats { get; }

    /// <summary>Frames drawn since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>When set, each frame advances the engine by this many seconds instead of the real time it took (tests).</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>True once the player has asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Whether the UI text is drawn with the shipped TTF (false only when the font file is missing).</summary>
    public bool HasTrueTypeFont => _ui.Font.IsTrueType;

    /// <summary>The scene renderer, for benchmarks that draw its uploaded meshes by other means.</summary>
    internal SceneRenderer Renderer => _scene;

    /// <summary>The overlay the options made, if any.</summary>
    public IFrameOverlay? Overlay => _overlay;

    /// <summary>
    /// Opens the window and loads the first scene. Throws <see cref="WindowUnavailableException"/> when there is no
    /// display, and <see cref="ArgumentException"/> when the options name no scene that exists.
    /// </summary>
    public static GameWindow Open(WindowHostOptions options) => Open(options, Environment.GetEnvironmentVariable);

    internal static GameWindow Open(WindowHostOptions options, Func<string, string?> environment)
    {
        string scene = ResolveScene(options) ?? throw new ArgumentException(OptionProblem(options));
        // The one display check of a run, before any native call: the windowing library crashes instead of failing.
        if (DisplayCheck.Problem(environment, out nint probe) is { } missing) throw new WindowUnavailableException(missing);

        // The font rasterises on a worker while the window opens; only its upload waits for it.
        var font = GameFont.RasteriseAsync();
        var warmup = FirstFrameWarmup.Start(typeof(GameWindow).Assembly, typeof(Engine).Assembly, typeof(GameDefinition).Assembly);
        // The start-up and the first scene's build are CPU-only game code: they run on a worker while this thread opens
        // the window and compiles the shaders. The engine is the worker's alone until it is joined below.
        var load = Task.Run(() => StartAndLoad(options, scene));
        bool fontHandedOver = false, windowOpen = false;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        try
        {
            // The window opens at the options' size; the saved settings, known only once the start-up has run, resize
            // it before anything is drawn.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            string title = options.Startup is not null ? GameDefinition.ProductName : options.Engine.ProductName;
            Raylib.InitWindow(Math.Max(160, options.Width), Math.Max(120, options.Height), title);
            DisplayCheck.ReleaseProbe(probe);
            probe = 0;
            if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(DisplayCheck.WindowFailed);
            windowOpen = true;
            // Escape is the game's back key, not a way out of the program.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(Math.Max(0, options.TargetFrameRate));
            var stats = new RenderStats();
            renderer = new SceneRenderer(stats);
            fontHandedOver = true; // from here the window's font owns the glyphs, or frees them when it fails
            ui = new UiRenderer(new GameFont(font), stats, renderer.Textures);
            var loaded = Join(load);
            if (loaded.Statics is { } statics) renderer.Statics.Adopt(statics);
            var window = new GameWindow(options, loaded.Engine, renderer, ui, stats) { _startup = loaded.Startup, _warmup = warmup };
            renderer = null;
            ui = null;
            return Prepare(window, loaded, scene);
        }
        catch
        {
            warmup.Stop();
            DisplayCheck.ReleaseProbe(probe);
            if (!fontHandedOver) GameFont.Discard(font);
            ui?.Dispose();
            renderer?.Dispose();
            // The worker is let finish so that a start-up that worked is ended here, as before; one that failed ended itself.
            ((IAsyncResult)load).AsyncWaitHandle.WaitOne();
            if (load.IsCompletedSuccessfully) load.Result.Startup?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>What the worker made: the engine, the start-up it came from, and the window's planned shape.</summary>
    private sealed record FirstLoad(Engine Engine, GameStartup? Startup, int Width, int Height, bool Fullscreen, bool SceneLoaded, StaticBatches.Prepared? Statics = null);

    private static FirstLoad StartAndLoad(WindowHostOptions options, string scene)
    {
        // The start-up comes first so that the window takes the shape the saved settings left it in.
        var startup = options.Startup is { } startupOptions ? GameStartup.Start(startupOptions with { Headless = false }) : null;
        try
        {
            var engine = startup?.Engine ?? new Engine(options.Engine);
            var saved = startup?.Settings;
            int width = Math.Max(160, saved?.WindowWidth ?? options.Width), height = Math.Max(120, saved?.WindowHeight ?? options.Height);
            bool fullscreen = saved is not null ? saved.WindowMode != WindowMode.Windowed : options.Fullscreen;
            engine.IsDrawn = true; // culled animators pose their bones and the camera probes geometry only for a picture
            engine.Audio.IsHeard = options.Audio is not null; // before the first scene, which starts making its sounds
            // A fullscreen window's size is the monitor's, known only to the window: that scene loads after it.
            if (fullscreen) return new FirstLoad(engine, startup, width, height, fullscreen, SceneLoaded: false);
            engine.Screen.Width = width;
            engine.Screen.Height = height;
            startup?.BeforeFirstScene(scene);
            engine.SceneManager.LoadNow(scene);
            // The CPU half of merging the static meshes too; the main thread only uploads them.
            var statics = StaticBatches.Prepare(engine.ActiveScene.Presentation);
            return new FirstLoad(engine, startup, width, height, fullscreen, SceneLoaded: true, statics);
        }
        catch
        {
            startup?.Dispose();
            throw;
        }
    }

    // The worker's own exception, not an AggregateException, so a failing start-up reports as it always did.
    private static FirstLoad Join(Task<FirstLoad> load) => load.GetAwaiter().GetResult();

    private static GameWindow Prepare(GameWindow window, FirstLoad loaded, string scene)
    {
        try
        {
            // Before the first frame: the first scene's objects may ask the services for ads in it.
            if (loaded.Startup is not null) window._overlay = new ServicesOverlay(loaded.Startup.Services);
            // Opened after the window, so a missing display is said before the sound library has its say.
            window._audio = window._options.Audio?.Invoke();
            if (loaded.Fullscreen) window.ToggleFullscreen();
            else if (Raylib.GetScreenWidth() != loaded.Width || Raylib.GetScreenHeight() != loaded.Height) Raylib.SetWindowSize(loaded.Width, loaded.Height);
            window.SyncScreenSize();
            if (!loaded.SceneLoaded)
            {
                loaded.Startup?.BeforeFirstScene(scene);
                loaded.Engine.SceneManager.LoadNow(scene);
            }
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>The scene the options open, or null when they name none that exists.</summary>
    internal static string? ResolveScene(WindowHostOptions options)
    {
        var list = SceneList(options);
        if (list is null || list.Count == 0) return null;
        if (options.SceneName is null) return list[0].Name;
        return list.IndexOf(options.SceneName) >= 0 ? options.SceneName : null;
    }

    /// <summary>Why <see cref="ResolveScene"/> found nothing, naming the scenes there are.</summary>
    internal static string OptionProblem(WindowHostOptions options)
    {
        var list = SceneList(options);
        if (list is null || list.Count == 0) return "The build list has no scenes to open.";
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].Name;
        return $"There is no scene named '{options.SceneName}'. Scenes: {string.Join(", ", names)}.";
    }

    private static SceneList? SceneList(WindowHostOptions options) =>
        options.Startup is { } startup ? startup.Scenes ?? GameDefinition.Scenes : options.Engine.Scenes;

    /// <summary>Switches between a window and fullscreen on the current monitor (F11 does this too).</summary>
    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (_windowedWidth > 0) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _warmup?.Stop();
        // Sound first: the audio device may hold buffers that outlive the window otherwise.
        _audio?.Dispose();
        _overlay?.Dispose();
        _startup?.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        Raylib.CloseWindow();
    }
}
