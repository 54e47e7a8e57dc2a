namespace Rollstar.Game;

/// <summary>
/// The game's five music loops: the menus, three level themes (meadow and desert; snow, forest
/// and caves; volcano and night sky) and the bosses. Each is sixteen bars, AABA-like, and ends on
/// its home chord so the loop lands where it started.
/// </summary>
public static class MusicScores
{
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

    public static readonly IReadOnlyList<SongScore> All = [Menu, Level1, Level2, Level3, Boss];
}
