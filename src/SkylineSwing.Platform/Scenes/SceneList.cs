namespace SkylineSwing.Platform.Scenes;

/// <summary>The build list: the scenes the game can load, by position and by name.</summary>
public sealed class SceneList
{
    private readonly List<SceneDefinition> _scenes = new();

    public int Count => _scenes.Count;

    public SceneDefinition this[int index] => _scenes[index];

    public SceneList Add(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0) throw new ArgumentException($"The scene list already holds a scene named '{scene.Name}'.", nameof(scene));
        _scenes.Add(scene);
        return this;
    }

    public SceneList Add(string name, Action<Scene> build) => Add(new SceneDefinition(name, build));

    public SceneList Add(string name, Func<Scene, IEnumerable<float>> build) => Add(new SceneDefinition(name, build));

    /// <summary>The position of the named scene, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }
}
