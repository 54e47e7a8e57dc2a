namespace Rollstar.Game;

/// <summary>
/// The sounds of the chasers, keys and the colour zombie, each a short synthesizer recipe brought
/// to a loudness of its own and kept below clipping like every effect:
///   "chaserwake"   a chaser wakes: a low wobble rising into a hiss
///   "unlock"       a keyed block opens: a latch click and a bright two-note chime
///   "colourhit"    the colour zombie takes a stomp: a springy boing over a soft thud
///   "colourblast"  it bursts: a bright pop with a shower of falling sparkle notes
///   "pursuer"      the pursuer's rolling grind, a seamless loop
/// </summary>
public static class MechanismSounds
{
    public const float ClipPeak = 0.8f;

    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["chaserwake"] = ChaserWake,
        ["unlock"] = Unlock,
        ["colourhit"] = ColourHit,
        ["colourblast"] = ColourBlast,
        ["pursuer"] = Pursuer,
    };

    private static float[] Buffer(double seconds) => new float[Synth.SamplesFor(seconds)];

    private static float[] Finish(float[] b, float rmsDb)
    {
        Synth.FadeEdges(b);
        Synth.Loudness(b, rmsDb, ClipPeak);
        return b;
    }

    private static void Mix(float[] into, float[] add, int at = 0)
    {
        for (int i = 0; i < add.Length && at + i < into.Length; i++) into[at + i] += add[i];
    }

    public static float[] ChaserWake()
    {
        var b = Buffer(0.7);
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 140, 0.5f, 0.9f)
        {
            FreqEnd = 420, Attack = 0.04f, Release = 0.15f, VibratoDepth = 1.8f, VibratoRate = 9,
        });
        Synth.AddTone(b, 0, new Tone(Waveform.Square, 70, 0.45f, 0.25f) { FreqEnd = 210, Duty = 0.3f, Attack = 0.05f, Release = 0.12f });
        var hiss = Buffer(0.5);
        Synth.AddNoise(hiss, 0, hiss.Length, 0.5f, 0.25f, 301, 0.2f);
        Synth.HighPass(hiss, 0, hiss.Length, 2500);
        Mix(b, hiss, Synth.SamplesFor(0.15));
        Synth.LowPass(b, 0, b.Length, 5000, 2500);
        Synth.Reverb(b, 0.25f, 0.6f);
        return Finish(b, -16);
    }

    public static float[] Unlock()
    {
        var b = Buffer(0.8);
        var click = Buffer(0.03);
        Synth.AddNoise(click, 0, click.Length, 1f, 0.006f, 311);
        Synth.HighPass(click, 0, click.Length, 1500);
        Mix(b, click);
        Mix(b, click, Synth.SamplesFor(0.06));
        int at = Synth.SamplesFor(0.1);
        Synth.AddTone(b, at, new Tone(Waveform.Sine, Synth.Note("G5"), 0.1f, 0.7f) { Attack = 0.003f, Decay = 0.08f, Sustain = 0.4f, Release = 0.15f });
        Synth.AddTone(b, at + Synth.SamplesFor(0.09), new Tone(Waveform.Sine, Synth.Note("D6"), 0.16f, 0.8f) { Attack = 0.003f, Decay = 0.12f, Sustain = 0.35f, Release = 0.3f });
        Synth.AddTone(b, at + Synth.SamplesFor(0.09), new Tone(Waveform.Sine, Synth.Note("D7"), 0.1f, 0.15f) { Decay = 0.06f, Release = 0.1f });
        Synth.Reverb(b, 0.3f, 0.7f);
        return Finish(b, -16);
    }

    public static float[] ColourHit()
    {
        var b = Buffer(0.45);
        var thud = Buffer(0.12);
        Synth.AddNoise(thud, 0, thud.Length, 1f, 0.04f, 321);
        Synth.LowPass(thud, 0, thud.Length, 900, 200);
        Synth.Normalize(thud, 0.7f);
        Mix(b, thud);
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 260, 0.3f, 0.9f)
        {
            FreqEnd = 520, SweepTime = 0.08f, Attack = 0.003f, Decay = 0.2f, Sustain = 0.3f, Release = 0.1f, VibratoDepth = 1.2f, VibratoRate = 16,
        });
        return Finish(b, -15);
    }

    public static float[] ColourBlast()
    {
        var b = Buffer(1.0);
        var pop = Buffer(0.35);
        Synth.AddNoise(pop, 0, pop.Length, 1f, 0.09f, 331, 0.002f);
        Synth.LowPass(pop, 0, pop.Length, 6000, 300);
        Synth.Normalize(pop, 0.7f);
        Mix(b, pop);
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 120, 0.25f, 0.8f) { FreqEnd = 45, Attack = 0.002f, Decay = 0.12f, Release = 0.15f });
        string[] sparkle = ["C7", "G6", "E6", "C6", "G5"];
        for (int k = 0; k < sparkle.Length; k++)
            Synth.AddTone(b, Synth.SamplesFor(0.05 + k * 0.07), new Tone(Waveform.Sine, Synth.Note(sparkle[k]), 0.05f, 0.3f) { Release = 0.12f, Decay = 0.04f, Sustain = 0.3f });
        Synth.Reverb(b, 0.3f, 0.75f);
        return Finish(b, -14);
    }

    // Heavier and slower than a rolling hazard: two grinding bumps a second over a low drone.
    public static float[] Pursuer()
    {
        int loop = Synth.SamplesFor(1.5);
        var b = new float[loop + Synth.SamplesFor(0.15)];
        Synth.AddNoise(b, 0, b.Length, 1f, 0, 341);
        Synth.LowPass(b, 0, b.Length, 220, 220);
        Synth.Normalize(b, 0.8f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double bump = 0.5 + 0.5 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 2 * t)), 4);
            b[i] *= (float)bump;
        }
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 41, (float)(b.Length / (double)Synth.Rate) - 0.02f, 0.4f) { Release = 0.02f, VibratoDepth = 0.8f, VibratoRate = 2 });
        var looped = Synth.Loop(b, loop);
        Synth.Loudness(looped, -19, 0.65f);
        return looped;
    }
}
