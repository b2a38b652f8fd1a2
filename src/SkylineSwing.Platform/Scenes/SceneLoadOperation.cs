namespace SkylineSwing.Platform.Scenes;

/// <summary>
/// An asynchronous scene load. The new scene is built a step per frame while the old one plays on;
/// <see cref="Progress"/> stops at 0.9 until the scene is activated, which happens as soon as it is built unless
/// <see cref="AllowSceneActivation"/> is false.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal Scene? Scene { get; set; }
    internal IEnumerator<float>? Builder { get; set; }
    internal bool Built { get; set; }

    public string SceneName => Definition.Name;

    /// <summary>Load progress from 0 to 1; it holds at 0.9 once built until activation, then becomes 1.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Whether the built scene replaces the active one at once; while false the load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, right after the new scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
