using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Platform;

namespace SkylineSwing.Desktop.Window;

/// <summary>What the window host opens and how: the engine, the first scene, the window size, the devices and an optional screenshot run.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The engine's build list, data folder, seed and log sinks.</summary>
    public EngineOptions Engine { get; init; } = new();

    /// <summary>The scene to open; the first one of the build list when null.</summary>
    public string? SceneName { get; init; }

    /// <summary>Window width in pixels (the render size when the desktop scales windows).</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Opens fullscreen on the current monitor; F11 toggles it at any time.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames per second the loop waits for; 0 runs as fast as the machine can (benchmarks).</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>When set, the window is saved to this PNG after <see cref="ScreenshotFrames"/> frames and the host exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames drawn before the screenshot is taken.</summary>
    public int ScreenshotFrames { get; init; } = 60;

    /// <summary>Keyboard, mouse, gamepad and touch; none means the window only shows the game.</summary>
    public IInputDevices? Input { get; init; }

    /// <summary>The sound device; none means a silent game.</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>Where the host writes its messages (a missing display, an unknown scene).</summary>
    public TextWriter Error { get; init; } = Console.Error;

    /// <summary>Runs once on the new engine before the first scene loads (the executable loads the settings here).</summary>
    public Action<Platform.Engine>? Prepare { get; init; }

    /// <summary>Makes the overlay of the run (the executable's outside services) once the engine is prepared; the window disposes it.</summary>
    public Func<Platform.Engine, IFrameOverlay>? Overlay { get; init; }
}
