/*
 * Checks that the mirror turns the state of audio sources into calls on a sound device, using a
 * fake device that records calls instead of making sound. The constructor loads a scene with one
 * source holding a one-second clip. Each test changes the source or the engine's audio settings,
 * runs frames, then reads the fake's records. The device hears of a change only when the mirror
 * updates, so a test must run a frame before it asserts.
 */
using SkylineSwing.Desktop.Audio;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Audio;

/// <summary>
/// Only the last test counts bytes, but the attribute covers the whole class.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class AudioMirrorTests
{
    /// <summary>A sound device that remembers what it was told, with voices that run until told otherwise or "ended".</summary>
    private sealed class RecordingDevice : ISoundDevice
    {
        /// <summary>
        /// Opening, closing, volume and pitch are not logged here, so exact comparisons of this
        /// list cover only uploads, unloads and playback.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Pausing leaves a voice in this set; tests clear it to imitate clips running out.
        /// </summary>
        public readonly HashSet<int> Playing = new();
        public readonly Dictionary<int, float> Volumes = new(), Pitches = new();
        public int Uploads, Open;
        /// <summary>
        /// Clips and voices share this counter: the first upload gets 1, and a voice opened after
        /// it gets 2.
        /// </summary>
        private int _next;

        public int Upload(AudioClip clip) { Uploads++; Calls.Add($"upload {clip.Name}"); return ++_next; }
        public void Unload(int clip) => Calls.Add($"unload {clip}");
        public int OpenVoice(int clip) { Open++; return ++_next; }
        public void CloseVoice(int voice) { Open--; Playing.Remove(voice); }
        public void Play(int voice) { Calls.Add("play"); Playing.Add(voice); }
        public void Stop(int voice) { Calls.Add("stop"); Playing.Remove(voice); }
        public void Pause(int voice) => Calls.Add("pause");
        public void Resume(int voice) => Calls.Add("resume");
        public bool IsPlaying(int voice) => Playing.Contains(voice);
        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        public void SetPitch(int voice, float pitch) => Pitches[voice] = pitch;
        public void PlayOneShot(int clip, float volume, float pitch) => Calls.Add($"oneshot {clip} {volume:0.00}");
    }

    private readonly HeadlessHost _host = new();
    private readonly RecordingDevice _device = new();
    private readonly AudioMirror _mirror;
    private readonly AudioClip _clip = new("Tone", new float[44100], 44100);
    /// <summary>
    /// Assigned inside the load callback, which has to run before Load returns because the
    /// constructor uses the source straight after.
    /// </summary>
    private AudioSource _source = null!;

    public AudioMirrorTests()
    {
        _mirror = new AudioMirror(_device);
        _host.Load(scene => _source = scene.CreateObject("Speaker").AddComponent<AudioSource>());
        _source.Clip = _clip;
    }

    /// <summary>
    /// Steps the host first, so the mirror sees the state that step left behind.
    /// </summary>
    private void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _host.Step();
            _mirror.Update(_host.Engine);
        }
    }

    private int PlayCount() => _device.Calls.FindAll(c => c == "play").Count;

    [Fact]
    public void PlayingStartsTheVoiceAndPlayingAgainRestartsIt()
    {
        Frame();
        Assert.Equal(0, PlayCount());
        _source.Play();
        Frame(3);
        Assert.Equal(1, PlayCount());
        // The voice still counts as playing here, so the restart cannot be inferred from the
        // device alone.
        _source.Play();
        Frame();
        Assert.Equal(2, PlayCount());
        _source.Stop();
        Frame();
        Assert.Equal("stop", _device.Calls[^1]);
        Assert.Equal(1, _device.Uploads);
    }

    [Fact]
    public void VolumeFollowsTheSourceAndTheSettingsAndPitchFollowsTheSource()
    {
        _source.Volume = 0.5f;
        _source.Category = AudioCategory.Music;
        _host.Engine.Audio.MasterVolume = 0.8f;
        _host.Engine.Audio.MusicVolume = 0.5f;
        _source.Pitch = 1.5f;
        _source.Play();
        Frame();
        var voice = Assert.Single(_device.Volumes.Keys);
        // Source 0.5 × master 0.8 × music 0.5 = 0.2, compared to four decimals.
        Assert.Equal(0.2f, _device.Volumes[voice], 4);
        Assert.Equal(1.5f, _device.Pitches[voice]);
        _source.Mute = true;
        Frame();
        Assert.Equal(0f, _device.Volumes[voice]);
    }

    [Fact]
    public void TheGlobalPauseAndTheSourcePauseHoldAndResumeTheVoice()
    {
        _source.Play();
        Frame();
        _host.Engine.Audio.Paused = true;
        // Two paused frames must log a single "pause", as the exact list below shows.
        Frame(2);
        _host.Engine.Audio.Paused = false;
        Frame();
        _source.Pause();
        Frame();
        _source.UnPause();
        Frame();
        Assert.Equal(["upload Tone", "play", "pause", "resume", "pause", "resume"], _device.Calls);
    }

    [Fact]
    public void ALoopingSourceStartsAgainWhenTheDeviceRunsOutButAOneOffDoesNot()
    {
        _source.Loop = true;
        _source.Play();
        Frame();
        _device.Playing.Clear(); // the device reached the clip's end
        Frame();
        Assert.Equal(2, PlayCount());

        _source.Loop = false;
        _device.Playing.Clear();
        // The voice has ended again, but without looping the count stays at 2.
        Frame();
        Assert.Equal(2, PlayCount());
    }

    [Fact]
    public void ASourceThatGoesAwayIsStoppedAndItsVoiceClosed()
    {
        _source.Play();
        Frame();
        Assert.Equal(1, _device.Open);
        _source.Object.SetActive(false);
        Frame();
        Assert.Equal(0, _device.Open);
        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void OneShotsPlayAtTheSourcesVolumeTimesTheirScaleAndNotDuringThePause()
    {
        _source.Volume = 0.5f;
        _source.PlayOneShot(_clip, 0.5f);
        _source.PlayOneShot(_clip);
        Frame();
        // Clip 1 is the first upload. The volumes are 0.5 × 0.5 = 0.25 and, with the scale left
        // out, 0.5 × 1 = 0.50.
        Assert.Contains("oneshot 1 0.25", _device.Calls);
        Assert.Contains("oneshot 1 0.50", _device.Calls);
        _host.Engine.Audio.Paused = true;
        _source.PlayOneShot(_clip);
        Frame();
        // Still the two from before the pause; the third request added nothing.
        Assert.Equal(2, _device.Calls.FindAll(c => c.StartsWith("oneshot")).Count);
    }

    [Fact]
    public void ASourceThatIgnoresThePausePlaysItsOneShotsAndKeepsSoundingThroughIt()
    {
        _source.IgnorePause = true;
        _source.Play();
        Frame();
        _host.Engine.Audio.Paused = true;
        _source.PlayOneShot(_clip);
        // The second frame shows that a one-shot is played once and not repeated.
        Frame(2);
        Assert.Equal(["upload Tone", "play", "oneshot 1 1.00"], _device.Calls);
        Assert.True(_source.PlaybackTime > 0f, "the source's clock stood still in the pause");
    }

    [Fact]
    public void AClipIsUploadedOnceForManySourcesAndFreedWhenANewSceneDoesNotUseIt()
    {
        _host.Load(scene =>
        {
            for (int i = 0; i < 3; i++)
            {
                var s = scene.CreateObject($"Speaker{i}").AddComponent<AudioSource>();
                s.Clip = _clip;
                s.PlayOnAwake = true;
            }
        });
        Frame();
        Assert.Equal(1, _device.Uploads);
        // Nobody calls Play: PlayOnAwake starts all three, although it is set after the component
        // was added.
        Assert.Equal(3, PlayCount());
        _host.Load(scene => scene.CreateObject("Quiet"));
        Frame();
        Assert.Equal(0, _device.Open);
        Assert.Single(_device.Calls, c => c.StartsWith("unload"));
        Assert.Equal(0, _mirror.UploadedClipCount);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        _source.Loop = true;
        _source.Play();
        // Warms up first, so the upload, the voice and the growth of the fake's collections fall
        // outside the measured stretch.
        Frame(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Updates the mirror directly, because a full frame would also count what the host's step
        // allocates.
        for (int i = 0; i < 300; i++) _mirror.Update(_host.Engine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
