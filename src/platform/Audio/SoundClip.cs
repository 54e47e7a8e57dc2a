namespace Rollstar.Platform;

/// <summary>A sound: mono samples at 44.1 kHz, made by our synthesizer.</summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;

    public SoundClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public double Duration => Samples.Length / (double)SampleRate;
    public override string ToString() => Name;
}
