using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Actors;

/// <summary>The scene's sound service: one audio source per gameplay sound, restarted rather than overlapped.</summary>
public sealed class SoundManager : Component
{
    private static SoundManager? _instance;

    public AudioSource? punchEffect;
    public AudioSource? swingSound;
    public AudioSource? jumpSound;
    public AudioSource? groundHit;
    public AudioSource? enemyDead;
    public AudioSource? playerDead;

    /// <summary>A punch that struck nothing.</summary>
    public AudioSource? punchMiss;

    /// <summary>The ground punch's boom.</summary>
    public AudioSource? groundPunch;

    /// <summary>The service of the running scene; none until it has started.</summary>
    public static SoundManager Instance => _instance!;

    internal static void ResetInstance() => _instance = null;

    protected override void Start() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Plays a sound from its beginning, cutting it off first if it is still sounding.</summary>
    public void PlayEffect(AudioSource? sound)
    {
        if (sound is null) return;
        if (sound.IsPlaying) sound.Stop();
        sound.Play();
    }
}
