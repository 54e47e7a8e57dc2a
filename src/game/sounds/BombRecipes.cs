namespace Rollstar.Game;

/// <summary>
/// The sounds of bombs, their devices and the signal-key enemies, as recipes for the synthesizer,
/// mixed like <see cref="ClipRecipes"/> (a loudness each, never above its peak).
/// </summary>
public static class BombRecipes
{
    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["fuse.tick"] = Tick,
        ["blast.small"] = SmallBlast,
        ["rollbomb.trip"] = Trip,
        ["crumble"] = Crumble,
        ["bombcount"] = Count,
        ["zvoice"] = Cry,
    };

    private static float[] Buffer(double seconds) => new float[Synth.SamplesFor(seconds)];

    private static float[] Finish(float[] b, float rmsDb)
    {
        Synth.FadeEdges(b);
        Synth.Loudness(b, rmsDb, ClipRecipes.ClipPeak);
        return b;
    }

    /// <summary>A dry clock tick: a wooden knock with a bright click on top, short enough to repeat fast.</summary>
    public static float[] Tick()
    {
        var b = Buffer(0.07);
        Synth.AddNoise(b, 0, Synth.SamplesFor(0.006), 0.9f, 0.002f, 101);
        Synth.HighPass(b, 0, b.Length, 2500);
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 1900, 0.012f, 0.5f) { Attack = 0.0005f, Decay = 0.006f, Release = 0.01f });
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 520, 0.02f, 0.6f) { FreqEnd = 380, Attack = 0.0005f, Decay = 0.01f, Release = 0.015f });
        return Finish(b, -20);
    }

    /// <summary>A rolling bomb's pop: a short burst and thump, lighter than a timed bomb's blast.</summary>
    public static float[] SmallBlast()
    {
        var b = Buffer(0.7);
        var noise = new float[b.Length];
        Synth.AddNoise(noise, 0, noise.Length, 1f, 0.14f, 111, 0.001f);
        Synth.LowPass(noise, 0, noise.Length, 5000, 200);
        Synth.Normalize(noise, 0.7f);
        for (int i = 0; i < b.Length; i++) b[i] += noise[i];
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 120, 0.22f, 0.8f) { FreqEnd = 40, Attack = 0.001f, Decay = 0.1f, Release = 0.12f });
        Synth.Reverb(b, 0.12f, 0.5f);
        return Finish(b, -14);
    }

    /// <summary>A rolling bomb set off: a metal clank and a rising hiss that says "run".</summary>
    public static float[] Trip()
    {
        var b = Buffer(0.5);
        Synth.AddTone(b, 0, new Tone(Waveform.Square, 880, 0.04f, 0.4f) { Duty = 0.2f, Decay = 0.03f, Release = 0.08f });
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 1320, 0.05f, 0.35f) { Decay = 0.04f, Release = 0.1f });
        var hiss = new float[Synth.SamplesFor(0.45)];
        Synth.AddNoise(hiss, 0, hiss.Length, 0.5f, 0, 112, 0.3f);
        Synth.HighPass(hiss, 0, hiss.Length, 3500);
        int at = Synth.SamplesFor(0.04);
        for (int i = 0; i < hiss.Length && at + i < b.Length; i++) b[at + i] += hiss[i];
        return Finish(b, -17);
    }

    /// <summary>A block crumbling: a crack, then stone grinding and falling.</summary>
    public static float[] Crumble()
    {
        var b = Buffer(0.75);
        Synth.AddNoise(b, 0, Synth.SamplesFor(0.02), 1f, 0.006f, 121);
        uint s = 122;
        for (int k = 0; k < 9; k++)
        {
            int at = Synth.SamplesFor(0.03 + k * 0.06 + 0.03 * (Synth.NextNoise(ref s) * 0.5 + 0.5));
            var chunk = new float[Synth.SamplesFor(0.09)];
            Synth.AddNoise(chunk, 0, chunk.Length, 0.8f - k * 0.06f, 0.03f, s | 1);
            Synth.LowPass(chunk, 0, chunk.Length, 1800 - k * 120, 300);
            for (int i = 0; i < chunk.Length && at + i < b.Length; i++) b[at + i] += chunk[i];
        }
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 90, 0.2f, 0.7f) { FreqEnd = 45, Decay = 0.1f, Release = 0.1f });
        return Finish(b, -15);
    }

    /// <summary>A bomb counted: a bright two-note chime.</summary>
    public static float[] Count()
    {
        var b = Buffer(0.4);
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, Synth.Note("A5"), 0.06f, 0.7f) { Release = 0.05f });
        Synth.AddTone(b, Synth.SamplesFor(0.07), new Tone(Waveform.Triangle, Synth.Note("E6"), 0.1f, 0.7f) { Release = 0.15f, Decay = 0.1f, Sustain = 0.3f });
        Synth.Reverb(b, 0.2f, 0.6f);
        return Finish(b, -18);
    }

    /// <summary>A zombie's cry: a throaty "uuaargh", a buzzing voice gliding up and down through a shifting filter.</summary>
    public static float[] Cry()
    {
        var b = Buffer(0.75);
        var voice = new Tone(Waveform.Saw, 130, 0.6f, 0.9f)
        {
            FreqEnd = 95, SweepTime = 0.6f, Attack = 0.03f, Release = 0.12f, VibratoDepth = 0.9f, VibratoRate = 9, VibratoDelay = 0.1f,
        };
        Synth.AddTone(b, 0, voice);
        Synth.AddTone(b, 0, voice with { Freq = 196, FreqEnd = 142, Volume = 0.35f });
        // the mouth opens then closes: the filter rises from "u" to "a" and falls again
        Synth.LowPass(b, 0, b.Length / 2, 500, 1600);
        Synth.LowPass(b, b.Length / 2, b.Length - b.Length / 2, 1600, 450);
        Synth.AddNoise(b, 0, b.Length, 0.12f, 0.4f, 131, 0.05f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            b[i] *= (float)(0.8 + 0.2 * Math.Sin(2 * Math.PI * 23 * t)); // a gurgle
        }
        return Finish(b, -15);
    }
}
