namespace SkylineSwing.Game.Content.Audio;

/// <summary>An attack–decay–sustain–release loudness shape, times in seconds, sustain a fraction of the peak.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A quick rise and a fall to silence over the note: plucks, hits and clicks.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>The loudness <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds, 0…1.</summary>
    public float At(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t <= held) return LevelAt(t);
        float afterRelease = (t - held) / MathF.Max(Release, 1e-6f);
        return afterRelease >= 1f ? 0f : LevelAt(held) * (1f - afterRelease);
    }

    private float LevelAt(float t) =>
        t < Attack ? t / MathF.Max(Attack, 1e-6f)
        : t < Attack + Decay ? 1f - (1f - Sustain) * ((t - Attack) / MathF.Max(Decay, 1e-6f))
        : Sustain;
}
