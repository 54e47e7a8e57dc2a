namespace Rollstar.Platform.Audio;

/// <summary>
/// A looping chiptune in writing: tempo, a form of 4-bar phrases, each with chords and a melody,
/// and the patterns of bass, arpeggio and drums. <see cref="MusicSequencer"/> turns it into samples.
///
/// Melody: one token per eighth note — a note ("E5", "F#4", "Bb3"), "-" to hold, "." for a rest;
/// "|" separates bars for the reader. Chords: one entry per bar, two chords in an entry split it.
/// Bass pattern: eight tokens per bar — "R" root, "3", "5", "8" (octave), "-" hold, "." rest.
/// Drum patterns: sixteen steps per bar, "x" hit, "o" soft hit, "." nothing.
/// </summary>
public sealed class SongScore
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }

    /// <summary>The order the phrases play in, by name, e.g. ["A", "A2", "B", "A2"].</summary>
    public required string[] Form { get; init; }

    public required Dictionary<string, SongPhrase> Phrases { get; init; }

    public required string Bass { get; init; }
    public string Kick { get; init; } = "x.......x.......";
    public string Snare { get; init; } = "....x.......x...";
    public string Hat { get; init; } = "x.x.x.x.x.x.x.x.";

    /// <summary>Drums of the bar that closes every second phrase.</summary>
    public string FillKick { get; init; } = "x.......x.x.....";
    public string FillSnare { get; init; } = "....x.....x.xxxx";

    public Waveform Lead { get; init; } = Waveform.Square;
    public float LeadDuty { get; init; } = 0.25f;
    public Waveform BassWave { get; init; } = Waveform.Triangle;

    /// <summary>Chord arpeggio in sixteenths under the melody (0 = none).</summary>
    public float ArpVolume { get; init; } = 0.1f;

    /// <summary>Octave of the arpeggio's lowest note.</summary>
    public int ArpOctave { get; init; } = 4;

    /// <summary>Lead echo time in beats.</summary>
    public float EchoBeats { get; init; } = 0.75f;

    public int Bars => Form.Length * 4;
    public double BarSeconds => 4 * 60.0 / Bpm;
    public double Seconds => Bars * BarSeconds;
}
