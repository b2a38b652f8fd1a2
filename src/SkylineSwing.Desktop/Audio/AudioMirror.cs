using SkylineSwing.Platform;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Desktop.Audio;

/// <summary>
/// Keeps a sound device in step with the active scene's audio sources: a voice per source that starts when the
/// source is played (a new <see cref="AudioSource.PlayVersion"/>), stops when it stops or goes away, loops, follows
/// the source's volume after the settings and its pitch, holds during the global pause, and plays queued one-shots.
/// Clips are uploaded once and freed when a new scene no longer uses them.
/// </summary>
public sealed class AudioMirror
{
    private const int OneShotBatch = 16;

    private readonly ISoundDevice _device;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, int> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly List<AudioClip> _unused = new();
    private readonly (AudioClip Clip, float Volume)[] _oneShots = new (AudioClip, float)[OneShotBatch];
    private Scene? _scene;
    private int _frame;

    public AudioMirror(ISoundDevice device) => _device = device;

    /// <summary>Clips uploaded to the device now.</summary>
    public int UploadedClipCount => _clips.Count;

    /// <summary>Brings the device in line with the sources; call once per frame after the engine's frame.</summary>
    public void Update(Engine engine)
    {
        var scene = engine.ActiveScene;
        bool newScene = !ReferenceEquals(scene, _scene);
        _scene = scene;
        _frame++;
        var audio = engine.Audio;
        var sources = scene.Presentation.AudioSources;
        for (int i = 0; i < sources.Count; i++) Mirror(sources[i], audio);
        StopVoicesOfGoneSources();
        if (newScene) FreeUnusedClips();
    }

    private void Mirror(AudioSource source, AudioSystem audio)
    {
        var clip = source.Clip;
        _voices.TryGetValue(source, out var voice);
        if (voice is not null && !ReferenceEquals(voice.Clip, clip))
        {
            Close(voice);
            _voices.Remove(source);
            voice = null;
        }
        if (voice is null && clip is not null)
        {
            voice = new Voice(clip, _device.OpenVoice(ClipHandle(clip)));
            _voices[source] = voice;
        }
        if (voice is not null) MirrorVoice(source, voice, audio);
        PlayOneShots(source, audio);
    }

    private void MirrorVoice(AudioSource source, Voice voice, AudioSystem audio)
    {
        voice.SeenFrame = _frame;
        float volume = audio.EffectiveVolume(source);
        if (volume != voice.Volume) { _device.SetVolume(voice.Handle, volume); voice.Volume = volume; }
        float pitch = Math.Clamp(float.IsFinite(source.Pitch) ? source.Pitch : 1f, 0.01f, 8f);
        if (pitch != voice.Pitch) { _device.SetPitch(voice.Handle, pitch); voice.Pitch = pitch; }

        if (source.IsPlaying && source.PlayVersion != voice.PlayVersion)
        {
            _device.Play(voice.Handle);
            voice.PlayVersion = source.PlayVersion;
            voice.Started = true;
            voice.Paused = false;
        }
        else if (!source.IsPlaying && voice.Started)
        {
            _device.Stop(voice.Handle);
            voice.Started = voice.Paused = false;
            return;
        }
        if (!voice.Started) return;

        bool hold = (audio.Paused && !source.IgnorePause) || source.IsPaused;
        if (hold && !voice.Paused) { _device.Pause(voice.Handle); voice.Paused = true; }
        else if (!hold && voice.Paused) { _device.Resume(voice.Handle); voice.Paused = false; }
        // The device plays a clip once; a looping source starts it again the frame it runs out.
        else if (!hold && source.Loop && !_device.IsPlaying(voice.Handle)) _device.Play(voice.Handle);
    }

    private void PlayOneShots(AudioSource source, AudioSystem audio)
    {
        int count = source.DrainOneShots(_oneShots);
        if (count == 0 || (audio.Paused && !source.IgnorePause)) return;
        float volume = audio.EffectiveVolume(source);
        float pitch = Math.Clamp(float.IsFinite(source.Pitch) ? source.Pitch : 1f, 0.01f, 8f);
        for (int i = 0; i < count; i++)
        {
            var (clip, scale) = _oneShots[i];
            _oneShots[i] = default;
            if (clip is null) continue;
            _device.PlayOneShot(ClipHandle(clip), Math.Clamp(volume * scale, 0f, 1f), pitch);
        }
    }

    private void StopVoicesOfGoneSources()
    {
        foreach (var (source, voice) in _voices)
            if (voice.SeenFrame != _frame) _gone.Add(source);
        for (int i = 0; i < _gone.Count; i++)
        {
            Close(_voices[_gone[i]]);
            _voices.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    private void FreeUnusedClips()
    {
        foreach (var clip in _clips.Keys)
        {
            bool used = false;
            foreach (var voice in _voices.Values) used |= ReferenceEquals(voice.Clip, clip);
            if (!used) _unused.Add(clip);
        }
        foreach (var clip in _unused)
        {
            _device.Unload(_clips[clip]);
            _clips.Remove(clip);
        }
        _unused.Clear();
    }

    /// <summary>Stops and frees everything on the device.</summary>
    public void Clear()
    {
        foreach (var voice in _voices.Values) Close(voice);
        _voices.Clear();
        foreach (int handle in _clips.Values) _device.Unload(handle);
        _clips.Clear();
        _scene = null;
    }

    private int ClipHandle(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out int handle)) _clips[clip] = handle = _device.Upload(clip);
        return handle;
    }

    private void Close(Voice voice)
    {
        if (voice.Started) _device.Stop(voice.Handle);
        _device.CloseVoice(voice.Handle);
    }

    private sealed class Voice(AudioClip clip, int handle)
    {
        public readonly AudioClip Clip = clip;
        public readonly int Handle = handle;
        public int PlayVersion;
        public int SeenFrame;
        public bool Started, Paused;
        public float Volume = -1f, Pitch = -1f;
    }
}
