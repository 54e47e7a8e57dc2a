namespace Rollstar.Game;

/// <summary>
/// The sounds of the pads, the launcher and the wheel chute, recipes for the synthesizer. Names:
///   "launch"  the angled launcher: a heavy spring twang and a rising whoosh, 0.5 s
///   "boost"   a trigger pad: an airy upward gust with a bright chirp, 0.4 s
///   "clunk"   a wheel dropping out of its chute: a wooden knock and a low roll, 0.3 s
/// </summary>
public static class PadAndWheelSounds
{
    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["launch"] = Launch,
        ["boost"] = Boost,
        ["clunk"] = Clunk,
    };

    private static float[] Finish(float[] b, float rmsDb)
    {
        Synth.FadeEdges(b);
        Synth.Loudness(b, rmsDb, 0.8f);
        return b;
    }

    public static float[] Launch()
    {
        var b = new float[Synth.SamplesFor(0.55)];
        var twang = new Tone(Waveform.Triangle, 110, 0.3f)
        {
            FreqEnd = 330, SweepTime = 0.12f, Attack = 0.002f, Decay = 0.12f, Sustain = 0.25f, Release = 0.12f,
            VibratoDepth = 4, VibratoRate = 18, VibratoFade = 0.1f,
        };
        Synth.AddTone(b, 0, twang);
        Synth.AddTone(b, 0, twang with { Wave = Waveform.Sine, Freq = 220, FreqEnd = 700, Volume = 0.35f });
        // the whoosh: noise whose band rises with the throw
        int n = Synth.SamplesFor(0.45);
        var whoosh = new float[n];
        Synth.AddNoise(whoosh, 0, n, 0.6f, 0.2f, 41, attack: 0.05f);
        Synth.LowPass(whoosh, 0, n, 500, 4200);
        Synth.HighPass(whoosh, 0, n, 250);
        for (int i = 0; i < n && i + Synth.SamplesFor(0.03) < b.Length; i++) b[i + Synth.SamplesFor(0.03)] += whoosh[i];
        Synth.AddNoise(b, 0, Synth.SamplesFor(0.012), 0.4f, 0.004f, 43);
        return Finish(b, -14);
    }

    public static float[] Boost()
    {
        var b = new float[Synth.SamplesFor(0.42)];
        int n = Synth.SamplesFor(0.36);
        var gust = new float[n];
        Synth.AddNoise(gust, 0, n, 0.8f, 0.18f, 51, attack: 0.03f);
        Synth.LowPass(gust, 0, n, 900, 6000);
        Synth.HighPass(gust, 0, n, 400);
        for (int i = 0; i < n; i++) b[i] += gust[i];
        Synth.AddTone(b, Synth.SamplesFor(0.02), new Tone(Waveform.Sine, 520, 0.16f, 0.45f) { FreqEnd = 1560, Attack = 0.005f, Release = 0.08f });
        Synth.Reverb(b, 0.25f, 0.6f);
        return Finish(b, -17);
    }

    public static float[] Clunk()
    {
        var b = new float[Synth.SamplesFor(0.32)];
        int n = Synth.SamplesFor(0.06);
        var knock = new float[n];
        Synth.AddNoise(knock, 0, n, 1f, 0.015f, 61);
        Synth.LowPass(knock, 0, n, 1800, 500);
        for (int i = 0; i < n; i++) b[i] += knock[i];
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 190, 0.08f, 0.9f) { FreqEnd = 120, Attack = 0.001f, Decay = 0.04f, Release = 0.05f });
        Synth.AddTone(b, Synth.SamplesFor(0.05), new Tone(Waveform.Triangle, 70, 0.2f, 0.35f) { Attack = 0.02f, Release = 0.06f, VibratoDepth = 1.5f, VibratoRate = 11 });
        return Finish(b, -20);
    }
}
