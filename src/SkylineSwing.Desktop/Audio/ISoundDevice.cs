using SkylineSwing.Platform.Audio;

namespace SkylineSwing.Desktop.Audio;

/// <summary>
/// What <see cref="AudioMirror"/> needs of a sound device: clips uploaded once, voices that play an uploaded clip
/// one at a time, and fire-and-forget one-shots. Handles are small positive numbers the device chooses.
/// </summary>
public interface ISoundDevice
{
    /// <summary>Uploads a clip's samples; returns its handle.</summary>
    int Upload(AudioClip clip);

    /// <summary>Frees an uploaded clip; its voices must have been closed.</summary>
    void Unload(int clip);

    /// <summary>Opens a voice that plays an uploaded clip; returns its handle.</summary>
    int OpenVoice(int clip);

    void CloseVoice(int voice);

    /// <summary>Starts the voice from the beginning.</summary>
    void Play(int voice);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>True while the voice is sounding (false once a clip has played to its end).</summary>
    bool IsPlaying(int voice);

    /// <summary>Loudness 0…1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback speed; 1 is normal.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Plays an uploaded clip once, overlapping whatever else plays.</summary>
    void PlayOneShot(int clip, float volume, float pitch);
}
