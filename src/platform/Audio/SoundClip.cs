namespace Rollstar.Platform.Audio;

/// <summary>
/// A sound: mono samples at 44.1 kHz, made by our synthesizer. A clip can be made lazily: its
/// length is known at once, its samples are rendered the first time someone asks (a backend),
/// so a headless run that never plays through a device never pays for rendering music.
/// </summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;

    private float[]? _samples;
    private Func<float[]>? _render;
    private readonly object _gate = new();
    private int _length;

    public SoundClip(string name, float[] samples)
    {
        Name = name;
        _samples = samples;
        _length = samples.Length;
    }

    /// <summary>A clip rendered on first use; the render must give exactly <paramref name="length"/> samples.</summary>
    public SoundClip(string name, int length, Func<float[]> render)
    {
        Name = name;
        _length = length;
        _render = render;
    }

    /// <summary>A clip rendered on first use whose length is found by rendering.</summary>
    public SoundClip(string name, Func<float[]> render) : this(name, -1, render) { }

    public string Name { get; }

    /// <summary>Number of samples (known without rendering when the maker gave it).</summary>
    public int Length => _length >= 0 ? _length : Samples.Length;

    public bool IsRendered => Volatile.Read(ref _samples) != null;

    /// <summary>The samples, rendered now if they were not yet (safe from any thread).</summary>
    public float[] Samples
    {
        get
        {
            var s = Volatile.Read(ref _samples);
            if (s != null) return s;
            lock (_gate)
            {
                if (_samples != null) return _samples;
                var made = _render!();
                if (_length >= 0 && made.Length != _length)
                    throw new InvalidOperationException($"sound \"{Name}\" rendered {made.Length} samples, expected {_length}");
                _length = made.Length;
                _render = null;
                Volatile.Write(ref _samples, made);
                return made;
            }
        }
    }

    public double Duration => Length / (double)SampleRate;
    public override string ToString() => Name;
}
