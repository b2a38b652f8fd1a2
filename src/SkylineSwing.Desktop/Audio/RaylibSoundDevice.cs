/*
 * Turns clips into Raylib sounds and lets callers drive them through integer handles. Upload
 * converts a clip's float samples to a 16-bit mono sound and prepares a fixed ring of aliases for
 * one-shots, while OpenVoice adds one more alias that a caller controls alone. Aliases share the
 * samples of the sound they came from, so voices must be closed before their clip is unloaded.
 * Calls with an unknown handle do nothing, and IsPlaying then answers false.
 */
using Raylib_cs;
using SkylineSwing.Platform.Audio;

namespace SkylineSwing.Desktop.Audio;

/// <summary>Raylib's sounds behind <see cref="ISoundDevice"/>: a clip is a Sound made from a generated wave, a voice is an alias of it.</summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    // Enough overlapping one-shots of one clip for a flurry of punches; the oldest is cut when a fifth comes.
    private const int OneShotVoicesPerClip = 4;

    private readonly Dictionary<int, ClipSounds> _clips = new();
    private readonly Dictionary<int, Sound> _voices = new();
    /// <summary>
    /// Shared by clips and voices and raised before use, so handles start at 1 and a clip and a
    /// voice never get the same number.
    /// </summary>
    private int _next;

    public int Upload(AudioClip clip)
    {
        var samples = clip.Samples;
        // An empty clip becomes one silent frame, so the wave never has zero length.
        int frames = Math.Max(1, samples.Length);
        var wave = new Wave
        {
            SampleCount = (uint)frames, // frames per channel, and there is one channel
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            // UnloadWave frees the data with raylib's allocator, so raylib's allocator must make it.
            Data = Raylib.MemAlloc((uint)(frames * sizeof(short))),
        };
        var data = (short*)wave.Data;
        for (int i = 0; i < frames; i++)
        {
            // NaN and infinite samples become silence; the clamp keeps the product within a short,
            // so 0.5 gives 16383 and -1 gives -32767.
            float s = i < samples.Length && float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            data[i] = (short)(s * short.MaxValue);
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var oneShots = new Sound[OneShotVoicesPerClip];
        for (int i = 0; i < oneShots.Length; i++) oneShots[i] = Raylib.LoadSoundAlias(sound);
        int handle = ++_next;
        _clips[handle] = new ClipSounds(sound, oneShots);
        return handle;
    }

    public void Unload(int clip)
    {
        if (!_clips.Remove(clip, out var sounds)) return;
        // Aliases go first because they point into the sound's sample buffer.
        foreach (var alias in sounds.OneShots) Raylib.UnloadSoundAlias(alias);
        Raylib.UnloadSound(sounds.Sound);
    }

    public int OpenVoice(int clip)
    {
        int handle = ++_next;
        // For an unknown clip the handle is still returned but has no entry, so later calls with
        // it do nothing.
        if (_clips.TryGetValue(clip, out var sounds)) _voices[handle] = Raylib.LoadSoundAlias(sounds.Sound);
        return handle;
    }

    public void CloseVoice(int voice)
    {
        if (_voices.Remove(voice, out var alias)) Raylib.UnloadSoundAlias(alias);
    }

    public void Play(int voice) { if (_voices.TryGetValue(voice, out var s)) Raylib.PlaySound(s); }
    public void Stop(int voice) { if (_voices.TryGetValue(voice, out var s)) Raylib.StopSound(s); }
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var s)) Raylib.PauseSound(s); }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var s)) Raylib.ResumeSound(s); }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var s) && Raylib.IsSoundPlaying(s);
    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var s)) Raylib.SetSoundVolume(s, volume); }
    public void SetPitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out var s)) Raylib.SetSoundPitch(s, pitch); }

    public void PlayOneShot(int clip, float volume, float pitch)
    {
        if (!_clips.TryGetValue(clip, out var sounds)) return;
        // Next walks 0, 1, 2, 3, 0, so the alias started longest ago is reused, and volume and
        // pitch are set each time because it keeps those of its last use.
        var alias = sounds.OneShots[sounds.Next];
        sounds.Next = (sounds.Next + 1) % sounds.OneShots.Length;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
    }

    private sealed class ClipSounds(Sound sound, Sound[] oneShots)
    {
        public readonly Sound Sound = sound;
        public readonly Sound[] OneShots = oneShots;
        public int Next;
    }
}
