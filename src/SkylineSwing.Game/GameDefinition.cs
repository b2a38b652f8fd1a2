using SkylineSwing.Game.Input;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game;

/// <summary>What the engine needs to know of this game: its names, its data folder, its actions and its scenes.</summary>
public static class GameDefinition
{
    public const string ProductName = "Skyline Swing";
    public const string Identifier = "com.skylineswing.game";

    /// <summary>The game's folder inside the user's data directory.</summary>
    public const string DataFolderName = "SkylineSwing";

    /// <summary>The environment variable that may name the data folder.</summary>
    public const string DataFolderVariable = "SKYLINE_DATA_DIR";

    /// <summary>The build list, made afresh.</summary>
    public static SceneList Scenes => GameScenes.Create();

    /// <summary>The data folder a run uses: <paramref name="commandLinePath"/>, else the variable, else the user's folder.</summary>
    public static DataFolder DataFolder(string? commandLinePath = null, Func<string, string?>? environment = null) =>
        new(commandLinePath, environment, DataFolderName, DataFolderVariable);

    /// <summary>Engine options with the game's vocabulary and build list.</summary>
    public static EngineOptions EngineOptions(DataFolder? dataFolder = null, int seed = 1, IReadOnlyList<ILogSink>? logSinks = null) => new()
    {
        ProductName = ProductName,
        Identifier = Identifier,
        DataFolderName = DataFolderName,
        DataFolderVariable = DataFolderVariable,
        Bindings = GameBindings.Table,
        Scenes = Scenes,
        DataFolder = dataFolder,
        RandomSeed = seed,
        LogSinks = logSinks ?? [],
    };
}
