namespace SkylineSwing.Game.Content.Audio;

/// <summary>
/// A small additive synthesiser: tones with pitch glides, filtered noise and envelopes mixed into a mono buffer,
/// then limited to −1…1. Every sound and the music of the game are made with it, so nothing is loaded from disk.
/// </summary>
public sealed class Synth
{
    private uint _noise;

    /// <param name="seed">Seed of the noise generator, so a sound comes out the same every time it is made.</param>
    public Synth(int sampleRate = 44100, uint seed = 0x9E3779B9u)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    /// <summary>A silent buffer of the given length in seconds.</summary>
    public float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    /// <summary>
    /// Mixes a tone into <paramref name="buffer"/> from <paramref name="start"/> seconds, held for
    /// <paramref name="held"/> seconds and then released; the pitch glides from one frequency (Hz) to another.
    /// </summary>
    public void Tone(float[] buffer, float start, float held, float fromHz, float toHz, Waveform wave, float gain, Envelope envelope)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = (int)((held + envelope.Release) * SampleRate);
        double phase = 0;
        float length = MathF.Max(held, 1e-6f);
        // Most notes hold their pitch: the music's loops are made several times faster without a power per sample.
        bool glides = fromHz != toHz;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Exponential glides sound even to the ear; a linear one drags at the low end.
            float hz = glides ? fromHz * MathF.Pow(toHz / fromHz, MathF.Min(t / length, 1f)) : fromHz;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            buffer[first + i] += gain * envelope.At(t, held) * Oscillate(wave, (float)phase);
        }
    }

    /// <summary>Mixes noise into the buffer, smoothed by a one-pole low-pass whose cutoff glides from one frequency (Hz) to another.</summary>
    public void Noise(float[] buffer, float start, float held, float fromCutoffHz, float toCutoffHz, float gain, Envelope envelope)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = (int)((held + envelope.Release) * SampleRate);
        float length = MathF.Max(held, 1e-6f);
        float smoothed = 0f;
        bool sweeps = fromCutoffHz != toCutoffHz;
        float steady = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(fromCutoffHz, 1f) / SampleRate);
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = steady;
            if (sweeps)
            {
                float cutoff = fromCutoffHz + (toCutoffHz - fromCutoffHz) * MathF.Min(t / length, 1f);
                k = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(cutoff, 1f) / SampleRate);
            }
            smoothed += k * (NextNoise() - smoothed);
            buffer[first + i] += gain * envelope.At(t, held) * smoothed;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        float loudest = 0f;
        foreach (float s in buffer) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest < 1e-9f) return;
        float k = peak / loudest;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Rounds off the loudest peaks of a mix into −1…1 without the harsh edge of clipping.</summary>
    public static void SoftLimit(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i]);
    }

    /// <summary>The frequency of a note, Hz, counted in semitones from A4 (440 Hz).</summary>
    public static float NoteHz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => 2f * phase - 1f,
    };

    // Xorshift: fast, and the same sequence on every machine.
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
