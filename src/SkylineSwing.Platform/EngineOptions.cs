using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform;

/// <summary>What an engine is made with.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the engine's random numbers.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>The build list; empty when not given.</summary>
    public SceneList? Scenes { get; init; }

    /// <summary>Where files are kept; resolved from the environment when not given.</summary>
    public DataFolder? DataFolder { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    public IBrowser? Browser { get; init; }
}
