namespace SkylineSwing.Platform.Scenes;

/// <summary>
/// A named scene and its builder. A builder creates the scene's objects; it may yield its progress (0…1) between
/// steps so that an asynchronous load reports real progress and spreads the work over frames.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<Scene, IEnumerable<float>> _build;

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        _build = build;
    }

    /// <summary>A scene built in one go.</summary>
    public SceneDefinition(string name, Action<Scene> build) : this(name, scene => BuildAtOnce(scene, build)) { }

    public string Name { get; }

    internal IEnumerator<float> Build(Scene scene) => _build(scene).GetEnumerator();

    private static IEnumerable<float> BuildAtOnce(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
