namespace Rollstar.Game;

/// <summary>
/// The sounds of the boss fights, each a short synthesizer recipe brought to a loudness of its own
/// and kept below clipping like every effect (the hits and throws themselves are "bosshit" and
/// "bosspush"):
///   "bossdefeat"   a boss is beaten: a falling roar into a crash, then a bright rising fanfare
///   "handfall"     a hand comes off: a whoosh down and a heavy thump
///   "legknock"     a leg is knocked away: a sharp crack and a hollow knock
///   "minionpop"    a minion comes out: a pop and a squeaky rising chirp
///   "gateopen"     both flags are up and a boss's shield drops: a chime over a shimmering sweep
///   "bossswitch"   a colour switch is rolled over: a heavy click and a short rising tone
///   "bossgate"     the way on opens: a stone grinding and a settling thud
/// </summary>
public static class BossSounds
{
    public const float ClipPeak = 0.8f;

    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["bossdefeat"] = BossDefeat,
        ["handfall"] = HandFall,
        ["legknock"] = LegKnock,
        ["minionpop"] = MinionPop,
        ["gateopen"] = GateOpen,
        ["bossswitch"] = BossSwitch,
        ["bossgate"] = BossGate,
    };

    private static float[] Buffer(double seconds) => new float[Synth.SamplesFor(seconds)];

    private static float[] Finish(float[] b, float rmsDb)
    {
        Synth.FadeEdges(b);
        Synth.Loudness(b, rmsDb, ClipPeak);
        return b;
    }

    private static void Mix(float[] into, float[] add, int at = 0, float gain = 1f)
    {
        for (int i = 0; i < add.Length && at + i < into.Length; i++) into[at + i] += add[i] * gain;
    }

    private static float[] Noise(double seconds, float decay, uint seed, float cutStart, float cutEnd, float peak)
    {
        var n = Buffer(seconds);
        Synth.AddNoise(n, 0, n.Length, 1f, decay, seed, 0.002f);
        Synth.LowPass(n, 0, n.Length, cutStart, cutEnd);
        Synth.Normalize(n, peak);
        return n;
    }

    public static float[] BossDefeat()
    {
        var b = Buffer(2.1);
        // the roar: two detuned saws falling with a growl
        foreach (var (f, v) in new[] { (310f, 0.55f), (318f, 0.4f) })
            Synth.AddTone(b, 0, new Tone(Waveform.Saw, f, 0.75f, v) { FreqEnd = 70, Attack = 0.02f, Release = 0.2f, VibratoDepth = 1.6f, VibratoRate = 13 });
        Synth.LowPass(b, 0, Synth.SamplesFor(1.0), 2600, 500);
        // the crash as it falls apart
        int crash = Synth.SamplesFor(0.7);
        Mix(b, Noise(0.9, 0.25f, 901, 5000, 180, 0.8f), crash);
        Synth.AddTone(b, crash, new Tone(Waveform.Sine, 110, 0.5f, 0.9f) { FreqEnd = 38, Attack = 0.002f, Decay = 0.2f, Release = 0.25f });
        // and the fanfare: the way is open
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int k = 0; k < notes.Length; k++)
        {
            int at = Synth.SamplesFor(1.15 + k * 0.11);
            float dur = k == notes.Length - 1 ? 0.45f : 0.1f;
            Synth.AddTone(b, at, new Tone(Waveform.Square, Synth.Note(notes[k]), dur, 0.32f) { Duty = 0.3f, Attack = 0.004f, Decay = 0.2f, Sustain = 0.5f, Release = 0.15f });
            Synth.AddTone(b, at, new Tone(Waveform.Sine, Synth.Note(notes[k]) * 2, dur, 0.18f) { Decay = 0.1f, Release = 0.12f });
        }
        Synth.Reverb(b, 0.28f, 0.75f);
        return Finish(b, -13);
    }

    public static float[] HandFall()
    {
        var b = Buffer(0.95);
        var whoosh = Buffer(0.45);
        Synth.AddNoise(whoosh, 0, whoosh.Length, 0.7f, 0, 911, 0.15f);
        Synth.LowPass(whoosh, 0, whoosh.Length, 3200, 500);
        Mix(b, whoosh);
        int land = Synth.SamplesFor(0.42);
        Mix(b, Noise(0.25, 0.07f, 912, 900, 120, 0.85f), land);
        Synth.AddTone(b, land, new Tone(Waveform.Sine, 95, 0.3f, 1f) { FreqEnd = 40, Attack = 0.002f, Decay = 0.12f, Release = 0.15f });
        return Finish(b, -14);
    }

    public static float[] LegKnock()
    {
        var b = Buffer(0.6);
        var crack = Buffer(0.05);
        Synth.AddNoise(crack, 0, crack.Length, 1f, 0.012f, 921, 0.001f);
        Synth.HighPass(crack, 0, crack.Length, 2200);
        Mix(b, crack);
        Synth.AddTone(b, Synth.SamplesFor(0.02), new Tone(Waveform.Triangle, 320, 0.18f, 0.8f) { FreqEnd = 180, Attack = 0.002f, Decay = 0.06f, Release = 0.12f });
        Synth.AddTone(b, Synth.SamplesFor(0.02), new Tone(Waveform.Sine, 640, 0.08f, 0.3f) { Decay = 0.03f, Release = 0.06f });
        Mix(b, Noise(0.2, 0.06f, 922, 700, 150, 0.5f), Synth.SamplesFor(0.2));
        Synth.Reverb(b, 0.2f, 0.5f);
        return Finish(b, -15);
    }

    public static float[] MinionPop()
    {
        var b = Buffer(0.5);
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 700, 0.08f, 0.9f) { FreqEnd = 180, Attack = 0.001f, Release = 0.04f });
        Mix(b, Noise(0.06, 0.015f, 931, 5000, 1200, 0.5f));
        Synth.AddTone(b, Synth.SamplesFor(0.1), new Tone(Waveform.Square, 520, 0.16f, 0.35f) { FreqEnd = 1180, Duty = 0.25f, Attack = 0.005f, Release = 0.08f, VibratoDepth = 0.8f, VibratoRate = 18 });
        return Finish(b, -16);
    }

    public static float[] GateOpen()
    {
        var b = Buffer(1.1);
        var sweep = Buffer(0.7);
        Synth.AddNoise(sweep, 0, sweep.Length, 0.4f, 0, 941, 0.2f);
        Synth.HighPass(sweep, 0, sweep.Length, 4000);
        Mix(b, sweep);
        Synth.AddTone(b, Synth.SamplesFor(0.05), new Tone(Waveform.Sine, Synth.Note("E5"), 0.14f, 0.7f) { Attack = 0.003f, Decay = 0.1f, Sustain = 0.4f, Release = 0.2f });
        Synth.AddTone(b, Synth.SamplesFor(0.17), new Tone(Waveform.Sine, Synth.Note("B5"), 0.3f, 0.8f) { Attack = 0.003f, Decay = 0.2f, Sustain = 0.35f, Release = 0.35f, VibratoDepth = 0.3f, VibratoRate = 6 });
        Synth.AddTone(b, Synth.SamplesFor(0.17), new Tone(Waveform.Sine, Synth.Note("B6"), 0.2f, 0.15f) { Decay = 0.1f, Release = 0.2f });
        Synth.Reverb(b, 0.35f, 0.8f);
        return Finish(b, -16);
    }

    public static float[] BossSwitch()
    {
        var b = Buffer(0.45);
        var click = Buffer(0.025);
        Synth.AddNoise(click, 0, click.Length, 1f, 0.006f, 951, 0.001f);
        Synth.HighPass(click, 0, click.Length, 1200);
        Mix(b, click);
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 160, 0.08f, 0.6f) { FreqEnd = 90, Attack = 0.001f, Release = 0.05f });
        Synth.AddTone(b, Synth.SamplesFor(0.06), new Tone(Waveform.Triangle, 330, 0.2f, 0.55f) { FreqEnd = 660, Attack = 0.004f, Release = 0.1f });
        return Finish(b, -16);
    }

    public static float[] BossGate()
    {
        var b = Buffer(1.2);
        var grind = Noise(0.9, 0, 961, 320, 260, 0.8f);
        for (int i = 0; i < grind.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            grind[i] *= (float)((0.6 + 0.4 * Math.Abs(Math.Sin(Math.PI * 9 * t))) * Math.Min(1, t * 8) * Math.Max(0, 1 - t / 0.95));
        }
        Mix(b, grind);
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 55, 0.85f, 0.35f) { Attack = 0.05f, Release = 0.1f, VibratoDepth = 0.5f, VibratoRate = 5 });
        int thud = Synth.SamplesFor(0.9);
        Mix(b, Noise(0.25, 0.06f, 962, 800, 120, 0.8f), thud);
        Synth.AddTone(b, thud, new Tone(Waveform.Sine, 80, 0.25f, 0.9f) { FreqEnd = 36, Attack = 0.002f, Decay = 0.1f, Release = 0.1f });
        return Finish(b, -15);
    }
}
