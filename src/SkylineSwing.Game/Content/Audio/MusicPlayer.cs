using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Content.Audio;

/// <summary>
/// Plays a music track on a looping source of its own once the track has been made on a worker thread, so a scene
/// opens without waiting for its music, and fades the source's volume for crossfades between tracks.
/// </summary>
public sealed class MusicPlayer : Component, IUpdate
{
    private AudioSource _source = null!;
    private float _target, _rate;

    /// <summary>The track this player plays.</summary>
    public MusicTrack Track;

    /// <summary>The loudness the track starts at, 0…1 before the settings' volumes; 0 keeps it silent until faded in.</summary>
    public float Volume = 0.5f;

    /// <summary>The looping source the track plays on.</summary>
    public AudioSource Source => _source;

    /// <summary>The loudness the player is fading to (or holds), 0…1.</summary>
    public float TargetVolume => _target;

    protected override void Awake()
    {
        // A source of its own: another on the object (the scene's clicks) keeps its category and volume.
        _target = Math.Clamp(Volume, 0f, 1f);
        _source = Object.AddComponent(new AudioSource { Loop = true, Category = AudioCategory.Music, Volume = _target });
    }

    // Only where it is heard: headless, the track is played once something else has made it (as tests do).
    protected override void OnEnable()
    {
        if (Engine.Audio.IsHeard) GameSounds.PrepareMusic(Track);
    }

    /// <summary>Glides the loudness to <paramref name="volume"/> (0…1) over <paramref name="seconds"/> seconds of real time.</summary>
    public void FadeTo(float volume, float seconds)
    {
        _target = Math.Clamp(volume, 0f, 1f);
        float distance = MathF.Abs(_target - _source.Volume);
        _rate = seconds <= 0f ? float.PositiveInfinity : distance / seconds;
        if (seconds <= 0f) _source.Volume = _target;
    }

    public void Update()
    {
        if (_source.Clip is null)
        {
            var clip = GameSounds.MusicIfReady(Track);
            if (clip is null) return;
            _source.Clip = clip;
        }
        float volume = _source.Volume;
        if (volume != _target)
        {
            // Real time: a fade must run on behind a paused game's panels too.
            float step = _rate * Time.UnscaledDeltaTime;
            volume = MathF.Abs(_target - volume) <= step ? _target : volume + MathF.Sign(_target - volume) * step;
            _source.Volume = volume;
        }
        // A silent track gives its voice back; one that is heard again starts afresh.
        if (volume <= 0f && _target <= 0f) { if (_source.IsPlaying) _source.Stop(); }
        else if (!_source.IsPlaying) _source.Play();
    }
}
