using System.Numerics;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Replay;

/// <summary>
/// Records the run from the first scene's load: each frame's time and, through the engine's input tap, what the
/// host's devices and the bot gave the game, in the order they gave it. It keeps the replay in memory, gives it
/// to the game as the run capture, and writes it to <see cref="Path"/> (when set) at each scene change and at the end.
/// </summary>
internal sealed class ReplayRecorder : IInputTap, IRunCapture
{
    /// <summary>Room for about ten minutes of play before the buffer first grows, bytes.</summary>
    private const int InitialBytes = 1 << 20;

    private readonly Engine _engine;
    private readonly Dictionary<string, int> _nameIndex = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];
    private readonly ReplayBuffer _frames = new(InitialBytes);
    private ReplayEvent[] _devices = new ReplayEvent[256];
    private ReplayEvent[] _inFrame = new ReplayEvent[256];
    private int _deviceCount, _inFrameCount;
    private bool _inEngineFrame;
    private float _lastSeconds = float.NaN;
    private int _screenWidth, _screenHeight;
    private DeviceKind _lastDevice;
    private DeviceStatus? _deviceStatus;
    private ReplayHeader _header;
    private bool _started, _stopped;

    // The engine's frame count when the recorder last heard of a frame: a host that runs frames without telling the
    // recorder (a test's or a benchmark's own loop) would make a replay that plays wrong, so recording stops there.
    private long _engineFrames;

    public ReplayRecorder(Engine engine, ReplayHeader header, string? path)
    {
        _engine = engine;
        _header = header;
        Path = path;
    }

    /// <summary>Where the replay is written; null keeps it in memory only.</summary>
    public string? Path { get; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Starts recording at the first scene, <paramref name="sceneName"/>: call just before it loads, with the engine's screen already its size.</summary>
    public void Start(string sceneName)
    {
        if (_started) return;
        _started = true;
        _header = _header with { Scene = sceneName };
        _screenWidth = _engine.Screen.Width;
        _screenHeight = _engine.Screen.Height;
        _lastDevice = Devices.LastDevice;
        _header = _header with { ScreenWidth = _screenWidth, ScreenHeight = _screenHeight };
        _engineFrames = _engine.Time.FrameCount;
        _engine.Input.Tap = this;
        _engine.SceneManager.ActiveSceneChanged += scene =>
        {
            // A scene loaded during a frame starts with the next one.
            if (scene.FindFirst<LevelManager>() is not null) _header = _header with { SceneStartFrame = FrameCount + (_inEngineFrame ? 1 : 0) };
            if (FrameCount > 0 && !_stopped) Save();
        };
    }

    /// <summary>False once recording has stopped because frames ran that the host did not report.</summary>
    public bool IsRecording => _started && !FramesMissed();

    private bool FramesMissed()
    {
        if (_stopped) return true;
        // During the engine's frame its count already includes that frame.
        if (_engine.Time.FrameCount == _engineFrames + (_inEngineFrame ? 1 : 0)) return false;
        _stopped = true;
        _engine.Input.Tap = null;
        _deviceCount = _inFrameCount = 0;
        _engine.Log.Info("The run's replay stops here: the host ran frames without reporting them to the recorder.");
        return true;
    }

    /// <summary>Call just before the engine's frame, after the devices have published.</summary>
    public void BeginFrame()
    {
        if (FramesMissed()) return;
        // The window's size and the device in use reach the game beside the input; they go first, as they changed first.
        var screen = _engine.Screen;
        if (screen.Width != _screenWidth || screen.Height != _screenHeight)
        {
            _screenWidth = screen.Width;
            _screenHeight = screen.Height;
            InsertFirst(new ReplayEvent { Kind = ReplayEventKind.ScreenSize, Id = _screenWidth, Name = _screenHeight });
        }
        var device = Devices.LastDevice;
        if (device != _lastDevice)
        {
            _lastDevice = device;
            InsertFirst(new ReplayEvent { Kind = ReplayEventKind.LastDevice, Id = (int)device });
        }
        _inEngineFrame = true;
    }

    /// <summary>Call after the engine's frame; <paramref name="seconds"/> is what it was given.</summary>
    public void EndFrame(float seconds)
    {
        if (_stopped) return;
        _inEngineFrame = false;
        _engineFrames++;
        if (FramesMissed()) return;
        float taken = Math.Clamp(float.IsFinite(seconds) ? seconds : 0f, 0f, _engine.Time.MaximumDeltaTime);
        ReplayEncoding.Frame(_frames, taken, _lastSeconds, _devices.AsSpan(0, _deviceCount), _inFrame.AsSpan(0, _inFrameCount));
        _lastSeconds = taken;
        _deviceCount = _inFrameCount = 0;
        FrameCount++;
    }

    /// <summary>The replay of the run so far, as a file's bytes.</summary>
    public byte[] ToFile() => ReplayEncoding.File(_header, _names, FrameCount, _frames.Written);

    /// <summary>Writes the replay to <see cref="Path"/> atomically; a failure is logged, not thrown, as the run goes on.</summary>
    public void Save()
    {
        if (Path is null || !IsRecording) return;
        try
        {
            SafeFile.WriteAtomic(Path, ToFile());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Error($"Could not write the replay to '{Path}' (--record): {error.Message}");
        }
    }

    /// <summary>The whole run from the process's first scene, with the gameplay scene's first frame in its header.</summary>
    public byte[]? CaptureCurrentRun() => IsRecording ? ToFile() : null;

    public void Button(InputChannel channel, string name, bool held) =>
        Add(new ReplayEvent { Kind = held ? ReplayEventKind.ButtonDown : ReplayEventKind.ButtonUp, Device = IsDevice(channel), Name = NameOf(name) });

    public void Axis(InputChannel channel, string name, float value, bool clamp) =>
        Add(new ReplayEvent { Kind = ReplayEventKind.Axis, Device = IsDevice(channel), Raw = !clamp, Name = NameOf(name), X = Finite(value) });

    public void Drag(InputChannel channel, string name, float pixels) =>
        Add(new ReplayEvent { Kind = ReplayEventKind.Drag, Device = IsDevice(channel), Name = NameOf(name), X = pixels });

    public void ReleaseAll(InputChannel channel) => Add(new ReplayEvent { Kind = ReplayEventKind.ReleaseAll, Device = IsDevice(channel) });

    public void Pointer(int phase, int pointerId, Vector2 screen) => Add(new ReplayEvent
    {
        Kind = phase == 0 ? ReplayEventKind.PointerDown : phase == 1 ? ReplayEventKind.PointerMove : ReplayEventKind.PointerUp,
        Id = pointerId, X = screen.X, Y = screen.Y,
    });

    public void Scroll(Vector2 screen, float notches) => Add(new ReplayEvent { Kind = ReplayEventKind.Scroll, X = screen.X, Y = screen.Y, Z = notches });

    public void MoveSelection(int dx, int dy) => Add(new ReplayEvent { Kind = ReplayEventKind.MoveSelection, X = dx, Y = dy });

    public void SubmitSelected() => Add(new ReplayEvent { Kind = ReplayEventKind.SubmitSelected });

    // SetAxis takes NaN and infinities as 0; the file keeps what the game saw.
    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    // Looked up once, not every frame: the engine's settings service, and so its device status, live as long as the engine.
    private DeviceStatus Devices => _deviceStatus ??= SettingsService.For(_engine).Devices;

    private bool IsDevice(InputChannel channel) => ReferenceEquals(channel, _engine.Input.Device);

    private int NameOf(string name)
    {
        if (_nameIndex.TryGetValue(name, out int index)) return index;
        index = _names.Count;
        _names.Add(name);
        _nameIndex[name] = index;
        return index;
    }

    private void Add(in ReplayEvent e)
    {
        if (FramesMissed()) return;
        if (_inEngineFrame) Append(ref _inFrame, ref _inFrameCount, e);
        else Append(ref _devices, ref _deviceCount, e);
    }

    private void InsertFirst(in ReplayEvent e)
    {
        Append(ref _devices, ref _deviceCount, e);
        Array.Copy(_devices, 0, _devices, 1, _deviceCount - 1);
        _devices[0] = e;
    }

    private static void Append(ref ReplayEvent[] events, ref int count, in ReplayEvent e)
    {
        if (count == events.Length) Array.Resize(ref events, events.Length * 2);
        events[count++] = e;
    }
}
