using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Data;

/// <summary>The sounds of the gameplay scene, filled from scene data.</summary>
[Serializable]
public sealed class SFX_Objects
{
    /// <summary>Background music; switched off when the level ends.</summary>
    public SceneObject? Background_SFX;

    /// <summary>Plays the end-of-level sound; the only audio source left enabled when a level ends.</summary>
    public AudioSource? FXAudioSource;

    /// <summary>Played once when the level is won.</summary>
    public AudioClip? LevelCompleteSFX;

    /// <summary>Played once when the level is lost.</summary>
    public AudioClip? LevelFailedSFX;

    /// <summary>The tenser loop of a countdown's last seconds, silent until then; it carries a music player to fade.</summary>
    public SceneObject? TenseMusic;

    /// <summary>Loudness the music plays at, 0…1 before the settings; the tense loop takes it over.</summary>
    public float MusicVolume = 0.5f;

    /// <summary>Countdown alarm; active while 0 &lt; remaining time ≤ 15 s.</summary>
    public SceneObject? CoundDownSFX;
}
