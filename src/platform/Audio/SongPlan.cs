/*
 * Checks the bass, form, melodies and chords of a SongScore and flattens them into numbers indexed
 * by eighth note. Read parses the one-bar bass pattern, then walks the form and appends 32 melody
 * entries and 32 chords per name, so both lists stay in step and a phrase named twice is written
 * out twice. A wrong count or unknown token throws a FormatException, so the caller gets a
 * complete plan or none.
 */
namespace Rollstar.Platform.Audio;

/// <summary>A song read into numbers: MIDI notes per eighth, bass tokens, a chord per eighth.</summary>
internal sealed class SongPlan
{
    /// <summary>
    /// Negative, to stay apart from bass numbers 1 to 8 and MIDI notes, which start at 0.
    /// </summary>
    public const int Hold = -1, Rest = -2;
    public readonly List<int> Melody = new();
    /// <summary>
    /// Chord degrees for one bar, not semitones: 8 is the octave.
    /// </summary>
    public readonly int[] Bass = new int[8];
    private readonly List<SongChord> _chords = new();

    public SongChord ChordAt(int eighth) => _chords[eighth];

    public static SongPlan Read(SongScore song)
    {
        var plan = new SongPlan();
        var bass = Tokens(song.Bass);
        if (bass.Count != 8) throw new FormatException($"song \"{song.Name}\": the bass pattern needs 8 tokens, has {bass.Count}");
        for (int i = 0; i < 8; i++)
            plan.Bass[i] = bass[i] switch
            {
                "R" => 1, "3" => 3, "5" => 5, "8" => 8, "7" => 7, "-" => Hold, "." => Rest,
                _ => throw new FormatException($"song \"{song.Name}\": bass token \"{bass[i]}\" is not R, 3, 5, 7, 8, - or ."),
            };
        foreach (var name in song.Form)
        {
            if (!song.Phrases.TryGetValue(name, out var phrase))
                throw new FormatException($"song \"{song.Name}\": the form names phrase \"{name}\", which it does not have");
            if (phrase.Chords.Length != 4)
                throw new FormatException($"song \"{song.Name}\", phrase \"{name}\": needs 4 bars of chords, has {phrase.Chords.Length}");
            var melody = Tokens(phrase.Melody);
            if (melody.Count != 32)
                throw new FormatException($"song \"{song.Name}\", phrase \"{name}\": the melody needs 32 eighths, has {melody.Count}");
            foreach (var t in melody)
                plan.Melody.Add(t switch { "-" => Hold, "." => Rest, _ => Synth.NoteNumber(t) });
            foreach (var bar in phrase.Chords)
            {
                var parts = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length is not (1 or 2))
                    throw new FormatException($"song \"{song.Name}\", phrase \"{name}\": a bar holds one or two chords, not \"{bar}\"");
                // With two chords, e / 4 picks the first for eighths 0 to 3 and the second for 4
                // to 7.
                for (int e = 0; e < 8; e++) plan._chords.Add(ParseChord(parts[parts.Length == 1 ? 0 : e / 4], song.Name));
            }
        }
        return plan;
    }

    private static List<string> Tokens(string text)
    {
        var list = new List<string>();
        // A bar line is dropped only when spaced apart; "E5|" stays one token and fails as a note.
        foreach (var t in text.Split([' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
            if (t != "|") list.Add(t);
        return list;
    }

    private static SongChord ParseChord(string text, string song)
    {
        int i = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b')) i = 2;
        // Roots sit in octave 4: "F#m7" splits into "F#" and "m7", giving root 66, third 3,
        // seventh 10.
        int root = Synth.NoteNumber(text[..i] + "4");
        return text[i..] switch
        {
            "" => new SongChord(root, 4, 10),
            "m" => new SongChord(root, 3, 10),
            "7" => new SongChord(root, 4, 10),
            "m7" => new SongChord(root, 3, 10),
            "maj7" => new SongChord(root, 4, 11),
            "sus4" => new SongChord(root, 5, 10),
            _ => throw new FormatException($"song \"{song}\": chord \"{text}\" is not a major, m, 7, m7, maj7 or sus4 chord"),
        };
    }
}
