namespace SkylineSwing.Game.Content.Levels;

/// <summary>Every level of the level file, by gameplay scene, each list in level order.</summary>
public sealed class LevelCatalog
{
    private readonly Dictionary<string, IReadOnlyList<LevelDefinition>> _scenes;

    public LevelCatalog(Dictionary<string, IReadOnlyList<LevelDefinition>> scenes) => _scenes = scenes;

    /// <summary>Names of the scenes the file describes.</summary>
    public IEnumerable<string> Scenes => _scenes.Keys;

    /// <summary>The levels of <paramref name="scene"/>, level 1 first; empty for a scene the file does not describe.</summary>
    public IReadOnlyList<LevelDefinition> For(string scene) => _scenes.TryGetValue(scene, out var levels) ? levels : [];

    /// <summary>Level <paramref name="number"/> (from 1) of <paramref name="scene"/>, or null when there is none.</summary>
    public LevelDefinition? Find(string scene, int number)
    {
        var levels = For(scene);
        return number >= 1 && number <= levels.Count ? levels[number - 1] : null;
    }
}
