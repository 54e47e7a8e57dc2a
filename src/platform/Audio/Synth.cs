namespace Rollstar.Platform.Audio;

/// <summary>
/// The small synthesizer behind every sound of the game: band-limited oscillators, envelopes,
/// pitch sweeps, filters, an echo and a light reverb, all writing into float buffers at 44.1 kHz.
/// Everything is deterministic: noise comes from a seeded generator.
/// </summary>
public static class Synth
{
    public const int Rate = SoundClip.SampleRate;
    private const double TwoPi = Math.PI * 2;

    public static int SamplesFor(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(double note) => (float)(440.0 * Math.Pow(2, (note - 69) / 12.0));

    /// <summary>MIDI number of a note name such as "C5", "F#4", "Bb3".</summary>
    public static int NoteNumber(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("empty note name");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note"),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"\"{name}\" has no octave");
        return 12 * (octave + 1) + semitone;
    }

    public static float Note(string name) => Midi(NoteNumber(name));

    /// <summary>Next white-noise value in −1…1 from a xorshift state (never 0).</summary>
    public static float NextNoise(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    // PolyBLEP: smooths the jump of a square or saw so high notes do not alias into hiss.
    private static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Adds one tone into the buffer starting at a sample; returns the sample after its end.</summary>
    public static int AddTone(float[] buffer, int start, in Tone tone, uint seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        int length = SamplesFor(tone.Length);
        int holdEnd = SamplesFor(tone.Duration);
        int attack = Math.Max(1, SamplesFor(tone.Attack));
        int release = Math.Max(1, length - holdEnd);
        double sweep = tone.SweepTime > 0 ? tone.SweepTime : Math.Max(tone.Duration, 1e-3);
        bool sweeps = tone.FreqEnd > 0 && tone.FreqEnd != tone.Freq;
        double ratio = sweeps ? Math.Log(tone.FreqEnd / tone.Freq) : 0;
        double duty = tone.Duty <= 0 || tone.Duty >= 1 ? 0.5 : tone.Duty;
        uint noise = seed == 0 ? 1u : seed;
        float held = 0;
        double phase = 0, f = tone.Freq, dt = f / Rate;
        float sustain = Math.Clamp(tone.Sustain, 0, 1);
        int end = Math.Min(buffer.Length, start + length);
        double decayLevel = 1, decayStep = tone.Decay > 0 ? Math.Exp(-1.0 / (tone.Decay * Rate)) : 1;
        for (int i = start; i < end; i++)
        {
            int n = i - start;
            double t = n / (double)Rate;
            if ((n & 7) == 0)
            {
                // pitch moves at a control rate of 1/8 of the sample rate: plenty for sweeps and vibrato
                f = tone.Freq;
                if (sweeps) f *= Math.Exp(ratio * Math.Min(1.0, t / sweep));
                if (tone.VibratoDepth != 0 && t >= tone.VibratoDelay)
                {
                    double tv = t - tone.VibratoDelay;
                    double depth = tone.VibratoDepth * (tone.VibratoFade > 0 ? Math.Exp(-tv / tone.VibratoFade) : 1);
                    f *= Math.Exp(depth * Math.Sin(TwoPi * tone.VibratoRate * tv) * (Math.Log(2) / 12.0));
                }
                dt = f / Rate;
            }
            double p0 = phase;
            phase += dt;
            bool wrapped = phase >= 1;
            if (wrapped) phase -= 1;

            double v;
            switch (tone.Wave)
            {
                case Waveform.Sine: v = Math.Sin(TwoPi * p0); break;
                case Waveform.Triangle: v = p0 < 0.5 ? 4 * p0 - 1 : 3 - 4 * p0; break;
                case Waveform.Saw: v = 2 * p0 - 1 - Blep(p0, dt); break;
                case Waveform.Square:
                {
                    v = p0 < duty ? 1 : -1;
                    v += Blep(p0, dt);
                    double p2 = p0 - duty;
                    if (p2 < 0) p2 += 1;
                    v -= Blep(p2, dt);
                    v -= 2 * duty - 1; // keep it centred whatever the pulse width
                    break;
                }
                default:
                    if (tone.Freq <= 0 || wrapped || n == 0) held = NextNoise(ref noise);
                    v = held;
                    break;
            }

            double env;
            if (n < attack) env = n / (double)attack;
            else env = 1;
            if (tone.Decay > 0)
            {
                if (n >= attack) decayLevel *= decayStep;
                env *= sustain + (1 - sustain) * decayLevel;
            }
            if (n >= holdEnd) env *= 1 - (n - holdEnd) / (double)release;
            buffer[i] += (float)(v * env * tone.Volume);
        }
        return start + length;
    }

    /// <summary>Adds a noise burst with an exponential decay (time constant) over a span.</summary>
    public static void AddNoise(float[] buffer, int start, int length, float volume, float decay, uint seed, float attack = 0.001f)
    {
        uint s = seed == 0 ? 1u : seed;
        int a = Math.Max(1, SamplesFor(attack));
        int end = Math.Min(buffer.Length, start + length);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            int n = i - start;
            double t = n / (double)Rate;
            double env = (n < a ? n / (double)a : 1) * (decay > 0 ? Math.Exp(-t / decay) : 1);
            // a short linear fade at the end so a cut never clicks
            int left = length - n;
            if (left < 64) env *= left / 64.0;
            buffer[i] += (float)(NextNoise(ref s) * env * volume);
        }
    }

    /// <summary>
    /// Two-pole low-pass over a span, its cut-off moving exponentially from one frequency to another.
    /// </summary>
    public static void LowPass(float[] buffer, int start, int length, float cutStart, float cutEnd)
    {
        int end = Math.Min(buffer.Length, start + length);
        double y1 = 0, y2 = 0;
        double logA = Math.Log(Math.Max(1, cutStart)), logB = Math.Log(Math.Max(1, cutEnd));
        bool moving = cutStart != cutEnd;
        double a = Coefficient(cutStart);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            if (moving && ((i - start) & 15) == 0)
                a = Coefficient(Math.Exp(logA + (logB - logA) * (i - start) / Math.Max(1.0, length - 1)));
            y1 += a * (buffer[i] - y1);
            y2 += a * (y1 - y2);
            buffer[i] = (float)y2;
        }
    }

    public static void LowPass(float[] buffer, float cut) => LowPass(buffer, 0, buffer.Length, cut, cut);

    /// <summary>One-pole high-pass (removes rumble and DC below the cut-off).</summary>
    public static void HighPass(float[] buffer, int start, int length, float cut)
    {
        int end = Math.Min(buffer.Length, start + length);
        double a = Coefficient(cut);
        double low = 0;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] = (float)(buffer[i] - low);
        }
    }

    private static double Coefficient(double cut) => 1 - Math.Exp(-TwoPi * Math.Min(cut, Rate * 0.45) / Rate);

    /// <summary>Feedback echo in place: each repeat comes <paramref name="delay"/> seconds later, quieter by the feedback.</summary>
    public static void Echo(float[] buffer, float delay, float feedback, float damping = 0.3f)
    {
        int d = Math.Max(1, SamplesFor(delay));
        double low = 0;
        for (int i = d; i < buffer.Length; i++)
        {
            // the repeats lose their top end, as echoes do
            low += (1 - damping) * (buffer[i - d] - low);
            buffer[i] += (float)(low * feedback);
        }
    }

    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];

    /// <summary>A light room reverb (four combs, two all-passes) mixed into the buffer.</summary>
    public static void Reverb(float[] buffer, float mix, float room = 0.7f, float damping = 0.4f)
    {
        var wet = new float[buffer.Length];
        foreach (int delay in CombDelays)
        {
            var line = new float[delay];
            int k = 0;
            double low = 0;
            for (int i = 0; i < buffer.Length; i++)
            {
                float outV = line[k];
                low = outV * (1 - damping) + low * damping;
                line[k] = (float)(buffer[i] + low * room);
                wet[i] += outV * 0.25f;
                if (++k == delay) k = 0;
            }
        }
        foreach (int delay in AllPassDelays)
        {
            var line = new float[delay];
            int k = 0;
            for (int i = 0; i < wet.Length; i++)
            {
                float b = line[k];
                float x = wet[i];
                line[k] = x + b * 0.5f;
                wet[i] = b - x;
                if (++k == delay) k = 0;
            }
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] += wet[i] * mix;
    }

    public static float Peak(float[] buffer)
    {
        float peak = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float a = MathF.Abs(buffer[i]);
            if (a > peak) peak = a;
        }
        return peak;
    }

    public static float Rms(float[] buffer)
    {
        if (buffer.Length == 0) return 0;
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++) sum += buffer[i] * (double)buffer[i];
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales the buffer so its loudest sample is exactly <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float p = Peak(buffer);
        if (p <= 0) return;
        float k = peak / p;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>
    /// Brings the buffer to a loudness (RMS in dB below full scale); peaks that would pass the cap are
    /// rounded off by a soft knee instead, so nothing clips.
    /// </summary>
    public static void Loudness(float[] buffer, float rmsDb, float peakCap)
    {
        float rms = Rms(buffer);
        if (rms <= 0) return;
        float gain = MathF.Pow(10, rmsDb / 20f) / rms;
        float knee = peakCap * 0.6f, room = peakCap - knee;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i] * gain;
            float a = MathF.Abs(x);
            if (a > knee) x = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), x);
            buffer[i] = x;
        }
    }

    /// <summary>Short fades at both ends so a clip never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buffer, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(buffer.Length, SamplesFor(fadeIn));
        for (int i = 0; i < a; i++) buffer[i] *= i / (float)a;
        int b = Math.Min(buffer.Length, SamplesFor(fadeOut));
        for (int i = 0; i < b; i++) buffer[buffer.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="length"/> samples from a longer render: the part past
    /// the loop's end is cross-faded into its start.
    /// </summary>
    public static float[] Loop(float[] render, int length)
    {
        int fade = render.Length - length;
        if (fade < 0) throw new ArgumentException("the render is shorter than the loop");
        var loop = new float[length];
        Array.Copy(render, loop, length);
        fade = Math.Min(fade, length);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            loop[i] = loop[i] * w + render[length + i] * (1 - w);
        }
        return StartAtZeroCrossing(loop);
    }

    /// <summary>Turns a loop round so it starts where the wave crosses zero: starting it then does not click.</summary>
    public static float[] StartAtZeroCrossing(float[] loop)
    {
        int best = 0;
        float bestLevel = float.MaxValue;
        int search = Math.Min(loop.Length - 1, SamplesFor(0.05));
        for (int i = 0; i < search; i++)
        {
            float level = MathF.Abs(loop[i]) + MathF.Abs(loop[i + 1]);
            if (loop[i] <= 0 && loop[i + 1] >= 0 && level < bestLevel) { best = i + 1; bestLevel = level; }
        }
        if (best == 0) return loop;
        var turned = new float[loop.Length];
        Array.Copy(loop, best, turned, 0, loop.Length - best);
        Array.Copy(loop, 0, turned, loop.Length - best, best);
        return turned;
    }

    /// <summary>Folds everything past the loop's end back onto its start, so tails ring into the next round.</summary>
    public static float[] Fold(float[] render, int length)
    {
        var loop = new float[length];
        for (int i = 0; i < render.Length; i++) loop[i % length] += render[i];
        return loop;
    }
}
