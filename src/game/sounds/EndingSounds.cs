namespace Rollstar.Game;

/// <summary>
/// The sounds of the ending, after the chain's last level, made like every effect:
///   "fanfare"    brass-like square leads over a marching bass and a snare roll, ending on a held chord
///   "firework"   a rocket's whistle up, a burst and the crackle of its sparks falling
/// </summary>
public static class EndingSounds
{
    public const float ClipPeak = 0.8f;

    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["fanfare"] = Fanfare,
        ["firework"] = Firework,
    };

    private static float[] Buffer(double seconds) => new float[Synth.SamplesFor(seconds)];

    private static float[] Finish(float[] b, float rmsDb)
    {
        Synth.FadeEdges(b);
        Synth.Loudness(b, rmsDb, ClipPeak);
        return b;
    }

    // The tune at 150 bpm: (note, length in eighths); the last note is held over the chord.
    private static readonly (string Note, int Eighths)[] Tune =
    [
        ("G4", 1), ("C5", 1), ("E5", 1), ("G5", 3), ("E5", 1), ("G5", 4),
        ("A5", 1), ("G5", 1), ("F5", 1), ("D5", 1),
        ("C5", 1), ("E5", 1), ("G5", 1), ("C6", 8),
    ];

    private static readonly (string Note, int Eighths)[] Bass =
    [
        ("C3", 2), ("G2", 2), ("C3", 2), ("G2", 2), ("C3", 2), ("E3", 2),
        ("F2", 2), ("G2", 2), ("G2", 2), ("C3", 8),
    ];

    public static float[] Fanfare()
    {
        const float eighth = 60f / 150f / 2f;
        var b = Buffer(6.0);
        int at = 0;
        foreach (var (note, n) in Tune)
        {
            float len = n * eighth;
            bool held = n >= 8;
            float f = Synth.Note(note);
            Synth.AddTone(b, at, new Tone(Waveform.Square, f, len * (held ? 0.95f : 0.8f), 0.34f) { Duty = 0.3f, Attack = 0.01f, Release = held ? 0.5f : 0.04f, VibratoDepth = held ? 0.25f : 0.08f, VibratoRate = 5.5f, VibratoDelay = 0.08f });
            // a second voice a sixth below, as a brass section would
            Synth.AddTone(b, at, new Tone(Waveform.Saw, f * 0.6f, len * 0.8f, 0.12f) { Attack = 0.02f, Release = held ? 0.5f : 0.05f });
            at += Synth.SamplesFor(len);
        }
        at = 0;
        foreach (var (note, n) in Bass)
        {
            float len = n * eighth;
            Synth.AddTone(b, at, new Tone(Waveform.Triangle, Synth.Note(note), len * 0.85f, 0.5f) { Attack = 0.005f, Release = n >= 8 ? 0.5f : 0.05f });
            at += Synth.SamplesFor(len);
        }
        // the held chord at the end
        int chordAt = Synth.SamplesFor(eighth * 18);
        foreach (var n in new[] { "C4", "E4", "G4", "C5" })
            Synth.AddTone(b, chordAt, new Tone(Waveform.Triangle, Synth.Note(n), eighth * 7, 0.16f) { Attack = 0.05f, Release = 0.6f });
        // a snare on each beat, and a roll into the last note
        for (int beat = 0; beat < 9; beat++)
            Synth.AddNoise(b, Synth.SamplesFor(beat * eighth * 2), Synth.SamplesFor(0.09), 0.22f, 40f, 7u + (uint)beat);
        for (int r = 0; r < 8; r++)
            Synth.AddNoise(b, Synth.SamplesFor(eighth * (14 + r * 0.5)), Synth.SamplesFor(0.06), 0.12f + r * 0.02f, 50f, 40u + (uint)r);
        Synth.LowPass(b, 8000);
        Synth.Reverb(b, 0.25f, 0.75f);
        return Finish(b, -14);
    }

    public static float[] Firework()
    {
        var b = Buffer(1.5);
        // the whistle up
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 900, 0.45f, 0.25f) { FreqEnd = 2400, SweepTime = 0.45f, Attack = 0.05f, Release = 0.02f });
        // the burst
        int burst = Synth.SamplesFor(0.48);
        Synth.AddNoise(b, burst, Synth.SamplesFor(0.35), 0.9f, 12f, 91u, 0.001f);
        Synth.LowPass(b, burst, Synth.SamplesFor(0.35), 5000, 600);
        Synth.AddTone(b, burst, new Tone(Waveform.Sine, 70, 0.25f, 0.7f) { FreqEnd = 40, Release = 0.1f });
        // the crackle: short clicks scattered as the sparks fall
        uint seed = 5;
        for (int k = 0; k < 26; k++)
        {
            float t = 0.62f + 0.8f * Math.Abs(Synth.NextNoise(ref seed));
            Synth.AddNoise(b, Synth.SamplesFor(t), Synth.SamplesFor(0.012), 0.35f * (1.3f - t / 1.5f), 200f, 300u + (uint)k);
        }
        Synth.HighPass(b, Synth.SamplesFor(0.6), b.Length - Synth.SamplesFor(0.6), 1800);
        Synth.Reverb(b, 0.3f, 0.6f);
        return Finish(b, -18);
    }
}
