namespace Rollstar.Game;

/// <summary>
/// The sounds of the gates, buttons, spawners and the trap, each a short recipe for the
/// synthesizer. Names:
///   "gate"      a sliding gate sets off: a low stone rumble with the ratchet of its chain (0.6 s)
///   "gatestop"  a gate comes to rest: a wooden knock over a thud with a short iron ring (0.3 s)
///   "poof"      something appears from nowhere: a falling whoosh, a pop and a glint (0.45 s)
///   "trap"      the trap springs: a clang and a two-note alarm (0.8 s)
/// </summary>
public static class GateSounds
{
    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["gate"] = Gate,
        ["gatestop"] = GateStop,
        ["poof"] = Poof,
        ["trap"] = Trap,
    };

    private static float[] Buffer(double seconds) => new float[Synth.SamplesFor(seconds)];

    private static float[] Finish(float[] b, float rmsDb)
    {
        Synth.FadeEdges(b, 0.003f, 0.03f);
        Synth.Loudness(b, rmsDb, ClipRecipes.ClipPeak);
        return b;
    }

    public static float[] Gate()
    {
        var b = Buffer(0.62);
        int n = b.Length;
        // The stone: dark noise swelling in and fading out.
        var rumble = new float[n];
        Synth.AddNoise(rumble, 0, n, 1f, 0, 71, attack: 0.08f);
        Synth.LowPass(rumble, 0, n, 260, 140);
        Synth.LowPass(rumble, 0, n, 320, 180);
        Synth.Normalize(rumble, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            rumble[i] *= MathF.Min(1, t * 6) * (1 - t * t);
            b[i] += rumble[i];
        }
        Synth.AddTone(b, 0, new Tone(Waveform.Saw, 52, 0.5f, 0.18f) { FreqEnd = 46, Attack = 0.06f, Release = 0.1f });
        // The chain: a tick every 55 ms.
        for (int k = 0; k < 10; k++)
        {
            int at = Synth.SamplesFor(0.02 + k * 0.055);
            var tick = new float[Synth.SamplesFor(0.012)];
            Synth.AddNoise(tick, 0, tick.Length, 0.5f, 0.003f, (uint)(80 + k));
            Synth.HighPass(tick, 0, tick.Length, 2200);
            for (int i = 0; i < tick.Length && at + i < n; i++) b[at + i] += tick[i] * (1 - k * 0.07f);
        }
        return Finish(b, -17);
    }

    public static float[] GateStop()
    {
        var b = Buffer(0.32);
        var thud = new float[Synth.SamplesFor(0.12)];
        Synth.AddNoise(thud, 0, thud.Length, 1f, 0.03f, 91);
        Synth.LowPass(thud, 0, thud.Length, 900, 200);
        Synth.Normalize(thud, 0.8f);
        for (int i = 0; i < thud.Length; i++) b[i] += thud[i];
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 130, 0.14f) { FreqEnd = 52, Attack = 0.002f, Decay = 0.06f, Release = 0.05f });
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 240, 0.05f, 0.45f) { FreqEnd = 200, Attack = 0.001f, Decay = 0.02f, Release = 0.03f });
        Synth.AddTone(b, Synth.SamplesFor(0.004), new Tone(Waveform.Sine, 940, 0.12f, 0.12f) { Attack = 0.001f, Decay = 0.05f, Release = 0.1f });
        Synth.AddTone(b, Synth.SamplesFor(0.004), new Tone(Waveform.Sine, 1410, 0.1f, 0.06f) { Attack = 0.001f, Decay = 0.04f, Release = 0.08f });
        return Finish(b, -15);
    }

    public static float[] Poof()
    {
        var b = Buffer(0.46);
        int whoosh = Synth.SamplesFor(0.3);
        var air = new float[whoosh];
        Synth.AddNoise(air, 0, whoosh, 1f, 0.09f, 101, attack: 0.02f);
        Synth.LowPass(air, 0, whoosh, 5200, 500);
        Synth.Normalize(air, 0.7f);
        for (int i = 0; i < whoosh; i++) b[i] += air[i];
        Synth.AddTone(b, Synth.SamplesFor(0.02), new Tone(Waveform.Sine, 880, 0.07f, 0.8f) { FreqEnd = 260, Attack = 0.002f, Decay = 0.04f, Release = 0.04f });
        Synth.AddTone(b, Synth.SamplesFor(0.12), new Tone(Waveform.Sine, Synth.Note("E7"), 0.05f, 0.25f) { Attack = 0.002f, Decay = 0.05f, Release = 0.12f });
        Synth.AddTone(b, Synth.SamplesFor(0.17), new Tone(Waveform.Sine, Synth.Note("B7"), 0.05f, 0.18f) { Attack = 0.002f, Decay = 0.05f, Release = 0.12f });
        Synth.Reverb(b, 0.2f, 0.6f);
        return Finish(b, -17);
    }

    public static float[] Trap()
    {
        var b = Buffer(0.82);
        var clang = new float[Synth.SamplesFor(0.05)];
        Synth.AddNoise(clang, 0, clang.Length, 0.8f, 0.012f, 111);
        Synth.HighPass(clang, 0, clang.Length, 1800);
        for (int i = 0; i < clang.Length; i++) b[i] += clang[i];
        foreach (var (f, v) in new[] { (523f, 0.5f), (1247f, 0.28f), (1913f, 0.16f) })
            Synth.AddTone(b, 0, new Tone(Waveform.Sine, f, 0.3f, v) { Attack = 0.001f, Decay = 0.12f, Release = 0.25f });
        for (int k = 0; k < 4; k++)
        {
            float f = Synth.Note(k % 2 == 0 ? "A5" : "E5");
            Synth.AddTone(b, Synth.SamplesFor(0.1 + k * 0.15), new Tone(Waveform.Square, f, 0.11f, 0.32f) { Duty = 0.3f, Attack = 0.004f, Release = 0.025f });
        }
        Synth.LowPass(b, 0, b.Length, 6500, 4000);
        return Finish(b, -16);
    }
}
