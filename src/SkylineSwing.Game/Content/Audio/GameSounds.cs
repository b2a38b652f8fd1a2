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

    private static readonly Lazy<AudioClip> PunchClip = new(() => Make("Punch", 0.38f, (s, b) =>
    {
        // A fist landing: a deep body that drops in pitch, the slap of the contact and a hard click on top.
        s.Tone(b, 0f, 0.1f, 130f, 42f, Waveform.Sine, 1f, Envelope.Pluck(0.26f));
        s.Tone(b, 0f, 0.05f, 260f, 90f, Waveform.Triangle, 0.35f, Envelope.Pluck(0.1f));
        s.Noise(b, 0f, 0.03f, 6000f, 700f, 0.8f, Envelope.Pluck(0.09f));
        s.Tone(b, 0f, 0.004f, 2600f, 1800f, Waveform.Square, 0.25f, Envelope.Pluck(0.012f));
    }));

    private static readonly Lazy<AudioClip> PunchMissClip = new(() => Make("PunchMiss", 0.22f, (s, b) =>
    {
        // A fist cutting air: a quick rising swish with only a hint of body.
        s.Noise(b, 0f, 0.1f, 700f, 3200f, 0.8f, new Envelope(0.03f, 0.1f, 0f, 0.04f));
        s.Tone(b, 0.02f, 0.03f, 200f, 140f, Waveform.Sine, 0.15f, Envelope.Pluck(0.05f));
    }));

    private static readonly Lazy<AudioClip> GroundPunchClip = new(() => Make("GroundPunch", 1.3f, (s, b) =>
    {
        // The fist into the street: a crack, a boom that sinks below hearing and the rumble of the shock wave.
        s.Noise(b, 0f, 0.02f, 9000f, 3000f, 0.5f, Envelope.Pluck(0.04f));
        s.Tone(b, 0f, 0.25f, 75f, 28f, Waveform.Sine, 1f, new Envelope(0.003f, 0.9f, 0f, 0.2f));
        s.Tone(b, 0f, 0.12f, 150f, 50f, Waveform.Triangle, 0.4f, Envelope.Pluck(0.3f));
        s.Noise(b, 0f, 0.4f, 1600f, 90f, 0.9f, new Envelope(0.005f, 0.8f, 0f, 0.2f));
    }));

    private static readonly Lazy<AudioClip>[] FootstepClips =
    [
        new(() => Footstep("Footstep1", 150f, 1900f, 0.55f)),
        new(() => Footstep("Footstep2", 135f, 1500f, 0.5f)),
        new(() => Footstep("Footstep3", 165f, 2300f, 0.6f)),
    ];

    private static readonly Lazy<AudioClip> WindClip = new(() => MakeWind());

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

    private static readonly Lazy<AudioClip>[] MusicClips =
    [
        new(() => new AudioClip("MenuLoop", SkylineTheme(), SampleRate)),
        new(() => new AudioClip("MusicLoop", CityGroove(), SampleRate)),
        new(() => new AudioClip("TenseLoop", LastSeconds(), SampleRate)),
    ];

    private static readonly int[] MusicRequested = new int[3];

    private static int _effectsRequested;

    // The gameplay's effects, heaviest first: the worker gets the slow ones out of the way of a level's load.
    private static readonly Lazy<AudioClip>[] Effects =
    [
        WindClip, GroundPunchClip, PunchClip, PunchMissClip, GroundHitClip, JumpClip, SwingWhooshClip, EnemyDeadClip,
        PlayerDeadClip, LevelCompleteClip, LevelFailedClip, CountdownTickClip, UiClickClip,
    ];

    /// <summary>Played once when a level is won.</summary>
    public static AudioClip LevelComplete => LevelCompleteClip.Value;

    /// <summary>Played once when a level is lost.</summary>
    public static AudioClip LevelFailed => LevelFailedClip.Value;

    /// <summary>A one-second tick, looped while a countdown's last seconds run.</summary>
    public static AudioClip CountdownTick => CountdownTickClip.Value;

    /// <summary>A short tick for buttons and toggles.</summary>
    public static AudioClip UiClick => UiClickClip.Value;

    /// <summary>A punch that lands: a heavy low thump with a click on top.</summary>
    public static AudioClip Punch => PunchClip.Value;

    /// <summary>A punch that meets nothing: a light swish, far lighter than one that lands.</summary>
    public static AudioClip PunchMiss => PunchMissClip.Value;

    /// <summary>The ground punch: a crack and a deep boom with a rumble.</summary>
    public static AudioClip GroundPunch => GroundPunchClip.Value;

    /// <summary>How many footstep variants there are; steps take them in turn so no two neighbours sound alike.</summary>
    public static int FootstepCount => FootstepClips.Length;

    /// <summary>One footfall on hard ground, variant <paramref name="index"/> (wrapped).</summary>
    public static AudioClip Footstep(int index) => FootstepClips[(int)((uint)index % (uint)FootstepClips.Length)].Value;

    /// <summary>Two seconds of rushing air that loop without a seam; its volume and pitch follow the hero's speed.</summary>
    public static AudioClip Wind => WindClip.Value;

    /// <summary>Air rushing by on a web swing.</summary>
    public static AudioClip SwingWhoosh => SwingWhooshClip.Value;

    /// <summary>A rising springy blip.</summary>
    public static AudioClip Jump => JumpClip.Value;

    /// <summary>A heavy landing.</summary>
    public static AudioClip GroundHit => GroundHitClip.Value;

    /// <summary>Eight seconds of driving city music (two bars repeated with a turn) that loops without a seam.</summary>
    public static AudioClip MusicLoop => Music(MusicTrack.Gameplay);

    /// <summary>The loop of a track, made now if it is not ready yet (which can take tens of milliseconds).</summary>
    public static AudioClip Music(MusicTrack track) => MusicClips[(int)track].Value;

    /// <summary>The loop of a track if it has been made, else null; never waits.</summary>
    public static AudioClip? MusicIfReady(MusicTrack track)
    {
        var clip = MusicClips[(int)track];
        return clip.IsValueCreated ? clip.Value : null;
    }

    /// <summary>
    /// Starts making every effect on a worker thread, once, so a level's load finds them made; one still being made
    /// when a scene asks for it is waited for (each is made once either way).
    /// </summary>
    public static void PrepareEffects()
    {
        if (Interlocked.Exchange(ref _effectsRequested, 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            foreach (var clip in Effects) MakeQuietly(clip);
            foreach (var step in FootstepClips) MakeQuietly(step);
        });
    }

    /// <summary>Starts making a track's loop on a worker thread, once; a scene asks for its music without waiting on it.</summary>
    public static void PrepareMusic(MusicTrack track)
    {
        if (Interlocked.Exchange(ref MusicRequested[(int)track], 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static t => MakeQuietly(MusicClips[(int)t]), track, preferLocal: false);
    }

    // A failure on the worker must not end the process: the clip keeps the error for whoever takes its value (a
    // scene's build, which logs it), and a music player, which only looks whether it is made, stays silent.
    private static void MakeQuietly(Lazy<AudioClip> clip)
    {
        try { _ = clip.Value; }
        catch (Exception) { }
    }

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

    private static AudioClip Footstep(string name, float bodyHz, float scuffHz, float scuffGain) => Make(name, 0.16f, (s, b) =>
    {
        // A sole meeting concrete: a short low knock and the scuff of the contact.
        s.Tone(b, 0f, 0.02f, bodyHz, bodyHz * 0.5f, Waveform.Sine, 0.9f, Envelope.Pluck(0.07f));
        s.Noise(b, 0f, 0.015f, scuffHz, scuffHz * 0.3f, scuffGain, Envelope.Pluck(0.05f));
    });

    private static AudioClip MakeWind()
    {
        // A low roar and a hiss, each swelling in whole cycles of the loop; rendered a little long and the tail
        // crossfaded into the head so the repeat has no seam.
        const float seconds = 2f, overlap = 0.25f;
        var synth = new Synth(SampleRate, seed: 21);
        var raw = synth.Buffer(seconds + overlap);
        var steady = new Envelope(0.001f, 0f, 1f, 0f);
        synth.Noise(raw, 0f, seconds + overlap, 350f, 350f, 1f, steady);
        var hiss = synth.Buffer(seconds + overlap);
        synth.Noise(hiss, 0f, seconds + overlap, 2600f, 2600f, 0.45f, steady);
        int loop = (int)(seconds * SampleRate), fade = raw.Length - loop;
        var samples = new float[loop];
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)SampleRate;
            float gust = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * t / seconds);
            float flutter = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 3f * t / seconds + 1f);
            raw[i] = raw[i] * gust + hiss[i] * flutter;
        }
        for (int i = 0; i < loop; i++) samples[i] = raw[i];
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            samples[i] = raw[i] * w + raw[loop + i] * (1f - w);
        }
        Synth.Normalize(samples, 0.8f);
        return new AudioClip("Wind", samples, SampleRate);
    }

    private static float[] SkylineTheme()
    {
        // The menu: an unhurried C major walk (C, A minor, F, G) with a bell-like arpeggio over soft pads.
        const int stepsPerBar = 16, bars = 4;
        var seq = new Sequencer(beatsPerMinute: 96f, steps: stepsPerBar * bars);
        int[] roots = [-21, -24, -28, -26];
        int[][] chords = [[0, 4, 7], [0, 3, 7], [0, 4, 7], [0, 4, 7]];
        var pad = new Envelope(0.3f, 0.6f, 0.6f, 0.5f);
        var bell = new Envelope(0.004f, 0.25f, 0.15f, 0.2f);
        var bass = new Envelope(0.01f, 0.3f, 0.5f, 0.1f);
        for (int bar = 0; bar < bars; bar++)
        {
            int at = bar * stepsPerBar;
            seq.Hit(at, Sequencer.Drum.Kick, 0.5f);
            seq.Hit(at + 8, Sequencer.Drum.Kick, 0.35f);
            for (int beat = 0; beat < 4; beat++) seq.Hit(at + beat * 4 + 2, Sequencer.Drum.HiHat, 0.12f);
            seq.Tone(at, 6, roots[bar], Waveform.Triangle, 0.3f, bass);
            seq.Tone(at + 8, 6, roots[bar] + 7, Waveform.Triangle, 0.22f, bass);
            foreach (int interval in chords[bar])
                seq.Tone(at, stepsPerBar - 3, roots[bar] + 24 + interval, Waveform.Sine, 0.09f, pad);
            int[] arpeggio = [0, chords[bar][1], 7, 12, 7, chords[bar][1]];
            for (int n = 0; n < 6; n++)
                seq.Tone(at + n * 2 + (n >= 4 ? 2 : 0), 1, roots[bar] + 36 + arpeggio[n], Waveform.Triangle, 0.07f, bell);
        }
        return seq.Render(new Synth(SampleRate, seed: 5));
    }

    private static float[] LastSeconds()
    {
        // The clock running out: faster, in E minor, a sixteenth-note bass that will not settle, four kicks a bar
        // and a lead that climbs by semitones against it.
        const int stepsPerBar = 16, bars = 4;
        var seq = new Sequencer(beatsPerMinute: 144f, steps: stepsPerBar * bars);
        int[] roots = [-29, -29, -28, -30];
        var bass = new Envelope(0.003f, 0.06f, 0.3f, 0.03f);
        var stab = new Envelope(0.005f, 0.08f, 0.5f, 0.06f);
        for (int bar = 0; bar < bars; bar++)
        {
            int at = bar * stepsPerBar;
            for (int beat = 0; beat < 4; beat++)
            {
                seq.Hit(at + beat * 4, Sequencer.Drum.Kick, 0.95f);
                if (beat % 2 == 1) seq.Hit(at + beat * 4, Sequencer.Drum.Snare, 0.55f);
            }
            for (int step = 0; step < stepsPerBar; step++)
            {
                seq.Hit(at + step, Sequencer.Drum.HiHat, step % 2 == 0 ? 0.22f : 0.12f);
                seq.Tone(at + step, 1, roots[bar] + (step % 4 == 2 ? 12 : 0), Waveform.Saw, 0.2f, bass);
            }
            for (int n = 0; n < 4; n++)
                seq.Tone(at + n * 4 + 2, 1, roots[bar] + 24 + bar + (n % 2), Waveform.Square, 0.07f, stab);
        }
        return seq.Render(new Synth(SampleRate, seed: 9));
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
