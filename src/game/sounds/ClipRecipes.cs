/*
 * Builds sound effects in code as arrays of float samples, looked up by case-sensitive name in a
 * table of delegates, so a clip is computed when its delegate is invoked and each call makes a new
 * array. One-shot recipes start from a silent buffer, add tones and noise to it, shape the mix
 * with filters or reverb, and end in Finish. The two loops, Fuse and RollingHazard, render a
 * little more than the loop length, pass it through Synth.Loop and set their own loudness. Thud
 * and Squelch are layers that several hits mix into a caller's buffer. Recipes share no mutable
 * state, and their noise starts from constant seeds.
 */
namespace Rollstar.Game;

/// <summary>
/// The game's sound effects, each a short recipe for the synthesizer. Clips are brought to a
/// loudness each and never peak above 0.8, so a few can overlap over the quieter music.
/// </summary>
public static class ClipRecipes
{
    /// <summary>
    /// BombRecipes passes this same ceiling to Synth.Loudness, so a change here alters the bomb
    /// sounds too. BossSounds has a constant of its own, and the two loops below use lower peaks.
    /// </summary>
    public const float ClipPeak = 0.8f;

    /// <summary>Every effect by name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["jump"] = Jump,
        ["star"] = Star,
        ["push"] = Push,
        ["die"] = Die,
        ["complete"] = Complete,
        ["checkpoint"] = Checkpoint,
        ["button"] = Button,
        ["pad"] = Pad,
        ["zombiedeath"] = ZombieDeath,
        ["bosshit"] = BossHit,
        ["bosspush"] = BossPush,
        ["impact"] = Impact,
        ["fuse"] = Fuse,
        ["blast"] = Blast,
        ["rollinghazard"] = RollingHazard,
        ["chaservanish"] = ChaserVanish,
    };

    /// <summary>
    /// The length chosen here is the length of the clip, so it has to hold the last note's start,
    /// duration and release, plus room for any reverb tail.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[Synth.SamplesFor(seconds)];

    // Every effect gets a loudness of its own (frequent ones sit lower), capped below clipping.
    private static float[] Finish(float[] b, float rmsDb)
    {
        // Fading comes first because it changes the samples; the loudness and peak are then set on
        // the clip as it will be returned.
        Synth.FadeEdges(b);
        Synth.Loudness(b, rmsDb, ClipPeak);
        return b;
    }

    /// <summary>A square blip rising 220 → 660 Hz in 0.12 s.</summary>
    public static float[] Jump()
    {
        // The tones last 0.12 s plus a 0.035 s release, 0.155 s in all, which just fits in 0.16 s.
        var b = Buffer(0.16);
        var t = new Tone(Waveform.Square, 220, 0.12f) { FreqEnd = 660, Duty = 0.35f, Release = 0.035f, Attack = 0.003f };
        Synth.AddTone(b, 0, t);
        // Starts and ends at half the main tone's pitch (110 to 330 against 220 to 660), so it
        // stays an octave below through the whole rise.
        var sub = new Tone(Waveform.Triangle, 110, 0.12f, 0.5f) { FreqEnd = 330, Release = 0.035f };
        Synth.AddTone(b, 0, sub);
        Synth.LowPass(b, 0, b.Length, 6000, 3500);
        return Finish(b, -15);
    }

    /// <summary>E6 then B6, 0.08 s each, in a light reverb.</summary>
    public static float[] Star()
    {
        var b = Buffer(0.6);
        float e6 = Synth.Note("E6"), b6 = Synth.Note("B6");
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, e6, 0.08f) { Release = 0.02f, Attack = 0.002f });
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, e6 * 2, 0.08f, 0.18f) { Release = 0.02f, Decay = 0.04f });
        // The second note starts as the first one's 0.08 s hold ends, so the first one's short
        // release overlaps it.
        int second = Synth.SamplesFor(0.08);
        Synth.AddTone(b, second, new Tone(Waveform.Sine, b6, 0.08f) { Release = 0.12f, Attack = 0.002f, Decay = 0.12f, Sustain = 0.3f });
        Synth.AddTone(b, second, new Tone(Waveform.Sine, b6 * 2, 0.08f, 0.15f) { Release = 0.08f, Decay = 0.05f });
        // The notes are over by 0.28 s (0.08 + 0.08 + 0.12); the rest of the 0.6 s buffer is left
        // for the reverb to ring in.
        Synth.Reverb(b, 0.35f, 0.72f);
        return Finish(b, -16);
    }

    // A thud: low-passed noise burst with a falling tone under it.
    private static void Thud(float[] b, int at, float seconds, float noiseCutStart, float noiseCutEnd, float toneStart, float toneEnd, float toneSeconds, uint seed, float toneVolume = 1f)
    {
        int n = Synth.SamplesFor(seconds);
        // The noise gets an array of its own so that the filter and the normalising below leave
        // alone whatever the caller has already mixed into b.
        var noise = new float[n];
        Synth.AddNoise(noise, 0, n, 1f, seconds * 0.35f, seed);
        Synth.LowPass(noise, 0, n, noiseCutStart, noiseCutEnd);
        // Normalising after the low-pass gives the burst the same peak whatever cutoffs the caller
        // picked, so the balance with the tone is set by toneVolume.
        Synth.Normalize(noise, 0.8f);
        // Samples that would fall past the end of b are dropped, so a late start shortens the
        // burst instead of throwing.
        for (int i = 0; i < n && at + i < b.Length; i++) b[at + i] += noise[i];
        var tone = new Tone(Waveform.Sine, toneStart, toneSeconds, toneVolume)
        {
            FreqEnd = toneEnd, Attack = 0.002f, Decay = toneSeconds * 0.45f, Release = toneSeconds * 0.3f,
        };
        Synth.AddTone(b, at, tone);
    }

    // A squelch: a wet wobbling sweep down, noise with a sweeping filter on top.
    private static void Squelch(float[] b, int at, float seconds, float from, float to, uint seed, float volume = 1f)
    {
        int n = Synth.SamplesFor(seconds);
        var s = new float[n];
        // The hold of 0.8 and release of 0.2 of the length add up to the whole squelch, so the
        // voice ends with its array.
        Synth.AddTone(s, 0, new Tone(Waveform.Saw, from, seconds * 0.8f, 0.8f)
        {
            FreqEnd = to, Release = seconds * 0.2f, Decay = seconds * 0.5f, VibratoDepth = 2.5f, VibratoRate = 22,
        });
        Synth.AddNoise(s, 0, n, 0.35f, seconds * 0.3f, seed);
        Synth.LowPass(s, 0, n, 2400, 260);
        // The gain swings between 0.3 and 1.0, 31 times a second.
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            // a bubbly tremolo makes it wet
            s[i] *= (float)(0.65 + 0.35 * Math.Sin(2 * Math.PI * 31 * t));
        }
        // Coming last, this makes volume the peak of the finished squelch; the 0.8 and 0.35 above
        // set just the balance of voice to noise.
        Synth.Normalize(s, volume);
        for (int i = 0; i < n && at + i < b.Length; i++) b[at + i] += s[i];
    }

    /// <summary>A hit from a zombie: a low thud plus a falling tone.</summary>
    public static float[] Push()
    {
        var b = Buffer(0.22);
        Thud(b, 0, 0.1f, 900, 180, 220, 70, 0.16f, 11);
        var fall = new Tone(Waveform.Triangle, 330, 0.12f, 0.35f) { FreqEnd = 150, Release = 0.05f };
        Synth.AddTone(b, Synth.SamplesFor(0.01), fall);
        return Finish(b, -15);
    }

    /// <summary>A descending three-note phrase, the last one sagging, 0.6 s.</summary>
    public static float[] Die()
    {
        // The last note starts at 0.36 s and runs 0.2 + 0.06 s, which fills the 0.62 s exactly;
        // longer notes need a longer buffer.
        var b = Buffer(0.62);
        string[] notes = ["G4", "E4", "C4"];
        for (int k = 0; k < 3; k++)
        {
            float f = Synth.Note(notes[k]);
            bool last = k == 2;
            // The first two notes take 0.15 + 0.03 s, exactly the 0.18 s step between starts, so
            // they follow on without a gap. The last one glides to 0.89 of its pitch, about two
            // semitones down, over its whole 0.26 s.
            var t = new Tone(Waveform.Square, f, last ? 0.2f : 0.15f, 0.7f)
            {
                Duty = 0.3f, Release = last ? 0.06f : 0.03f, Attack = 0.004f,
                FreqEnd = last ? f * 0.89f : 0, SweepTime = 0.26f,
                VibratoDepth = last ? 0.4f : 0, VibratoRate = 7, VibratoDelay = 0.04f,
            };
            Synth.AddTone(b, Synth.SamplesFor(k * 0.18), t);
            // An octave-lower voice that takes its timing from t. Halving FreqEnd keeps the sag an
            // octave below too, and leaves the 0 of the first two notes at 0.
            Synth.AddTone(b, Synth.SamplesFor(k * 0.18), new Tone(Waveform.Triangle, f / 2, t.Duration, 0.5f) { Release = t.Release, FreqEnd = t.FreqEnd / 2, SweepTime = 0.26f });
        }
        Synth.LowPass(b, 3200);
        return Finish(b, -14);
    }

    /// <summary>A rising arpeggio C-E-G-C ringing out, 0.8 s.</summary>
    public static float[] Complete()
    {
        var b = Buffer(0.85);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int k = 0; k < 4; k++)
        {
            float f = Synth.Note(notes[k]);
            bool last = k == 3;
            // Notes start 0.11 s apart but last 0.1 + 0.03 s, so each runs slightly into the next.
            int at = Synth.SamplesFor(k * 0.11);
            float hold = last ? 0.34f : 0.1f;
            Synth.AddTone(b, at, new Tone(Waveform.Square, f, hold, 0.45f) { Duty = 0.25f, Release = last ? 0.1f : 0.03f, VibratoDepth = last ? 0.2f : 0, VibratoRate = 6, VibratoDelay = 0.1f });
            Synth.AddTone(b, at, new Tone(Waveform.Sine, f * 2, hold, 0.25f) { Release = last ? 0.1f : 0.03f, Decay = 0.2f });
        }
        // the chord under the last note makes it an ending
        int chordAt = Synth.SamplesFor(0.33);
        // The chord's 0.33 s start is three steps of 0.11 s, the start of the last note; change
        // the step and this must change with it.
        foreach (var n in new[] { "C4", "E4", "G4" })
            Synth.AddTone(b, chordAt, new Tone(Waveform.Triangle, Synth.Note(n), 0.3f, 0.25f) { Release = 0.12f, Attack = 0.01f });
        Synth.LowPass(b, 7000);
        Synth.Reverb(b, 0.22f, 0.7f);
        return Finish(b, -14);
    }

    /// <summary>A bell: two sine partials with a slow decay.</summary>
    public static float[] Checkpoint()
    {
        var b = Buffer(1.4);
        float f = Synth.Note("A5");
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, f, 1.2f) { Attack = 0.002f, Decay = 0.45f, Release = 0.2f });
        // A ratio of 2.76 is not a whole number, so this partial is out of the harmonic series,
        // which gives the metallic colour. Its shorter decay (0.16 against 0.45) lets the
        // brightness die away before the main note.
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, f * 2.76f, 0.8f, 0.45f) { Attack = 0.001f, Decay = 0.16f, Release = 0.2f });
        // a second strike a fifth up, softer: "reached!"
        int at = Synth.SamplesFor(0.12);
        float g = f * 1.5f;
        Synth.AddTone(b, at, new Tone(Waveform.Sine, g, 1.05f, 0.6f) { Attack = 0.002f, Decay = 0.4f, Release = 0.2f });
        Synth.AddTone(b, at, new Tone(Waveform.Sine, g * 2.76f, 0.7f, 0.25f) { Attack = 0.001f, Decay = 0.14f, Release = 0.15f });
        Synth.Reverb(b, 0.2f, 0.75f);
        return Finish(b, -16);
    }

    /// <summary>A click: a very short noise tick with a small tone in it.</summary>
    public static float[] Button()
    {
        var b = Buffer(0.06);
        Synth.AddNoise(b, 0, Synth.SamplesFor(0.012), 0.9f, 0.003f, 5);
        // The filter runs before the tones are added, so it thins the noise alone; run later, it
        // would also weaken the 600 Hz tone, which lies below its 1500 Hz cutoff.
        Synth.HighPass(b, 0, b.Length, 1500);
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 1750, 0.02f, 0.6f) { Attack = 0.001f, Decay = 0.008f, Release = 0.015f });
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 600, 0.015f, 0.3f) { Attack = 0.001f, Decay = 0.01f, Release = 0.01f });
        // The quietest target of the clips that go through Finish.
        return Finish(b, -19);
    }

    /// <summary>A springy "boing": a sine bent up with a fading wobble.</summary>
    public static float[] Pad()
    {
        var b = Buffer(0.45);
        var boing = new Tone(Waveform.Sine, 170, 0.33f)
        {
            FreqEnd = 480, SweepTime = 0.2f, Attack = 0.003f, Decay = 0.18f, Sustain = 0.2f, Release = 0.1f,
            VibratoDepth = 3.5f, VibratoRate = 15, VibratoFade = 0.14f,
        };
        Synth.AddTone(b, 0, boing);
        // Copying boing keeps the sweep and wobble in step, and doubling both pitches (170 to 340,
        // 480 to 960) holds this layer an octave above.
        Synth.AddTone(b, 0, boing with { Wave = Waveform.Triangle, Freq = 340, FreqEnd = 960, Volume = 0.2f });
        Synth.AddNoise(b, 0, Synth.SamplesFor(0.01), 0.3f, 0.003f, 9);
        return Finish(b, -14);
    }

    /// <summary>
    /// A thud with a squelch starting 0.03 s later, so the blow is heard first; the squelch ends at
    /// 0.39 s, inside the buffer.
    /// </summary>
    public static float[] ZombieDeath()
    {
        var b = Buffer(0.42);
        Thud(b, 0, 0.09f, 1200, 250, 160, 60, 0.12f, 21, 0.8f);
        Squelch(b, Synth.SamplesFor(0.03), 0.36f, 420, 90, 22, 0.9f);
        return Finish(b, -15);
    }

    /// <summary>
    /// Built like the zombie's death but lower and longer: the thud falls from 110 to 38 Hz and the
    /// squelch from 260 to 55 Hz. The tone volume of 1.1 is a mixing level, since Finish sets the
    /// final one.
    /// </summary>
    public static float[] BossHit()
    {
        var b = Buffer(0.55);
        Thud(b, 0, 0.16f, 700, 120, 110, 38, 0.3f, 31, 1.1f);
        Squelch(b, Synth.SamplesFor(0.05), 0.45f, 260, 55, 32, 0.7f);
        // a short metallic ring says "that hurt"
        Synth.AddTone(b, 0, new Tone(Waveform.Square, 740, 0.05f, 0.18f) { Duty = 0.2f, Decay = 0.05f, Release = 0.12f });
        return Finish(b, -14);
    }

    public static float[] BossPush()
    {
        var b = Buffer(0.42);
        Thud(b, 0, 0.26f, 500, 90, 120, 34, 0.36f, 41, 1.2f);
        var whoosh = new float[Synth.SamplesFor(0.3)];
        Synth.AddNoise(whoosh, 0, whoosh.Length, 0.5f, 0.12f, 42, 0.03f);
        Synth.LowPass(whoosh, 0, whoosh.Length, 1800, 300);
        // There is no check against b here, so the whoosh (0.3 s) must stay shorter than the
        // buffer (0.42 s).
        for (int i = 0; i < whoosh.Length; i++) b[i] += whoosh[i];
        return Finish(b, -14);
    }

    public static float[] Impact()
    {
        var b = Buffer(0.22);
        Thud(b, 0, 0.09f, 1800, 300, 150, 48, 0.15f, 51);
        // Added after Thud and left unfiltered, this 6 ms tick gives the hit a sharp edge that the
        // thud's low-passed noise lacks.
        Synth.AddNoise(b, 0, Synth.SamplesFor(0.006), 0.6f, 0.002f, 52);
        return Finish(b, -15);
    }

    /// <summary>Crackling fuse: a hiss with sparse sparks, a seamless 1 s loop.</summary>
    public static float[] Fuse()
    {
        int loop = Synth.SamplesFor(1.0);
        // The 0.1 s beyond the loop length is spare material for Synth.Loop to work with at the
        // join.
        var b = new float[loop + Synth.SamplesFor(0.1)];
        var hiss = new float[b.Length];
        Synth.AddNoise(hiss, 0, hiss.Length, 0.25f, 0, 61);
        Synth.HighPass(hiss, 0, hiss.Length, 3000);
        Synth.LowPass(hiss, 9000);
        uint s = 62;
        // The flutter rates, 9 and 2 Hz, both complete whole cycles in 1 s, so the gain has the
        // same value at the loop's end as at its start.
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // the hiss flutters as the flame eats the cord
            b[i] = hiss[i] * (float)(0.7 + 0.3 * Math.Sin(2 * Math.PI * 9 * t) * Math.Sin(2 * Math.PI * 2 * t));
        }
        int at = 0;
        while (at < b.Length)
        {
            // With noise from -1 to 1, the scaling gives 0 to 1, so sparks come 0.01 to 0.055 s
            // apart. Each pass draws gap, strength and length in that order from the same running
            // state s, so adding or moving a draw changes all later sparks.
            at += Synth.SamplesFor(0.01 + 0.045 * (Synth.NextNoise(ref s) * 0.5 + 0.5));
            float amp = 0.4f + 0.6f * (Synth.NextNoise(ref s) * 0.5f + 0.5f);
            int len = Synth.SamplesFor(0.002 + 0.004 * (Synth.NextNoise(ref s) * 0.5 + 0.5));
            // Setting the lowest bit makes the seed odd, and so not zero.
            Synth.AddNoise(b, at, len, amp, 0.0015f, s | 1);
        }
        Synth.HighPass(b, 0, b.Length, 700);
        var looped = Synth.Loop(b, loop);
        // Finish is skipped because its edge fades would be heard as a dip on each repeat.
        Synth.Loudness(looped, -24, 0.6f);
        return looped;
    }

    /// <summary>An explosion: a noise burst behind a falling low-pass, with a sub thump.</summary>
    public static float[] Blast()
    {
        var b = Buffer(1.3);
        var noise = new float[b.Length];
        Synth.AddNoise(noise, 0, noise.Length, 1f, 0.32f, 71, 0.002f);
        Synth.LowPass(noise, 0, noise.Length, 7000, 120);
        Synth.Normalize(noise, 0.75f);
        for (int i = 0; i < b.Length; i++) b[i] += noise[i];
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 80, 0.5f, 0.9f) { FreqEnd = 28, Attack = 0.002f, Decay = 0.22f, Release = 0.3f });
        // The click is added after the sweep and normalising, so it keeps its full brightness at
        // the start of the blast.
        Synth.AddNoise(b, 0, Synth.SamplesFor(0.012), 0.8f, 0.004f, 72);
        Synth.Reverb(b, 0.15f, 0.6f);
        return Finish(b, -13);
    }

    /// <summary>A rolling rumble with a grinding undertone, a seamless 1.2 s loop.</summary>
    public static float[] RollingHazard()
    {
        int loop = Synth.SamplesFor(1.2);
        var b = new float[loop + Synth.SamplesFor(0.15)];
        Synth.AddNoise(b, 0, b.Length, 1f, 0, 81);
        Synth.LowPass(b, 0, b.Length, 320, 320);
        Synth.Normalize(b, 0.8f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // 2.5 bumps a second: exactly three in the loop, so the rhythm joins up
            double bump = 0.55 + 0.45 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 2.5 * t)), 3);
            // The gain runs from 0.55 at t = 0 to 1.0 at t = 0.2; cubing the sine narrows the
            // peaks, so they sound like separate bumps.
            b[i] *= (float)bump;
        }
        // The hold is the buffer length less the 0.02 s release, so the tone dies away in the
        // spare part after the loop point. At 55 Hz a 1.2 s loop holds 66 whole cycles, and the
        // vibrato makes three.
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 55, (float)(b.Length / (double)Synth.Rate) - 0.02f, 0.35f)
        {
            Release = 0.02f, VibratoDepth = 0.6f, VibratoRate = 2.5f,
        });
        var looped = Synth.Loop(b, loop);
        Synth.Loudness(looped, -18, 0.65f);
        return looped;
    }

    /// <summary>A magic "poof": a shimmering sweep down with a soft whoosh.</summary>
    public static float[] ChaserVanish()
    {
        var b = Buffer(0.6);
        Synth.AddTone(b, 0, new Tone(Waveform.Sine, 1500, 0.3f, 0.8f)
        {
            FreqEnd = 320, Attack = 0.005f, Release = 0.08f, VibratoDepth = 1.2f, VibratoRate = 28,
        });
        // Half the pitch of the sweep above at both ends, without its vibrato, so the shimmer
        // rides on a steady lower voice.
        Synth.AddTone(b, 0, new Tone(Waveform.Triangle, 750, 0.3f, 0.3f) { FreqEnd = 160, Release = 0.08f });
        string[] sparkle = ["E7", "B6", "G#6"];
        for (int k = 0; k < sparkle.Length; k++)
            Synth.AddTone(b, Synth.SamplesFor(0.03 + k * 0.06), new Tone(Waveform.Sine, Synth.Note(sparkle[k]), 0.03f, 0.25f) { Release = 0.04f, Decay = 0.02f });
        var whoosh = new float[Synth.SamplesFor(0.35)];
        Synth.AddNoise(whoosh, 0, whoosh.Length, 0.4f, 0.1f, 91, 0.04f);
        Synth.LowPass(whoosh, 0, whoosh.Length, 4000, 600);
        // As in BossPush, the whoosh must be no longer than the buffer, here 0.35 s against 0.6 s.
        for (int i = 0; i < whoosh.Length; i++) b[i] += whoosh[i];
        Synth.Reverb(b, 0.3f, 0.7f);
        return Finish(b, -15);
    }
}
