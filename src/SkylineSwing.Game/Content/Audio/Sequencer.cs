namespace SkylineSwing.Game.Content.Audio;

/// <summary>
/// Lays notes on a grid of steps at a tempo and renders them into a loop whose end meets its start, so it repeats
/// without a seam: notes that ring past the end wrap round to the beginning.
/// </summary>
public sealed class Sequencer
{
    private readonly List<Note> _notes = new();

    /// <param name="stepsPerBeat">Grid resolution: 4 gives sixteenth notes.</param>
    public Sequencer(float beatsPerMinute, int steps, int stepsPerBeat = 4)
    {
        if (beatsPerMinute <= 0f || steps <= 0 || stepsPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(steps));
        StepSeconds = 60f / beatsPerMinute / stepsPerBeat;
        Steps = steps;
    }

    public float StepSeconds { get; }
    public int Steps { get; }

    /// <summary>Length of the loop in seconds.</summary>
    public float Length => StepSeconds * Steps;

    /// <summary>A pitched note on a step, held for a number of steps.</summary>
    public Sequencer Tone(int step, int lengthSteps, int semitonesFromA4, Waveform wave, float gain, Envelope envelope)
    {
        _notes.Add(new Note(step, lengthSteps, semitonesFromA4, wave, gain, envelope, Drum: null));
        return this;
    }

    /// <summary>A drum hit on a step.</summary>
    public Sequencer Hit(int step, Drum drum, float gain)
    {
        _notes.Add(new Note(step, 1, 0, Waveform.Sine, gain, default, drum));
        return this;
    }

    /// <summary>Renders the loop: every note mixed, wrapped round the end, and softly limited into −1…1.</summary>
    public float[] Render(Synth synth)
    {
        var loop = synth.Buffer(Length);
        // Render twice the length and fold the tail back, so a note ringing past the end sounds at the start.
        var scratch = new float[loop.Length * 2];
        foreach (var note in _notes)
        {
            float start = (note.Step % Steps) * StepSeconds;
            float held = note.LengthSteps * StepSeconds;
            switch (note.Drum)
            {
                case Drum.Kick:
                    synth.Tone(scratch, start, 0.12f, 150f, 45f, Waveform.Sine, note.Gain, Envelope.Pluck(0.25f));
                    break;
                case Drum.Snare:
                    synth.Noise(scratch, start, 0.1f, 6000f, 2500f, note.Gain, Envelope.Pluck(0.16f));
                    synth.Tone(scratch, start, 0.05f, 220f, 180f, Waveform.Triangle, note.Gain * 0.4f, Envelope.Pluck(0.08f));
                    break;
                case Drum.HiHat:
                    synth.Noise(scratch, start, 0.03f, 12000f, 9000f, note.Gain, Envelope.Pluck(0.04f));
                    break;
                default:
                    float hz = Synth.NoteHz(note.Semitones);
                    synth.Tone(scratch, start, held, hz, hz, note.Wave, note.Gain, note.Envelope);
                    break;
            }
        }
        for (int i = 0; i < scratch.Length; i++) loop[i % loop.Length] += scratch[i];
        Synth.SoftLimit(loop);
        return loop;
    }

    /// <summary>The unpitched sounds of the drum kit.</summary>
    public enum Drum { Kick, Snare, HiHat }

    private readonly record struct Note(int Step, int LengthSteps, int Semitones, Waveform Wave, float Gain, Envelope Envelope, Drum? Drum);
}
