using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Input;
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

    /// <summary>The game's name as players see it.</summary>
    public string ProductName { get; init; } = "Game";

    /// <summary>The game's reverse-domain identifier.</summary>
    public string Identifier { get; init; } = "game";

    /// <summary>The name of the game's folder inside the user's data directory, when <see cref="DataFolder"/> is not given.</summary>
    public string DataFolderName { get; init; } = Storage.DataFolder.DefaultFolderName;

    /// <summary>The environment variable that may name the data folder, when <see cref="DataFolder"/> is not given.</summary>
    public string DataFolderVariable { get; init; } = Storage.DataFolder.DefaultVariableName;

    /// <summary>The game's bindable actions and their default controls.</summary>
    public BindingTable Bindings { get; init; } = BindingTable.Empty;
}
