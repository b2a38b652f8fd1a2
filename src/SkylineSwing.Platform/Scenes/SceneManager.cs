using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Platform.Scenes;

/// <summary>Loads the scenes of the build list. Loading destroys every object of the old scene; process-wide records survive.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneLoadOperation> _asyncLoads = new();
    private SceneLoadOperation? _blockingLoad;

    internal SceneManager(Engine engine, SceneList list)
    {
        _engine = engine;
        List = list;
        ActiveScene = new Scene(engine, "Empty", -1);
        ActiveScene.Activate();
    }

    public SceneList List { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a new scene has become the active one.</summary>
    public event Action<Scene>? ActiveSceneChanged;

    /// <summary>Loads a scene of the build list; the switch happens at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        var operation = CreateOperation(name, List.IndexOf(name));
        if (operation is not null) _blockingLoad = operation;
    }

    public void LoadScene(int buildIndex)
    {
        var operation = CreateOperation(null, buildIndex);
        if (operation is not null) _blockingLoad = operation;
    }

    /// <summary>Starts building a scene of the build list over the coming frames; null (with a log line) for an unknown scene.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => Enqueue(CreateOperation(name, List.IndexOf(name)));

    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => Enqueue(CreateOperation(null, buildIndex));

    /// <summary>Builds and activates a scene at once, outside the frame loop; for hosts and tests.</summary>
    public Scene LoadNow(SceneDefinition definition, int buildIndex = -1)
    {
        var operation = new SceneLoadOperation(definition, buildIndex);
        BuildCompletely(operation);
        Activate(operation);
        return ActiveScene;
    }

    public Scene LoadNow(string name)
    {
        int index = List.IndexOf(name);
        if (index < 0) throw new ArgumentException($"There is no scene named '{name}' in the scene list.", nameof(name));
        return LoadNow(List[index], index);
    }

    private SceneLoadOperation? Enqueue(SceneLoadOperation? operation)
    {
        if (operation is not null) _asyncLoads.Add(operation);
        return operation;
    }

    private SceneLoadOperation? CreateOperation(string? name, int index)
    {
        if (index < 0 || index >= List.Count)
        {
            string which = name is null ? $"at position {index}" : $"'{name}'";
            _engine.Log.Error($"Scene {which} cannot be loaded: it is not in the scene list.");
            return null;
        }
        return new SceneLoadOperation(List[index], index);
    }

    /// <summary>Runs at the end of each frame: a blocking load completes, and asynchronous loads build one step.</summary>
    internal void EndOfFrame()
    {
        if (_blockingLoad is { } blocking)
        {
            _blockingLoad = null;
            BuildCompletely(blocking);
            Activate(blocking);
            return;
        }
        if (_asyncLoads.Count == 0) return;
        var operation = _asyncLoads[0];
        if (!operation.Built) BuildStep(operation);
        if (operation.Built && operation.AllowSceneActivation)
        {
            _asyncLoads.RemoveAt(0);
            Activate(operation);
        }
    }

    private void BuildCompletely(SceneLoadOperation operation)
    {
        while (!operation.Built) BuildStep(operation);
    }

    private void BuildStep(SceneLoadOperation operation)
    {
        operation.Scene ??= new Scene(_engine, operation.Definition.Name, operation.BuildIndex);
        bool more;
        try
        {
            operation.Builder ??= operation.Definition.Build(operation.Scene);
            more = operation.Builder.MoveNext();
        }
        catch (Exception error)
        {
            // A broken scene still loads, with what it built, so the game can go on and the log says why.
            _engine.Log.Exception(error, $"Building scene '{operation.SceneName}' failed");
            more = false;
        }
        if (more)
        {
            operation.Progress = 0.9f * Math.Clamp(operation.Builder!.Current, 0f, 1f);
            return;
        }
        operation.Builder?.Dispose();
        operation.Built = true;
        operation.Progress = 0.9f;
    }

    private void Activate(SceneLoadOperation operation)
    {
        var previous = ActiveScene;
        previous.Unload();
        ActiveScene = operation.Scene!;
        _engine.UI.OnSceneChanged();
        ActiveScene.Activate();
        operation.Progress = 1f;
        operation.IsDone = true;
        _engine.Log.Debug($"Scene '{ActiveScene.Name}' loaded");
        ActiveSceneChanged?.Invoke(ActiveScene);
        operation.RaiseCompleted();
    }
}
