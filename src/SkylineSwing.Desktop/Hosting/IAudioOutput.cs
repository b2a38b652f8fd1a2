using SkylineSwing.Platform;

namespace SkylineSwing.Desktop.Hosting;

/// <summary>The window host's sound seam: mirrors the active scene's audio sources onto the sound device.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Starts, stops and mixes sounds to match the sources; called once per frame, after the engine's frame.</summary>
    void Update(Engine engine);
}
