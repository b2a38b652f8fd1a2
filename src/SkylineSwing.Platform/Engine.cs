using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Timing;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Platform;

/// <summary>
/// The engine: clocks, input, the active scene and its frame loop, the log, random numbers, layers, storage and the
/// application services. Hosts create one and call <see cref="Frame"/> once per rendered frame.
/// </summary>
public sealed partial class Engine
{
    private readonly Lazy<PreferenceStore> _preferences;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new Log(() => Time.RealTime, () => Time.FrameCount);
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Input = new InputSystem(Time);
        Random = new SeededRandom(options.RandomSeed);
        DataFolder = options.DataFolder ?? new DataFolder(folderName: options.DataFolderName, variableName: options.DataFolderVariable);
        Bindings = options.Bindings;
        Application = new ApplicationServices(Log, options.Browser, options.ProductName, options.Identifier);
        UI = new UIInput(this);
        _preferences = new Lazy<PreferenceStore>(() => new PreferenceStore(DataFolder.File(PreferenceStore.FileName), Log));
        SceneManager = new SceneManager(this, options.Scenes ?? new SceneList());
    }

    public Time Time { get; } = new();

    public Log Log { get; }

    public InputSystem Input { get; }

    public SeededRandom Random { get; }

    public LayerNames Layers { get; } = new();

    public SceneManager SceneManager { get; }

    /// <summary>The scene the frame loop runs.</summary>
    public Scene ActiveScene => SceneManager.ActiveScene;

    public DataFolder DataFolder { get; }

    /// <summary>The game's bindable actions, which the settings and the host's input mapper follow.</summary>
    public BindingTable Bindings { get; }

    /// <summary>The preference store in the data folder, opened on first use.</summary>
    public PreferenceStore Preferences => _preferences.Value;

    public ApplicationServices Application { get; }

    /// <summary>The size of the picture; the host keeps it up to date.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Pointer dispatch and selection for the active scene's UI.</summary>
    public UIInput UI { get; }

    public AudioSystem Audio { get; } = new();

    public ShaderRegistry Shaders { get; } = new();

    /// <summary>
    /// Ends the engine's run: writes unsaved preferences. Hosts call it once when the game stops, also after an error;
    /// calling it again does nothing more.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        if (_preferences.IsValueCreated) _preferences.Value.Save();
        Log.Debug("Engine shut down");
    }

    /// <summary>True once <see cref="Shutdown"/> has run.</summary>
    public bool IsShutDown { get; private set; }
}
