/*
 * Render turns a song into one loop of float samples. It reads the song into a plan indexed by
 * eighth notes, then writes lead, bass, arpeggio and drums into separate buffers of equal length,
 * so that each can be filtered by itself. The buffers are then summed, folded to the loop's
 * length, high-passed and normalized, in that order. The methods keep no state between calls.
 */
namespace Rollstar.Platform.Audio;

/// <summary>
/// Plays a <see cref="SongScore"/> into samples: a pulse-wave lead with echo, a bass line and a
/// chord arpeggio that follow the chords, and drums from pre-rendered hits. Whatever rings past
/// the loop's end is folded back onto its start, so the track loops without a seam.
/// </summary>
public static class MusicSequencer
{
    public const float MusicPeak = 0.6f;

    /// <summary>Samples in the whole loop of a song, known without rendering.</summary>
    public static int LoopLength(SongScore song) => BarSamples(song) * song.Bars;

    /// <summary>Renders the song; <paramref name="bars"/> limits it to its first bars (for quick checks).</summary>
    public static float[] Render(SongScore song, int bars = 0)
    {
        var plan = SongPlan.Read(song);
        // Zero or a negative count means the whole song; a count past its end is cut to song.Bars.
        int barCount = bars > 0 ? Math.Min(bars, song.Bars) : song.Bars;
        int length = BarSamples(song) * barCount;
        int tail = Synth.SamplesFor(2.0);
        // An eighth is half a beat: at 120 BPM, 30 / 120 = 0.25 s.
        double eighth = 30.0 / song.Bpm;
        int eighths = barCount * 8;

        var lead = new float[length + tail];
        var bass = new float[length + tail];
        var arp = new float[length + tail];
        var drums = new float[length + tail];

        // lead: a note lasts through its holds; a small gap keeps repeated notes apart
        for (int i = 0; i < eighths; i++)
        {
            int note = plan.Melody[i];
            if (note < 0) continue;
            int len = 1;
            while (i + len < eighths && plan.Melody[i + len] == SongPlan.Hold) len++;
            // At 120 BPM a note with one hold has len 2 and sounds for 2 × 0.25 − 0.025 = 0.475 s.
            float seconds = (float)(len * eighth - 0.025);
            var tone = new Tone(song.Lead, Synth.Midi(note), seconds, i % 2 == 0 ? 0.32f : 0.28f)
            {
                Duty = song.LeadDuty, Attack = 0.006f, Decay = 0.3f, Sustain = 0.65f, Release = 0.05f,
                VibratoDepth = 0.18f, VibratoRate = 5.5f, VibratoDelay = 0.16f,
            };
            Synth.AddTone(lead, At(i, eighth), tone);
        }
        Synth.LowPass(lead, song.Lead == Waveform.Saw ? 4200 : 6500);
        // The echo is added before the mix, so only the lead has it; EchoBeats 0.5 at 120 BPM is a
        // delay of 0.25 s.
        Synth.Echo(lead, (float)(song.EchoBeats * 60.0 / song.Bpm), 0.32f);

        // bass: its pattern repeats every bar over the chord of the moment
        for (int i = 0; i < eighths; i++)
        {
            int token = plan.Bass[i % 8];
            if (token == SongPlan.Hold || token == SongPlan.Rest) continue;
            // Holds count only up to the bar line: at i = 14 (i % 8 = 6) len can reach 2 at most.
            int len = 1;
            while (len < 8 - i % 8 && plan.Bass[(i + len) % 8] == SongPlan.Hold) len++;
            var chord = plan.ChordAt(i);
            // The root is brought into the octave from note 36: root 57 with token 5 gives 36 + 9
            // + 7 = 52.
            int note = 36 + (chord.Root % 12) + Interval(chord, token);
            var tone = new Tone(song.BassWave, Synth.Midi(note), (float)(len * eighth - 0.02), 0.5f)
            {
                Attack = 0.004f, Decay = 0.35f, Sustain = 0.55f, Release = 0.04f, Duty = 0.5f,
            };
            Synth.AddTone(bass, At(i, eighth), tone);
        }
        if (song.BassWave != Waveform.Triangle) Synth.LowPass(bass, 900);

        // arpeggio: chord tones climbing in sixteenths
        if (song.ArpVolume > 0)
        {
            double sixteenth = eighth / 2;
            for (int s = 0; s < eighths * 2; s++)
            {
                // Two sixteenths share an eighth, so s / 2 finds the chord; the four-step climb
                // restarts on each beat.
                var chord = plan.ChordAt(s / 2);
                int step = s % 4;
                int interval = step switch { 0 => 0, 1 => chord.Third, 2 => 7, _ => 12 };
                int note = 12 * (song.ArpOctave + 1) + chord.Root % 12 + interval;
                var tone = new Tone(Waveform.Square, Synth.Midi(note), (float)(sixteenth * 0.55), song.ArpVolume * (step == 0 ? 1f : 0.75f))
                {
                    Duty = 0.125f, Attack = 0.002f, Decay = 0.05f, Sustain = 0.3f, Release = 0.03f,
                };
                Synth.AddTone(arp, Synth.SamplesFor(s * sixteenth), tone);
            }
            Synth.LowPass(arp, 3800);
        }

        // drums
        var kick = Kick();
        var snare = Snare();
        var hat = Hat();
        for (int bar = 0; bar < barCount; bar++)
        {
            // Bars count from 0, so bars 7, 15 and so on take the fill patterns; the hat keeps its
            // own.
            bool fill = bar % 8 == 7;
            string k = fill ? song.FillKick : song.Kick;
            string sn = fill ? song.FillSnare : song.Snare;
            for (int step = 0; step < 16; step++)
            {
                // Timed from the song's start, not by adding steps, so rounding to samples does
                // not build up.
                int at = Synth.SamplesFor((bar * 16 + step) * eighth / 2);
                Hit(drums, at, kick, Level(k, step, 0.9f));
                Hit(drums, at, snare, Level(sn, step, 0.55f));
                Hit(drums, at, hat, Level(song.Hat, step, step % 4 == 0 ? 0.26f : 0.2f));
            }
        }

        var mix = new float[length + tail];
        for (int i = 0; i < mix.Length; i++) mix[i] = lead[i] + bass[i] + arp[i] + drums[i];
        // Folding comes before normalizing, so the peak is measured with the tail already added
        // onto the start.
        var loop = Synth.Fold(mix, length);
        Synth.HighPass(loop, 0, loop.Length, 25);
        Synth.Normalize(loop, MusicPeak);
        return loop;
    }

    /// <summary>
    /// LoopLength and Render both multiply this whole number by the bar count, so their lengths
    /// agree.
    /// </summary>
    private static int BarSamples(SongScore song) => Synth.SamplesFor(song.BarSeconds);

    private static int At(int eighthIndex, double eighth) => Synth.SamplesFor(eighthIndex * eighth);

    /// <summary>
    /// Steps past the pattern's end are silent; 'o' is half of 'x', so a kick of 0.9 becomes 0.45.
    /// </summary>
    private static float Level(string pattern, int step, float level) =>
        step >= pattern.Length ? 0 : pattern[step] switch { 'x' => level, 'o' => level * 0.5f, _ => 0 };

    /// <summary>
    /// A hit that would run past the buffer is cut at its end.
    /// </summary>
    private static void Hit(float[] into, int at, float[] hit, float level)
    {
        if (level <= 0) return;
        int n = Math.Min(hit.Length, into.Length - at);
        for (int i = 0; i < n; i++) into[at + i] += hit[i] * level;
    }

    /// <summary>
    /// Turns a bass token into semitones above the root; tokens not listed play the root itself.
    /// </summary>
    private static int Interval(SongChord chord, int token) => token switch
    {
        3 => chord.Third,
        5 => 7,
        8 => 12,
        7 => chord.Seventh,
        _ => 0,
    };

    private static float[] Kick()
    {
        var b = new float[Synth.SamplesFor(0.22)];
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 150, 0.16f) { FreqEnd = 44, SweepTime = 0.07f, Attack = 0.001f, Decay = 0.09f, Release = 0.06f });
        Synth.AddNoise(b, 0, Synth.SamplesFor(0.004), 0.4f, 0.0015f, 101);
        return b;
    }

    private static float[] Snare()
    {
        var b = new float[Synth.SamplesFor(0.16)];
        Synth.AddNoise(b, 0, b.Length, 0.8f, 0.05f, 102);
        // Filtered before the tone goes in, since a 1200 Hz high-pass would also thin out the 190
        // Hz body.
        Synth.HighPass(b, 0, b.Length, 1200);
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 190, 0.05f, 0.6f) { FreqEnd = 160, Attack = 0.001f, Decay = 0.03f, Release = 0.04f });
        return b;
    }

    private static float[] Hat()
    {
        var b = new float[Synth.SamplesFor(0.05)];
        Synth.AddNoise(b, 0, b.Length, 0.8f, 0.012f, 103);
        Synth.HighPass(b, 0, b.Length, 7000);
        return b;
    }
}
