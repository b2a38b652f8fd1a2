using Raylib_cs;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Platform;

namespace SkylineSwing.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the computer's sound device through Raylib. Without a sound device the game
/// runs silent: one log line says so and every update does nothing.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly AudioMirror? _mirror;
    private bool _reported, _disposed;

    /// <summary>Opens the default sound device (no window needed).</summary>
    public RaylibAudioOutput()
    {
        AlsaMessages.Silence();
        // The back end's warnings about each device it tried would bury the game's own one-line note.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (IsReady) _mirror = new AudioMirror(new RaylibSoundDevice());
    }

    /// <summary>True when a sound device opened.</summary>
    public bool IsReady { get; }

    public void Update(Engine engine)
    {
        if (_disposed) return;
        if (_mirror is null)
        {
            if (!_reported) engine.Log.Warning("No sound device could be opened; the game runs without sound.");
            _reported = true;
            return;
        }
        _mirror.Update(engine);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _mirror?.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
