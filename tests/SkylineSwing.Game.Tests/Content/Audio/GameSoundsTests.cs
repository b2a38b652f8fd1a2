/*
 * Checks the game's sound clips by their samples alone: length, loudness, fade-out, loop seams,
 * balance of low and high sound, and repeatability. Most theories take a clip's name, turn it into
 * a clip through a small lookup, and measure it with Rms, LowEnergy or HighEnergy. Those
 * thresholds are properties a listener would notice, so a sound can be retuned freely while it
 * stays within them. The last tests leave the finished clips and drive Synth, Envelope and
 * Sequencer directly, at low sample rates that keep the arithmetic simple.
 */
using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Platform.Audio;

namespace SkylineSwing.Game.Tests.Content.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// Each row is a property of GameSounds with the shortest and longest length allowed in
    /// seconds. The string serves twice: reflection finds the property by it, and the clip's own
    /// Name must equal it.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { nameof(GameSounds.UiClick), 0.03f, 0.1f },
        { nameof(GameSounds.Punch), 0.1f, 0.4f },
        { nameof(GameSounds.PunchMiss), 0.1f, 0.3f },
        { nameof(GameSounds.GroundPunch), 0.8f, 1.6f },
        { nameof(GameSounds.Wind), 1.9f, 2.1f },
        { nameof(GameSounds.SwingWhoosh), 0.3f, 1f },
        { nameof(GameSounds.Jump), 0.1f, 0.5f },
        { nameof(GameSounds.GroundHit), 0.2f, 0.6f },
        { nameof(GameSounds.MusicLoop), 7.9f, 8.1f },
    };

    /// <summary>
    /// GetProperty without flags sees public properties only, and the null target means a static
    /// one. A name that is no such property ends in a null reference instead of a failed assertion.
    /// </summary>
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
        // A root mean square of 0.02 is about 34 dB below full scale, so this catches a clip that
        // is valid in form but all but empty.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, $"{name} is nearly silent");
        Assert.Same(clip, Clip(name)); // made once, shared
    }

    [Theory]
    [InlineData(nameof(GameSounds.UiClick))]
    [InlineData(nameof(GameSounds.Punch))]
    [InlineData(nameof(GameSounds.Jump))]
    [InlineData(nameof(GameSounds.GroundHit))]
    [InlineData(nameof(GameSounds.PunchMiss))]
    [InlineData(nameof(GameSounds.GroundPunch))]
    [InlineData("Footstep0")]
    [InlineData("Footstep1")]
    [InlineData("Footstep2")]
    public void AnEffectFadesOutInsteadOfEndingWithAClick(string name)
    {
        // Footsteps come from a method with an index, not a property, so the last character gives
        // the number: "Footstep2" ends in '2', and '2' - '0' is 2. That works for one digit only.
        var samples = (name.StartsWith("Footstep", StringComparison.Ordinal) ? GameSounds.Footstep(name[^1] - '0') : Clip(name)).Samples;
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends at {samples[^1]}");
    }

    public static TheoryData<string> Loops => new() { "MenuLoop", "MusicLoop", "TenseLoop", "Wind" };

    /// <summary>
    /// The default arm also takes a misspelt name and answers with the wind; the test's check of
    /// the clip's name then fails.
    /// </summary>
    private static AudioClip Loop(string name) => name switch
    {
        "MenuLoop" => GameSounds.Music(MusicTrack.Menu),
        "MusicLoop" => GameSounds.MusicLoop,
        "TenseLoop" => GameSounds.Music(MusicTrack.Tense),
        _ => GameSounds.Wind,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void ALoopRepeatsWithoutAJumpAtTheSeam(string name)
    {
        var clip = Loop(name);
        Assert.Equal(name, clip.Name);
        var samples = clip.Samples;
        // On repeat the last sample is followed by the first, so their difference is the step
        // heard at the seam.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        // The seam may step no more than the music steps between neighbouring samples anyway.
        float typical = 0f;
        for (int i = 1; i < samples.Length; i++) typical = MathF.Max(typical, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(seam <= typical, $"seam step {seam}, largest step inside {typical}");
    }

    /// <summary>
    /// The lengths follow from four beats to the bar: 16 beats × 60 / 96 = 10 s, 16 × 60 / 120 = 8
    /// s and 16 × 60 / 144 = 6.67 s.
    /// </summary>
    [Theory]
    [InlineData(MusicTrack.Menu, 9.9f, 10.1f)] // 4 bars at 96 beats a minute
    [InlineData(MusicTrack.Gameplay, 7.9f, 8.1f)] // 4 bars at 120
    [InlineData(MusicTrack.Tense, 6.6f, 6.75f)] // 4 bars at 144: the clock running out is faster
    public void EachTrackIsAnAudibleLoopOfItsOwnAtItsTempo(MusicTrack track, float minSeconds, float maxSeconds)
    {
        var clip = GameSounds.Music(track);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.True(Rms(clip.Samples) > 0.05, $"{track} is nearly silent");
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Asked only after Music has returned the clip, so it must be ready, and it must be the
        // very same object.
        Assert.Same(clip, GameSounds.MusicIfReady(track));
        foreach (var other in Enum.GetValues<MusicTrack>())
            if (other != track) Assert.NotSame(clip, GameSounds.Music(other));
    }

    [Fact]
    public void ALandedPunchHasMoreLowBodyThanAMissAndTheGroundPunchMostOfAll()
    {
        // The energies are summed over whole clips and not averaged, so a longer sound gains from
        // its length as well as its loudness. The two checks chain: the ground punch must exceed
        // twelve times the miss.
        double miss = LowEnergy(GameSounds.PunchMiss), hit = LowEnergy(GameSounds.Punch), boom = LowEnergy(GameSounds.GroundPunch);
        Assert.True(hit > 4 * miss, $"energy below 200 Hz: hit {hit:0.00}, miss {miss:0.00}");
        Assert.True(boom > 3 * hit, $"energy below 200 Hz: ground punch {boom:0.00}, hit {hit:0.00}");
        // The click: the landed punch's first 10 ms carry sound above 2 kHz.
        Assert.True(HighEnergy(GameSounds.Punch, 0.01f) > 0.02, "the landed punch has no click");
    }

    [Fact]
    public void TheWindIsBroadNoiseThatNeverDropsOutAcrossTheLoop()
    {
        var samples = GameSounds.Wind.Samples;
        // A twentieth of a second, 50 ms. A 2 s loop gives about 40 windows, and a remainder
        // shorter than a window is left out.
        int window = GameSounds.SampleRate / 20;
        double quietest = double.MaxValue, loudest = 0;
        for (int at = 0; at + window <= samples.Length; at += window)
        {
            double rms = Rms(samples.AsSpan(at, window));
            quietest = Math.Min(quietest, rms);
            loudest = Math.Max(loudest, rms);
        }
        // Gusts swell and ease, but a loop that falls near silent would pulse audibly at every repeat.
        Assert.True(quietest > 0.3 * loudest, $"the wind's quietest 50 ms is {quietest:0.000} against {loudest:0.000}");
        Assert.True(HighEnergy(GameSounds.Wind, 2f) > 0.05 * LowEnergy(GameSounds.Wind), "the wind has no hiss");
    }

    /// <summary>
    /// Takes a span so that a whole array and a slice of one can both be measured without copying.
    /// An empty span gives 0 / 0, which is NaN and fails a "greater than" check.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    // Energy (sum of squares over the clip) after a one-pole low-pass at 200 Hz: the body of a hit.
    private static double LowEnergy(AudioClip clip)
    {
        // k is the share of the gap between the filter's output and the input that is closed with
        // each sample. It depends on the rate: 200 Hz at 8000 samples a second gives 1 - e^-0.157,
        // about 0.145.
        float k = 1f - MathF.Exp(-2f * MathF.PI * 200f / clip.SampleRate), low = 0f;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            low += k * (s - low);
            energy += low * low;
        }
        // Dividing by the rate turns the sum into an integral over seconds, so the figure does not
        // grow just because a clip has more samples per second.
        return energy / clip.SampleRate;
    }

    // Energy above about 2 kHz (what a one-pole low-pass there leaves out) in the first seconds of the clip.
    private static double HighEnergy(AudioClip clip, float seconds)
    {
        float k = 1f - MathF.Exp(-2f * MathF.PI * 2000f / clip.SampleRate), low = 0f;
        double energy = 0;
        // Clamped to the clip, so asking for 2 s of a slightly shorter loop measures all of it.
        int n = Math.Min(clip.Samples.Length, (int)(seconds * clip.SampleRate));
        for (int i = 0; i < n; i++)
        {
            low += k * (clip.Samples[i] - low);
            float high = clip.Samples[i] - low;
            energy += high * high;
        }
        return energy / clip.SampleRate * 1000.0; // per millisecond scale keeps the figures readable
    }

    [Fact]
    public void TheSameSynthSettingsMakeTheSameSamples()
    {
        // A new synth with the same seed is built on each call, so both renders start from the
        // same state. Noise and tone are both mixed in, and the arrays must match exactly, sample
        // by sample.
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
        // Release begins at the held time, 1 s. At 1.05 s it is 0.05 / 0.1 = half done, leaving
        // 0.5 × 0.5 = 0.25; at 1.2 s it has been over since 1.1 s.
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.05f, Sustain: 0.5f, Release: 0.1f);
        Assert.Equal(level, envelope.At(t, held: 1f), 3);
    }

    [Fact]
    public void ASequencedNoteRingingPastTheEndWrapsToTheStart()
    {
        var synth = new Synth(8000);
        var seq = new Sequencer(beatsPerMinute: 120f, steps: 4); // one beat of sixteenths: 0.5 s
        // A step lasts 0.125 s, 1000 samples at this rate, so a note on step 3 starts at sample
        // 3000 of 4000. It is the only note, so sound at the loop's start can only be its wrapped
        // tail.
        seq.Tone(3, 4, 0, Waveform.Sine, 0.5f, new Envelope(0.001f, 0.01f, 1f, 0.01f));
        var loop = seq.Render(synth);
        Assert.Equal(4000, loop.Length);
        float early = 0f;
        // The first 800 samples are 0.1 s, less than one step.
        for (int i = 0; i < 800; i++) early = MathF.Max(early, MathF.Abs(loop[i]));
        Assert.True(early > 0.3f, "the tail of the last step's note should sound at the loop's start");
    }
}
