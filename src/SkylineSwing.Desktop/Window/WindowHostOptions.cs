using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Platform;

namespace SkylineSwing.Desktop.Window;

/// <summary>What the window host opens and how: the engine, the first scene, the window size, the devices and an optional screenshot run.</summary>
public sealed class WindowHostOptions
{
    /// <summary>
    /// The game's start-up (engine, settings, outside services and their overlay). When null the window runs a bare
    /// engine made from <see cref="Engine"/>, as engine tests and benchmarks do.
    /// </summary>
    public StartupOptions? Startup { get; init; }

    /// <summary>The bare engine's build list, data folder, seed and log sinks, when there is no <see cref="Startup"/>.</summary>
    public EngineOptions Engine { get; init; } = new();

    /// <summary>The scene to open; the first one of the build list when null.</summary>
    public string? SceneName { get; init; }

    /// <summary>Window width in pixels (the render size when the desktop scales windows); a start-up's saved settings win.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels; a start-up's saved settings win.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Opens fullscreen on the current monitor; F11 toggles it at any time. A start-up's saved settings win.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames per second the loop waits for; 0 runs as fast as the machine can (benchmarks).</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Keeps <see cref="TargetFrameRate"/> even when the game asks for another rate (the command line's <c>--fps</c>).</summary>
    public bool FrameRateFixed { get; init; }

    /// <summary>When set, the window is saved to this PNG after <see cref="ScreenshotFrames"/> frames and the host exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames drawn before the screenshot is taken.</summary>
    public int ScreenshotFrames { get; init; } = 60;

    /// <summary>Keyboard, mouse, gamepad and touch; none means the window only shows the game.</summary>
    public IInputDevices? Input { get; init; }

    /// <summary>Opens the sound device once the window is up; none means a silent game. The window disposes it.</summary>
    public Func<IAudioOutput>? Audio { get; init; }

    /// <summary>Ends the run as closing the window does (a terminate signal).</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>Where the host writes its messages (a missing display, an unknown scene).</summary>
    public TextWriter Error { get; init; } = Console.Error;
}
