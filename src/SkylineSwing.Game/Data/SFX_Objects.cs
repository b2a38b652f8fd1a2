using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Data;

/// <summary>
/// The sounds of the gameplay scene, filled from scene data. The audio source and clips are held by their scene
/// objects and as opaque clip references until the audio models exist.
/// </summary>
[Serializable]
public sealed class SFX_Objects
{
    /// <summary>Background music; switched off when the level ends.</summary>
    public SceneObject? Background_SFX;

    /// <summary>Plays the end-of-level sound.</summary>
    public SceneObject? FXAudioSource;

    public object? LevelCompleteSFX;

    public object? LevelFailedSFX;

    /// <summary>Countdown alarm; active while 0 &lt; remaining time ≤ 15 s.</summary>
    public SceneObject? CoundDownSFX;
}
