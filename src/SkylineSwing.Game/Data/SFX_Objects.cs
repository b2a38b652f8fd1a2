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

    /// <summary>Countdown alarm; active while 0 &lt; remaining time ≤ 15 s.</summary>
    public SceneObject? CoundDownSFX;
}
