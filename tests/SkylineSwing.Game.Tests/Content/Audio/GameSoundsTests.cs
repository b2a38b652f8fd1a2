using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Platform.Audio;

namespace SkylineSwing.Game.Tests.Content.Audio;

public class GameSoundsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { nameof(GameSounds.UiClick), 0.03f, 0.1f },
        { nameof(GameSounds.Punch), 0.1f, 0.4f },
        { nameof(GameSounds.SwingWhoosh), 0.3f, 1f },
        { nameof(GameSounds.Jump), 0.1f, 0.5f },
        { nameof(GameSounds.GroundHit), 0.2f, 0.6f },
        { nameof(GameSounds.MusicLoop), 7.9f, 8.1f },
    };

    private static AudioClip Clip(string name) => (AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySoundIsAudibleFiniteAndWithinFullScale(string name, float minSeconds, float maxSeconds)
    {
        var clip = Clip(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            Assert.InRange(s, -1f, 1f);
            energy += s * s;
        }
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, $"{name} is nearly silent");
        Assert.Same(clip, Clip(name)); // made once, shared
    }

    [Theory]
    [InlineData(nameof(GameSounds.UiClick))]
    [InlineData(nameof(GameSounds.Punch))]
    [InlineData(nameof(GameSounds.Jump))]
    [InlineData(nameof(GameSounds.GroundHit))]
    public void AnEffectFadesOutInsteadOfEndingWithAClick(string name)
    {
        var samples = Clip(name).Samples;
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void TheMusicLoopsWithoutAJumpAtTheSeam()
    {
        var samples = GameSounds.MusicLoop.Samples;
        float seam = MathF.Abs(samples[0] - samples[^1]);
        // The seam may step no more than the music steps between neighbouring samples anyway.
        float typical = 0f;
        for (int i = 1; i < samples.Length; i++) typical = MathF.Max(typical, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(seam <= typical, $"seam step {seam}, largest step inside {typical}");
    }

    [Fact]
    public void TheSameSynthSettingsMakeTheSameSamples()
    {
        float[] Render()
        {
            var synth = new Synth(22050, seed: 3);
            var buffer = synth.Buffer(0.2f);
            synth.Noise(buffer, 0f, 0.1f, 500f, 4000f, 0.8f, Envelope.Pluck(0.1f));
            synth.Tone(buffer, 0.05f, 0.1f, 300f, 600f, Waveform.Saw, 0.5f, Envelope.Pluck(0.1f));
            return buffer;
        }
        Assert.Equal(Render(), Render());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 1f)] // end of the attack
    [InlineData(0.06f, 0.5f)] // end of the decay: sustain
    [InlineData(0.5f, 0.5f)] // held
    [InlineData(1.05f, 0.25f)] // half way through the release
    [InlineData(1.2f, 0f)]
    public void AnEnvelopeRisesDecaysSustainsAndReleases(float t, float level)
    {
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.05f, Sustain: 0.5f, Release: 0.1f);
        Assert.Equal(level, envelope.At(t, held: 1f), 3);
    }

    [Fact]
    public void ASequencedNoteRingingPastTheEndWrapsToTheStart()
    {
        var synth = new Synth(8000);
        var seq = new Sequencer(beatsPerMinute: 120f, steps: 4); // one beat of sixteenths: 0.5 s
        seq.Tone(3, 4, 0, Waveform.Sine, 0.5f, new Envelope(0.001f, 0.01f, 1f, 0.01f));
        var loop = seq.Render(synth);
        Assert.Equal(4000, loop.Length);
        float early = 0f;
        for (int i = 0; i < 800; i++) early = MathF.Max(early, MathF.Abs(loop[i]));
        Assert.True(early > 0.3f, "the tail of the last step's note should sound at the loop's start");
    }
}
