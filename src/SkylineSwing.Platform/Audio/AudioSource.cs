using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Audio;

/// <summary>
/// Plays a clip. Playback runs on real time; the global pause (<see cref="AudioSystem.Paused"/>) holds every source.
/// The host mirrors each source's state onto the sound device; without one the state still runs, so game code and
/// tests see the same <see cref="IsPlaying"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxQueuedOneShots = 16;

    // Sized for the cap at once: a queue nobody drains (no sound device) fills up without growing in a frame.
    private readonly List<(AudioClip Clip, float Volume)> _oneShots = new(MaxQueuedOneShots);

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0…1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; 1 is normal.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
    public AudioCategory Category { get; set; }

    /// <summary>Sounds on through the global pause: the clicks of a pause menu's buttons.</summary>
    public bool IgnorePause { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never for a loop) or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Playback position, seconds.</summary>
    public float PlaybackTime { get; set; }

    /// <summary>Grows on every <see cref="Play"/>, so the host restarts the sound from the beginning.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>Plays the clip from the beginning; a source already sounding restarts instead of overlapping.</summary>
    public void Play()
    {
        if (Clip is null) return;
        PlaybackTime = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayVersion++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0f;
    }

    public void Pause() => IsPaused = IsPlaying;

    public void UnPause() => IsPaused = false;

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (_oneShots.Count < MaxQueuedOneShots) _oneShots.Add((clip, volumeScale));
    }

    /// <summary>Hands the queued one-shots to the host, oldest first, and forgets them.</summary>
    public int DrainOneShots(Span<(AudioClip Clip, float Volume)> into)
    {
        int n = Math.Min(into.Length, _oneShots.Count);
        for (int i = 0; i < n; i++) into[i] = _oneShots[i];
        _oneShots.Clear();
        return n;
    }

    internal void Advance(float realDelta)
    {
        if (!IsPlaying || IsPaused || Clip is null) return;
        PlaybackTime += realDelta * Pitch;
        float length = Clip.Length;
        if (PlaybackTime < length) return;
        if (Loop && length > 0f) PlaybackTime %= length;
        else Stop();
    }

    protected internal override void OnEnable()
    {
        Scene.Presentation.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Object.Scene?.Presentation.Remove(this);
        Stop();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        IsPlaying = false;
        IsPaused = false;
    }
}
