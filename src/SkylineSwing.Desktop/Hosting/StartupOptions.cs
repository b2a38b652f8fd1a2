using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Hosting;

/// <summary>What a run starts with: its data folder, seed, log outputs, and the host's kind.</summary>
public sealed record StartupOptions
{
    public required DataFolder DataFolder { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The build list; the game's when null (tests run scenes of their own through the same start-up).</summary>
    public SceneList? Scenes { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>No window: nobody can press an ad's close button, and addresses are logged instead of opened.</summary>
    public bool Headless { get; init; }

    /// <summary>Hides the house ads, as <c>--no-ads</c> does; the requests and events still happen.</summary>
    public bool NoAds { get; init; }

    /// <summary>The level the gameplay scenes play, as if chosen in the menus; the scene's own start level when null.</summary>
    public int? Level { get; init; }

    /// <summary>The autoplay bot joins every gameplay scene and plays it through the virtual input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where the run's replay is written (<c>--record</c>); it is captured in memory either way.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play in place of the devices and the bot (<c>--replay</c>); its header gives the seed, level and scene.</summary>
    internal Replay.Replay? Replay { get; init; }

    /// <summary>The services' clock; the system's when null (tests pass a fake one).</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>The remote values' HTTP handler; a real one when null (tests pass a stub).</summary>
    public HttpMessageHandler? Http { get; init; }
}
