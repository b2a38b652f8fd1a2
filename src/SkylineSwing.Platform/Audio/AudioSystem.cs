namespace SkylineSwing.Platform.Audio;

/// <summary>The engine-wide audio switches: the global pause and the volume settings.</summary>
public sealed class AudioSystem
{
    /// <summary>
    /// Whether a host plays the sources on a sound device. Headless runs leave it false: sounds nobody hears are made
    /// only when code asks for them, never ahead of time on a worker.
    /// </summary>
    public bool IsHeard { get; set; }

    /// <summary>Holds every audio source where it is while true.</summary>
    public bool Paused { get; set; }

    /// <summary>Overall loudness 0…1.</summary>
    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 0.7f;

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The loudness a source of this category plays at, after the settings.</summary>
    public float EffectiveVolume(AudioSource source) =>
        source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * MasterVolume * (source.Category == AudioCategory.Music ? MusicVolume : EffectsVolume);
}
