namespace Rollstar.Game;

/// <summary>
/// The runner's own sounds: "land", a soft footfall on touching down, and
/// "walljump", a quick swish with a bright blip for kicking off a wall.
/// </summary>
public static class RunnerSounds
{
    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["land"] = Land,
        ["walljump"] = WallJump,
    };

    private static float[] Finish(float[] b, float rmsDb)
    {
        Synth.FadeEdges(b);
        Synth.Loudness(b, rmsDb, ClipRecipes.ClipPeak);
        return b;
    }

    /// <summary>A muffled tap: low-passed noise over a short sine dropping 130 → 70 Hz.</summary>
    public static float[] Land()
    {
        var b = new float[Synth.SamplesFor(0.12)];
        int n = Synth.SamplesFor(0.05);
        Synth.AddNoise(b, 0, n, 0.7f, 0.015f, 71);
        Synth.LowPass(b, 0, b.Length, 900, 250);
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 130, 0.05f, 0.9f) { FreqEnd = 70, Attack = 0.002f, Release = 0.04f });
        return Finish(b, -17);
    }

    /// <summary>A swish of noise opening up 600 → 5000 Hz, with a square blip 330 → 990 Hz over it.</summary>
    public static float[] WallJump()
    {
        var b = new float[Synth.SamplesFor(0.2)];
        int n = Synth.SamplesFor(0.14);
        Synth.AddNoise(b, 0, n, 0.5f, 0.07f, 72, attack: 0.02f);
        Synth.LowPass(b, 0, n, 600, 5000);
        Synth.HighPass(b, 0, n, 400);
        Synth.AddTone(b, 0, new Tone(Waveform.Square, 330, 0.1f, 0.6f) { FreqEnd = 990, Duty = 0.3f, Attack = 0.003f, Release = 0.04f });
        Synth.LowPass(b, 0, b.Length, 7000, 4000);
        return Finish(b, -16);
    }
}
