using System.Numerics;
using System.Runtime.CompilerServices;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Platform.Hosting;

/// <summary>
/// Runs the engine without a window on a fixed clock: build or load a scene, step frames, drive the virtual input
/// and the UI, read the log. The executable's headless mode and every behaviour test use it. Disposing it deletes
/// the temporary data folder that <see cref="WithTemporaryDataFolder"/> made, if any.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly TemporaryFolder? _temporaryDataFolder;

    public HeadlessHost(EngineOptions? options = null) : this(options, null) { }

    private HeadlessHost(EngineOptions? options, TemporaryFolder? temporaryDataFolder)
    {
        options ??= new EngineOptions();
        _temporaryDataFolder = temporaryDataFolder;
        if (temporaryDataFolder is not null) options = options with { DataFolder = new DataFolder(temporaryDataFolder.Path, _ => null) };
        Log = new MemoryLogSink();
        Engine = new Engine(options with { LogSinks = [Log, .. options.LogSinks] });
    }

    /// <summary>Drives an engine made elsewhere (the executable's start-up); <paramref name="log"/> should already be one of its sinks.</summary>
    public HeadlessHost(Engine engine, MemoryLogSink log)
    {
        Engine = engine;
        Log = log;
    }

    /// <summary>
    /// A host whose data folder is a fresh, empty temporary folder that disposing the host deletes: what a test
    /// needs so that no file of the player's, and none of another test's, is read or written.
    /// </summary>
    /// <param name="options">Everything else; it must not name a data folder of its own.</param>
    public static HeadlessHost WithTemporaryDataFolder(EngineOptions? options = null)
    {
        if (options?.DataFolder is not null)
            throw new ArgumentException("The options already name a data folder; a temporary one would silently replace it.", nameof(options));
        var folder = new TemporaryFolder();
        try
        {
            return new HeadlessHost(options, folder);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    public Engine Engine { get; }

    /// <summary>Every line the engine has logged.</summary>
    public MemoryLogSink Log { get; }

    /// <summary>Real seconds per frame; 1/60 unless a test says otherwise.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public Scene Scene => Engine.ActiveScene;

    public float TimeScale
    {
        get => Engine.Time.TimeScale;
        set => Engine.Time.TimeScale = value;
    }

    /// <summary>The full path of a file directly inside the engine's data folder.</summary>
    public string DataFile(string name) => Engine.DataFolder.File(name);

    /// <summary>Builds a scene from code and makes it the active one at once.</summary>
    public Scene Load(Action<Scene> build, string name = "Test") => Engine.SceneManager.LoadNow(new SceneDefinition(name, build));

    /// <summary>Loads a scene of the build list at once.</summary>
    public Scene Load(string sceneName) => Engine.SceneManager.LoadNow(sceneName);

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of real time take.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds and returns how many frames that took (0 when it already
    /// held); throws <see cref="StepUntilTimeoutException"/>, naming the condition and the limit, when it still does not
    /// hold after <paramref name="maxFrames"/> frames.
    /// </summary>
    /// <param name="description">What is awaited, in words, for the failure message; the condition's text alone when null.</param>
    /// <param name="conditionText">Filled in by the compiler with the condition's source text.</param>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? description = null,
        [CallerArgumentExpression(nameof(condition))] string conditionText = "")
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return frame;
            Engine.Frame(FrameTime);
        }
        if (condition()) return maxFrames;
        throw new StepUntilTimeoutException(conditionText, maxFrames, FrameTime, description);
    }

    /// <summary>Ends the run as a window host does when the game stops: unsaved preferences are written.</summary>
    public void Shutdown() => Engine.Shutdown();

    /// <summary>Holds a button of the on-screen control layer.</summary>
    public void Hold(string button) => Engine.Input.Virtual.SetButton(button, true);

    public void Release(string button) => Engine.Input.Virtual.SetButton(button, false);

    /// <summary>Presses and releases a button of the on-screen layer across one frame.</summary>
    public void Tap(string button)
    {
        Hold(button);
        Step();
        Release(button);
    }

    /// <summary>Pushes an axis of the on-screen control layer, −1…1.</summary>
    public void SetAxis(string axis, float value) => Engine.Input.Virtual.SetAxis(axis, value);

    /// <summary>Holds or releases a key of the platform's own input (the back key is <see cref="Input.InputSystem.BackButton"/>).</summary>
    public void SetDeviceButton(string button, bool held) => Engine.Input.Device.SetButton(button, held);

    public void SetDeviceAxis(string axis, float value) => Engine.Input.Device.SetAxis(axis, value);

    /// <summary>A finger (id 1 and up) or the mouse (0) going down at a screen position, pixels from the top left.</summary>
    public void PointerDown(Vector2 screen, int pointerId = 1) => Engine.UI.PointerDown(pointerId, screen);

    public void PointerMove(Vector2 screen, int pointerId = 1) => Engine.UI.PointerMove(pointerId, screen);

    public void PointerUp(Vector2 screen, int pointerId = 1) => Engine.UI.PointerUp(pointerId, screen);

    /// <summary>Drags a finger from one point to another in <paramref name="frames"/> even moves, one per frame, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int pointerId = 1)
    {
        PointerDown(from, pointerId);
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames), pointerId);
            Step();
        }
        PointerUp(to, pointerId);
    }

    /// <summary>Clicks the first active button whose object has this name, as a player's tap would.</summary>
    public void Press(string buttonName)
    {
        var button = Scene.Find(buttonName)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"No active button named '{buttonName}' in scene '{Scene.Name}'.");
        if (!button.Click()) throw new InvalidOperationException($"Button '{buttonName}' is not interactable.");
    }

    /// <summary>Deletes the temporary data folder, if this host made one; the engine is not shut down.</summary>
    public void Dispose() => _temporaryDataFolder?.Dispose();
}
