/*
 * Describes nine songs as data only: no code here makes a sound, and GameSounds.Create hands each
 * score in All to the sound library. Form gives the playing order by phrase name, and each name in
 * it must be a key of Phrases. Four phrases of four bars make the sixteen bars, with A2 written
 * once and played twice. In a phrase, each Chords entry stands beside one melody bar between "|"
 * marks. Melody bars and bass patterns have eight space-separated slots, and drum patterns have
 * sixteen characters, two to a slot. Keep these lengths when editing, so that the parts stay
 * aligned.
 */
namespace Rollstar.Game;

/// <summary>
/// The game's music loops: the menus, one for each world's levels (level1 meadow, level2 desert,
/// level3 snow, level4 forest, level5 caves, level6 volcano, level7 night sky; a world's theme names
/// its loop, see <see cref="WorldTheme.Music"/>) and the bosses. Each is sixteen bars, AABA-like,
/// and ends on its home chord so the loop lands where it started.
/// </summary>
public static class MusicScores
{
    /// <summary>
    /// A chord entry may hold two chords and still fill one bar. In A2 the third entry is "Dm G"
    /// and its melody bar is "F5 - A5 - G5 - B5 -", where the first four slots fit Dm and the last
    /// four fit G. Splitting it into two entries would give five chords against four melody bars. A
    /// stops on G, which leads onward, while A2 stops on C, the chord A starts with, so bar sixteen
    /// runs smoothly back into bar one. The fill patterns are variants of the main ones: FillKick
    /// adds a hit at the thirteenth step.
    /// </summary>
    public static readonly SongScore Menu = new()
    {
        Name = "music.menu",
        Bpm = 112,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["C", "Am", "F", "G"],
                Melody = "E5 - G5 - C6 - G5 - | A5 - - - E5 - C5 - | F5 - A5 - C6 - A5 G5 | G5 - - - D5 - . .",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["C", "Am", "Dm G", "C"],
                Melody = "E5 - G5 - C6 - D6 - | E6 - D6 C6 A5 - . . | F5 - A5 - G5 - B5 - | C6 - - - - - . .",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["F", "G", "Em", "Am"],
                Melody = "A5 - C6 - A5 - F5 - | G5 - B5 - D6 - B5 - | G5 - - E5 B5 - G5 - | A5 - - - C6 - B5 -",
            },
        },
        Bass = "R - 5 - 8 - 5 -",
        Kick = "x.......x.......",
        Snare = "....o.......x...",
        Hat = "..x...x...x...x.",
        FillKick = "x.......x...x...",
        FillSnare = "....x.......x.oo",
        LeadDuty = 0.5f,
        ArpVolume = 0.08f,
    };

    /// <summary>
    /// Properties left out here, such as LeadDuty, Lead, ArpOctave and the two fills, take whatever
    /// SongScore gives them by default, so a change to those defaults alters this song too. The
    /// last melody bar, "G5 - - - . . D5 -", does not rest to its end: D5 is a pickup into the G5
    /// that opens both A and A2, and it sounds right both after the first A2, going into B, and at
    /// the loop point. The bass is written as R, 5 and 8 instead of note names, so one pattern
    /// serves under every chord of the song.
    /// </summary>
    public static readonly SongScore Level1 = new()
    {
        Name = "music.level1",
        Bpm = 128,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["G", "Em", "C", "D"],
                Melody = "G5 . G5 A5 B5 - D6 - | E6 - D6 - B5 - G5 - | E5 - G5 - C6 - B5 A5 | A5 - - - F#5 - D5 -",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["G", "Em", "C D", "G"],
                Melody = "G5 . G5 A5 B5 - D6 - | E6 - G6 - E6 D6 B5 - | C6 - B5 A5 A5 - F#5 - | G5 - - - . . D5 -",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["C", "D", "Bm", "Em"],
                Melody = "C6 - B5 C6 E6 - C6 - | D6 - C6 D6 F#6 - D6 - | B5 - A5 B5 D6 - F#6 - | E6 - - - D6 - B5 -",
            },
        },
        Bass = "R - 8 R 5 - 8 5",
        Kick = "x.....x.x.......",
        Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.",
        ArpVolume = 0.09f,
    };

    /// <summary>
    /// A and A2 share their first bar and first two chords, then part: A goes C, G and stays open,
    /// while A2 goes G, Am and comes to rest on A4, the note the loop starts with. B ends on E
    /// major, whose G#5 lies outside the natural minor scale and pulls up to A, preparing the Am
    /// that opens the A2 after it. Changing that chord to Em would need the two G#5 in the melody
    /// changed as well. The hat hits both of its last two steps, which pushes each bar into the
    /// next.
    /// </summary>
    public static readonly SongScore Level2 = new()
    {
        Name = "music.level2",
        Bpm = 120,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["Am", "F", "C", "G"],
                Melody = "A4 - C5 - E5 - A5 - | G5 - F5 - C5 - A4 - | G5 - E5 - C5 - E5 - | D5 - - - B4 - . .",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["Am", "F", "G", "Am"],
                Melody = "A4 - C5 - E5 - A5 - | C6 - A5 - F5 - A5 - | B5 - G5 - D5 - B4 - | A4 - - - - - . .",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["Dm", "Am", "F", "E"],
                Melody = "F5 - E5 D5 A5 - F5 - | E5 - C5 - A5 - C6 - | C6 - A5 - F5 - C6 - | B5 - G#5 - E5 - G#5 -",
            },
        },
        Bass = "R - R . 5 - R 8",
        Kick = "x.....x...x.....",
        Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.xx",
        LeadDuty = 0.25f,
        ArpVolume = 0.1f,
        ArpOctave = 4,
    };

    /// <summary>
    /// The drive comes from the patterns as much as from the tempo: the bass has a note in all
    /// eight slots with no "-" or ".", and the kick falls on every fourth step, 1, 5, 9 and 13. The
    /// hat alternates "x" and "o", two different marks, so replacing one by the other changes the
    /// pattern even though no step is empty. The B4 near the end of A2 is a pickup to the E5 that
    /// starts the loop again.
    /// </summary>
    public static readonly SongScore Level3 = new()
    {
        Name = "music.level3",
        Bpm = 136,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["Em", "C", "G", "D"],
                Melody = "E5 . E5 G5 . B5 - A5 | G5 - E5 - C5 - E5 - | D5 . D5 G5 . B5 - D6 | C6 - B5 - A5 - F#5 -",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["Em", "C", "D", "Em"],
                Melody = "E5 . E5 G5 . B5 - A5 | G5 - E5 - G5 - C6 - | B5 - A5 - F#5 - D5 - | E5 - - - - . B4 .",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["Am", "Bm", "C", "D"],
                Melody = "A5 - C6 - E6 - C6 - | B5 - D6 - F#6 - D6 - | E6 - D6 - C6 - G5 - | A5 - - - F#5 - D5 -",
            },
        },
        Bass = "R R 8 R R R 8 R",
        Kick = "x...x...x...x...",
        Snare = "....x.......x.o.",
        Hat = "xoxoxoxoxoxoxoxo",
        LeadDuty = 0.25f,
        BassWave = Waveform.Square,
        ArpVolume = 0.07f,
    };

    // The forest: a lilting D dorian walk, woodwind-like pulse lead, a triangle bass that skips.
    public static readonly SongScore Level4 = new()
    {
        Name = "music.level4",
        Bpm = 116,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["Dm", "C", "G", "Dm"],
                Melody = "D5 - F5 G5 A5 - G5 F5 | E5 - G5 - C6 - G5 - | B4 - D5 G5 B5 - A5 G5 | A5 - - - F5 - D5 -",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["Dm", "C", "Bb G", "Dm"],
                Melody = "D5 - F5 G5 A5 - C6 A5 | G5 - E5 - C5 - E5 G5 | F5 - D5 - G5 - B5 - | D5 - - - - - . .",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["Bb", "C", "Am", "G"],
                Melody = "F5 - Bb5 - D6 - C6 Bb5 | G5 - C6 - E6 - D6 C6 | A5 - E5 - A5 - C6 - | B5 - G5 - D5 - G5 -",
            },
        },
        Bass = "R - . R 5 - 8 5",
        Kick = "x.....x...x.....",
        Snare = "....x.......x...",
        Hat = "x..x..x.x..x..x.",
        LeadDuty = 0.5f,
        ArpVolume = 0.08f,
    };

    // The caves: slow A minor with long held notes and wide echoes, a sine lead over a square bass.
    public static readonly SongScore Level5 = new()
    {
        Name = "music.level5",
        Bpm = 104,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["Am", "Am", "F", "E"],
                Melody = "A4 - - C5 E5 - - . | D5 - C5 - B4 - A4 - | F5 - - A5 C6 - - . | B5 - - - G#5 - E5 -",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["Am", "G", "F", "Am"],
                Melody = "A4 - - C5 E5 - A5 - | G5 - - B5 D6 - B5 - | C6 - A5 - F5 - E5 - | A4 - - - - - . .",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["Dm", "Am", "Dm", "E"],
                Melody = "F5 - A5 - D6 - - . | E5 - A5 - C6 - - . | D6 - C6 - A5 - F5 - | E5 - G#5 - B5 - - -",
            },
        },
        Bass = "R - - . 5 - - .",
        Kick = "x.........x.....",
        Snare = "........x.......",
        Hat = "..x...x...x...x.",
        Lead = Waveform.Sine,
        BassWave = Waveform.Square,
        ArpVolume = 0.09f,
        ArpOctave = 5,
        EchoBeats = 1f,
    };

    // The volcano: a driving E minor with a sawtooth lead and the flat second rumbling in the bass.
    public static readonly SongScore Level6 = new()
    {
        Name = "music.level6",
        Bpm = 138,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["Em", "F", "Em", "D"],
                Melody = "E5 E5 . G5 . E5 B5 - | A5 - G5 - F5 - E5 - | E5 E5 . G5 . B5 D6 - | C6 - B5 - A5 - F#5 -",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["Em", "F", "D", "Em"],
                Melody = "E5 E5 . G5 . E5 B5 - | C6 - B5 - A5 - F5 - | F#5 - A5 - D6 - C6 B5 | E5 - - - . . B4 .",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["C", "D", "Bm", "Em"],
                Melody = "G5 - C6 - E6 - C6 - | A5 - D6 - F#6 - D6 - | B5 - F#5 - D6 - B5 - | E6 - - - B5 - G5 -",
            },
        },
        Bass = "R R . R 8 R . R",
        Kick = "x...x...x...x.x.",
        Snare = "....x.......x...",
        Hat = "x.xxx.xxx.xxx.xx",
        FillKick = "x...x...x.x.x.x.",
        FillSnare = "....x...x.x.xxxx",
        Lead = Waveform.Saw,
        BassWave = Waveform.Square,
        ArpVolume = 0.06f,
    };

    // The night sky: a dreamy F major drift, a soft triangle lead, bells in the arpeggio.
    public static readonly SongScore Level7 = new()
    {
        Name = "music.level7",
        Bpm = 100,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["Fmaj7", "Dm7", "Bbmaj7", "C"],
                Melody = "A5 - - C6 - A5 G5 - | F5 - - A5 - D6 - - | D6 - C6 - Bb5 - A5 - | G5 - - - E5 - C5 -",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["Fmaj7", "Dm7", "Bb C", "F"],
                Melody = "A5 - - C6 - A5 G5 - | F5 - - A5 - F6 - - | E6 - D6 - C6 - G5 - | F5 - - - - - . .",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["Bbmaj7", "Am7", "Gm7", "C"],
                Melody = "D6 - F6 - D6 - Bb5 - | C6 - E6 - C6 - A5 - | Bb5 - D6 - Bb5 - G5 - | C6 - - - E6 - G6 -",
            },
        },
        Bass = "R - - 5 8 - 5 -",
        Kick = "x.......x.......",
        Snare = "........x.......",
        Hat = "..x...x...x...x.",
        Lead = Waveform.Triangle,
        ArpVolume = 0.11f,
        ArpOctave = 5,
        EchoBeats = 1.5f,
    };

    /// <summary>
    /// Unlike the other songs, this one does not close on its home chord. A2 ends on A major, the
    /// dominant of D minor, and its C#5 leads up to the D5 of bar one, so the tension resolves only
    /// when the loop starts over. Ending on Dm instead would make the repeat sound like a stop. The
    /// hat fills all sixteen steps, and FillSnare, "....x...x.xxxxxx", thickens to six hits in a
    /// row at the end of its bar.
    /// </summary>
    public static readonly SongScore Boss = new()
    {
        Name = "music.boss",
        Bpm = 140,
        Form = ["A", "A2", "B", "A2"],
        Phrases = new()
        {
            ["A"] = new SongPhrase
            {
                Chords = ["Dm", "Dm", "Bb", "C"],
                Melody = "D5 . D5 F5 . D5 E5 F5 | A5 - G5 - F5 - E5 - | F5 . F5 Bb5 . F5 D5 F5 | G5 - - - E5 - C5 -",
            },
            ["A2"] = new SongPhrase
            {
                Chords = ["Dm", "Dm", "Bb", "A"],
                Melody = "D5 . D5 F5 . D5 E5 F5 | A5 - G5 - F5 - A5 - | Bb5 - A5 - F5 - D5 - | C#5 - E5 - A5 - - -",
            },
            ["B"] = new SongPhrase
            {
                Chords = ["Gm", "Gm", "A", "A"],
                Melody = "G5 - Bb5 - D6 - Bb5 - | A5 - G5 - F5 - D5 - | E5 - A5 - C#6 - A5 - | E6 - - - C#6 - A5 -",
            },
        },
        Bass = "R R 8 R R R 8 5",
        Kick = "x..x..x.x..x..x.",
        Snare = "....x.......x...",
        Hat = "xxxxxxxxxxxxxxxx",
        FillKick = "x..x..x.x.x.x.x.",
        FillSnare = "....x...x.xxxxxx",
        Lead = Waveform.Saw,
        BassWave = Waveform.Square,
        ArpVolume = 0.06f,
        ArpOctave = 4,
    };

    /// <summary>
    /// Must stay below the songs: static fields are initialized in textual order, so a score
    /// declared after this list would still be null when the list is built. A new song also has to
    /// be added here, since GameSounds.Create reads only this list and a score left out never
    /// reaches the library. Songs are added without a separate name, unlike the effects, so each
    /// score's Name has to identify it and should be unique.
    /// </summary>
    public static readonly IReadOnlyList<SongScore> All = [Menu, Level1, Level2, Level3, Level4, Level5, Level6, Level7, Boss];
}
