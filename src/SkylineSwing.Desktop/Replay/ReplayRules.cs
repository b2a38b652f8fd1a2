using SkylineSwing.Game;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Platform.Input;

namespace SkylineSwing.Desktop.Replay;

/// <summary>What a replay may contain to be played by this build: its version, the game's scenes, levels and input names.</summary>
internal sealed record ReplayRules
{
    public required string GameVersion { get; init; }

    /// <summary>The names of the buttons and axes the game reads; a replay can press nothing else.</summary>
    public required IReadOnlySet<string> InputNames { get; init; }

    public required IReadOnlyList<string> Scenes { get; init; }

    /// <summary>How many levels a scene has (0 for a scene without levels).</summary>
    public required Func<string, int> LevelCount { get; init; }

    /// <summary>The longest frame the engine takes, seconds.</summary>
    public required float MaximumFrameSeconds { get; init; }

    /// <summary>The rules of this build of the game.</summary>
    public static ReplayRules ForGame()
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { InputSystem.BackButton };
        foreach (var action in GameDefinition.EngineOptions().Bindings.Actions)
        {
            names.Add(action.Name);
            if (action.Axis is { } axis) names.Add(axis);
        }
        var list = GameDefinition.Scenes;
        var scenes = new string[list.Count];
        for (int i = 0; i < list.Count; i++) scenes[i] = list[i].Name;
        return new ReplayRules
        {
            GameVersion = ReplayFormat.GameVersion,
            InputNames = names,
            Scenes = scenes,
            LevelCount = scene => LevelFileReader.Shipped.Catalog?.For(scene).Count ?? 0,
            MaximumFrameSeconds = new Platform.Timing.Time().MaximumDeltaTime,
        };
    }
}
