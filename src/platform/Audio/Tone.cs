namespace Rollstar.Platform.Audio;

/// <summary>
/// One synthesized note: oscillator, pitch (with an exponential sweep), envelope and vibrato.
/// The note sounds for <see cref="Duration"/> seconds and then fades over <see cref="Release"/>.
/// </summary>
public struct Tone
{
    public Waveform Wave;
    /// <summary>Start frequency in Hz.</summary>
    public float Freq;
    /// <summary>Frequency reached at the end of the sweep (0 = no sweep).</summary>
    public float FreqEnd;
    /// <summary>Length of the sweep in seconds (0 = the note's duration).</summary>
    public float SweepTime;
    public float Duration;
    public float Attack;
    public float Release;
    /// <summary>Exponential decay time constant while the note holds (0 = none).</summary>
    public float Decay;
    /// <summary>Level the decay falls toward (0…1).</summary>
    public float Sustain;
    public float Volume;
    /// <summary>Pulse width of the square wave (0…1).</summary>
    public float Duty;
    /// <summary>Vibrato depth in semitones, its rate in Hz, the delay before it starts and its fade-out time constant (0 = steady).</summary>
    public float VibratoDepth, VibratoRate, VibratoDelay, VibratoFade;

    public Tone(Waveform wave, float freq, float duration, float volume = 1f)
    {
        Wave = wave;
        Freq = freq;
        FreqEnd = 0;
        SweepTime = 0;
        Duration = duration;
        Attack = 0.004f;
        Release = 0.02f;
        Decay = 0;
        Sustain = 0;
        Volume = volume;
        Duty = 0.5f;
        VibratoDepth = VibratoRate = VibratoDelay = VibratoFade = 0;
    }

    public readonly float Length => Duration + Release;
}
