using SkylineSwing.Platform.Audio;

namespace SkylineSwing.Game.Content.Audio;

/// <summary>
/// The game's sounds and music, synthesised on first use and shared from then on (one clip each for the whole
/// run, so the sound device uploads each once).
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> UiClickClip = new(() => Make("UiClick", 0.06f, (s, b) =>
    {
        s.Tone(b, 0f, 0.02f, 1800f, 1200f, Waveform.Square, 0.3f, Envelope.Pluck(0.04f));
        s.Noise(b, 0f, 0.005f, 8000f, 8000f, 0.2f, Envelope.Pluck(0.01f));
    }));

    private static readonly Lazy<AudioClip> PunchClip = new(() => Make("Punch", 0.25f, (s, b) =>
    {
        s.Noise(b, 0f, 0.04f, 5000f, 800f, 0.9f, Envelope.Pluck(0.12f));
        s.Tone(b, 0f, 0.08f, 180f, 60f, Waveform.Sine, 0.8f, Envelope.Pluck(0.18f));
    }));

    private static readonly Lazy<AudioClip> SwingWhooshClip = new(() => Make("SwingWhoosh", 0.6f, (s, b) =>
    {
        // Wind rising and falling past the ear: a swept band of noise that swells and fades.
        s.Noise(b, 0f, 0.45f, 400f, 3000f, 0.9f, new Envelope(0.2f, 0.25f, 0.3f, 0.12f));
        s.Noise(b, 0.05f, 0.35f, 1500f, 600f, 0.4f, new Envelope(0.15f, 0.2f, 0.2f, 0.1f));
    }));

    private static readonly Lazy<AudioClip> JumpClip = new(() => Make("Jump", 0.3f, (s, b) =>
    {
        s.Tone(b, 0f, 0.18f, 220f, 660f, Waveform.Triangle, 0.7f, new Envelope(0.005f, 0.15f, 0.3f, 0.08f));
        s.Noise(b, 0f, 0.05f, 2000f, 4000f, 0.25f, Envelope.Pluck(0.06f));
    }));

    private static readonly Lazy<AudioClip> GroundHitClip = new(() => Make("GroundHit", 0.45f, (s, b) =>
    {
        s.Tone(b, 0f, 0.1f, 110f, 40f, Waveform.Sine, 1f, Envelope.Pluck(0.35f));
        s.Noise(b, 0f, 0.08f, 1200f, 200f, 0.7f, Envelope.Pluck(0.25f));
    }));

    private static readonly Lazy<AudioClip> EnemyDeadClip = new(() => Make("EnemyDead", 0.7f, (s, b) =>
    {
        // A machine winding down: a falling buzz over a crunch.
        s.Tone(b, 0f, 0.55f, 320f, 70f, Waveform.Square, 0.45f, new Envelope(0.005f, 0.4f, 0.4f, 0.15f));
        s.Noise(b, 0f, 0.2f, 3000f, 400f, 0.6f, Envelope.Pluck(0.25f));
    }));

    private static readonly Lazy<AudioClip> PlayerDeadClip = new(() => Make("PlayerDead", 1.2f, (s, b) =>
    {
        // Three falling notes, then a low thud.
        s.Tone(b, 0f, 0.22f, Synth.NoteHz(-2), Synth.NoteHz(-3), Waveform.Triangle, 0.6f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f));
        s.Tone(b, 0.25f, 0.22f, Synth.NoteHz(-6), Synth.NoteHz(-7), Waveform.Triangle, 0.6f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f));
        s.Tone(b, 0.5f, 0.45f, Synth.NoteHz(-11), Synth.NoteHz(-14), Waveform.Triangle, 0.6f, new Envelope(0.01f, 0.2f, 0.5f, 0.2f));
        s.Tone(b, 0.95f, 0.2f, 90f, 40f, Waveform.Sine, 0.9f, Envelope.Pluck(0.25f));
    }));

    private static readonly Lazy<AudioClip> LevelCompleteClip = new(() => Make("LevelComplete", 1.4f, (s, b) =>
    {
        // A rising major arpeggio that rings out.
        s.Tone(b, 0f, 0.18f, Synth.NoteHz(0), Synth.NoteHz(0), Waveform.Triangle, 0.55f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f));
        s.Tone(b, 0.18f, 0.18f, Synth.NoteHz(4), Synth.NoteHz(4), Waveform.Triangle, 0.55f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f));
        s.Tone(b, 0.36f, 0.18f, Synth.NoteHz(7), Synth.NoteHz(7), Waveform.Triangle, 0.55f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f));
        s.Tone(b, 0.54f, 0.8f, Synth.NoteHz(12), Synth.NoteHz(12), Waveform.Triangle, 0.6f, new Envelope(0.01f, 0.3f, 0.5f, 0.4f));
    }));

    private static readonly Lazy<AudioClip> LevelFailedClip = new(() => Make("LevelFailed", 1.3f, (s, b) =>
    {
        // Two slow falling minor notes over a low hum.
        s.Tone(b, 0f, 0.5f, Synth.NoteHz(-5), Synth.NoteHz(-6), Waveform.Square, 0.35f, new Envelope(0.02f, 0.2f, 0.5f, 0.2f));
        s.Tone(b, 0.55f, 0.7f, Synth.NoteHz(-9), Synth.NoteHz(-12), Waveform.Square, 0.35f, new Envelope(0.02f, 0.3f, 0.4f, 0.3f));
        s.Tone(b, 0f, 1.2f, 70f, 55f, Waveform.Sine, 0.5f, new Envelope(0.05f, 0.5f, 0.5f, 0.4f));
    }));

    private static readonly Lazy<AudioClip> CountdownTickClip = new(() => Make("CountdownTick", 1f, (s, b) =>
    {
        // A clock's tick once a second, looped while the last seconds run out.
        s.Tone(b, 0f, 0.05f, 1400f, 1100f, Waveform.Square, 0.35f, Envelope.Pluck(0.05f));
        s.Noise(b, 0f, 0.01f, 6000f, 6000f, 0.2f, Envelope.Pluck(0.02f));
    }));

    private static readonly Lazy<AudioClip> MusicLoopClip = new(() => new AudioClip("MusicLoop", CityGroove(), SampleRate));

    /// <summary>Played once when a level is won.</summary>
    public static AudioClip LevelComplete => LevelCompleteClip.Value;

    /// <summary>Played once when a level is lost.</summary>
    public static AudioClip LevelFailed => LevelFailedClip.Value;

    /// <summary>A one-second tick, looped while a countdown's last seconds run.</summary>
    public static AudioClip CountdownTick => CountdownTickClip.Value;

    /// <summary>A short tick for buttons and toggles.</summary>
    public static AudioClip UiClick => UiClickClip.Value;

    /// <summary>A thump with a crack on top.</summary>
    public static AudioClip Punch => PunchClip.Value;

    /// <summary>Air rushing by on a web swing.</summary>
    public static AudioClip SwingWhoosh => SwingWhooshClip.Value;

    /// <summary>A rising springy blip.</summary>
    public static AudioClip Jump => JumpClip.Value;

    /// <summary>A heavy landing.</summary>
    public static AudioClip GroundHit => GroundHitClip.Value;

    /// <summary>Eight seconds of driving city music (two bars repeated with a turn) that loops without a seam.</summary>
    public static AudioClip MusicLoop => MusicLoopClip.Value;

    /// <summary>An enemy going down.</summary>
    public static AudioClip EnemyDead => EnemyDeadClip.Value;

    /// <summary>The hero's defeat.</summary>
    public static AudioClip PlayerDead => PlayerDeadClip.Value;

    private static AudioClip Make(string name, float seconds, Action<Synth, float[]> draw)
    {
        var synth = new Synth(SampleRate);
        var buffer = synth.Buffer(seconds);
        draw(synth, buffer);
        Synth.Normalize(buffer, 0.9f);
        return new AudioClip(name, buffer, SampleRate);
    }

    private static float[] CityGroove()
    {
        const int stepsPerBar = 16, bars = 4;
        var seq = new Sequencer(beatsPerMinute: 120f, steps: stepsPerBar * bars);
        // A minor: A, F, C, G roots, two octaves below A4.
        int[] roots = [-24, -28, -21, -26];
        int[][] chords = [[0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7]];
        var bass = new Envelope(0.005f, 0.12f, 0.5f, 0.05f);
        var pad = new Envelope(0.08f, 0.4f, 0.5f, 0.3f);
        var lead = new Envelope(0.01f, 0.1f, 0.4f, 0.08f);
        int[] melody = [12, 15, 19, 15, 14, 12, 10, 12];
        for (int bar = 0; bar < bars; bar++)
        {
            int at = bar * stepsPerBar;
            for (int beat = 0; beat < 4; beat++)
            {
                seq.Hit(at + beat * 4, beat % 2 == 0 ? Sequencer.Drum.Kick : Sequencer.Drum.Snare, beat % 2 == 0 ? 0.9f : 0.5f);
                seq.Hit(at + beat * 4 + 2, Sequencer.Drum.HiHat, 0.25f);
            }
            for (int eighth = 0; eighth < 8; eighth++)
                seq.Tone(at + eighth * 2, 1, roots[bar] + (eighth % 4 == 3 ? 12 : 0), Waveform.Saw, 0.22f, bass);
            foreach (int interval in chords[bar])
                seq.Tone(at, stepsPerBar - 2, roots[bar] + 24 + interval, Waveform.Triangle, 0.07f, pad);
            for (int n = 0; n < 4; n++)
                seq.Tone(at + n * 4 + (bar % 2) * 2, 2, roots[bar] + 12 + melody[(bar * 4 + n) % melody.Length], Waveform.Square, 0.06f, lead);
        }
        return seq.Render(new Synth(SampleRate, seed: 7));
    }
}
