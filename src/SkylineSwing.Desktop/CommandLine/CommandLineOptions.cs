namespace SkylineSwing.Desktop.CommandLine;

/// <summary>What the command line asked for; unset values are null and take their defaults where they are used.</summary>
internal sealed record CommandLineOptions
{
    /// <summary>How long a run lasts when <c>--seconds</c> is not given, seconds.</summary>
    public const float DefaultSeconds = 10f;

    public bool ShowHelp { get; init; }

    /// <summary>Run without a window on a fixed clock.</summary>
    public bool Headless { get; init; }

    /// <summary>Length of the run in seconds of real time on the run's clock.</summary>
    public float? Seconds { get; init; }

    public string? DataDirectory { get; init; }

    public string? Scene { get; init; }

    /// <summary>Where to write the JSON summary of the run.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Seed of the engine's random numbers.</summary>
    public int? Seed { get; init; }

    /// <summary>Where a window run saves its picture before it exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>After how many frames the screenshot is taken.</summary>
    public int? Frames { get; init; }

    /// <summary>Frames per second: the window's cap, whatever the game asks for, or a headless run's fixed clock.</summary>
    public int? FrameRate { get; init; }

    /// <summary>The level a gameplay scene plays, counted from 1.</summary>
    public int? Level { get; init; }

    /// <summary>The autoplay bot plays the gameplay scenes through the virtual input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Hides the house ads; the game's ad requests and their events still happen.</summary>
    public bool NoAds { get; init; }

    /// <summary>Where to write the run's replay.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The replay to play instead of the devices and the bot.</summary>
    public string? ReplayPath { get; init; }

    public float SecondsOrDefault => Seconds ?? DefaultSeconds;
}
