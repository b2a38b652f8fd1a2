using Raylib_cs;
using SkylineSwing.Desktop.Rendering;
using SkylineSwing.Platform;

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
    private bool _disposed;
    private int _windowedWidth, _windowedHeight;

    private GameWindow(WindowHostOptions options, Engine engine)
    {
        _options = options;
        Engine = engine;
        _scene = new SceneRenderer(Stats);
        _ui = new UiRenderer(new GameFont(), Stats, _scene.Textures);
    }

    public Engine Engine { get; }

    /// <summary>Draw calls and batching of the last drawn frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Frames drawn since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>When set, each frame advances the engine by this many seconds instead of the real time it took (tests).</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>True once the player has asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Whether the UI text is drawn with the shipped TTF (false only when the font file is missing).</summary>
    public bool HasTrueTypeFont => _ui.Font.IsTrueType;

    /// <summary>The overlay the options made, if any.</summary>
    public IFrameOverlay? Overlay => _overlay;

    /// <summary>
    /// Opens the window and loads the first scene. Throws <see cref="WindowUnavailableException"/> when there is no
    /// display, and <see cref="ArgumentException"/> when the options name no scene that exists.
    /// </summary>
    public static GameWindow Open(WindowHostOptions options)
    {
        string scene = ResolveScene(options) ?? throw new ArgumentException(OptionProblem(options));
        if (DisplayCheck.MissingDisplay(Environment.GetEnvironmentVariable) is { } missing) throw new WindowUnavailableException(missing);
        if (DisplayCheck.UnreachableX11Server(out nint probe) is { } unreachable) throw new WindowUnavailableException(unreachable);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Math.Max(160, options.Width), Math.Max(120, options.Height), Title);
        }
        finally
        {
            DisplayCheck.ReleaseProbe(probe);
        }
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(DisplayCheck.WindowFailed);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFrameRate));

        GameWindow? window = null;
        try
        {
            var engine = new Engine(options.Engine);
            options.Prepare?.Invoke(engine);
            window = new GameWindow(options, engine);
            // Before the first scene: its objects may ask the overlay's services for ads in their first frame.
            window._overlay = options.Overlay?.Invoke(engine);
            if (options.Fullscreen) window.ToggleFullscreen();
            window.SyncScreenSize();
            engine.SceneManager.LoadNow(scene);
            return window;
        }
        catch
        {
            if (window is not null) window.Dispose();
            else Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>The scene the options open, or null when they name none that exists.</summary>
    internal static string? ResolveScene(WindowHostOptions options)
    {
        var list = options.Engine.Scenes;
        if (list is null || list.Count == 0) return null;
        if (options.SceneName is null) return list[0].Name;
        return list.IndexOf(options.SceneName) >= 0 ? options.SceneName : null;
    }

    /// <summary>Why <see cref="ResolveScene"/> found nothing, naming the scenes there are.</summary>
    internal static string OptionProblem(WindowHostOptions options)
    {
        var list = options.Engine.Scenes;
        if (list is null || list.Count == 0) return "The build list has no scenes to open.";
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].Name;
        return $"There is no scene named '{options.SceneName}'. Scenes: {string.Join(", ", names)}.";
    }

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
        // Sound first: the audio device may hold buffers that outlive the window otherwise.
        _options.Audio?.Dispose();
        _overlay?.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        Raylib.CloseWindow();
    }
}
