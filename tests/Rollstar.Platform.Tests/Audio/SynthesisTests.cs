/*
 * Checks that a faulty score fails with a message naming its song and phrase, and that encoded
 * samples get a well-formed WAV header.
 */
namespace Rollstar.Platform.Tests.Audio;

public class SynthesisTests
{
    [Fact]
    public void A_faulty_score_names_its_song_and_phrase()
    {
        var song = new SongScore
        {
            Name = "test",
            Bpm = 120,
            Form = ["A"],
            Phrases = new() { ["A"] = new SongPhrase { Chords = ["C", "F", "G", "C"], Melody = "C5 - - -" } },
            Bass = "R - - - - - - -",
        };
        // Four chords call for 32 eighths, eight to a chord, while the melody holds four tokens.
        var e = Assert.Throws<FormatException>(() => MusicSequencer.Render(song));
        Assert.Contains("song \"test\", phrase \"A\": the melody needs 32 eighths, has 4", e.Message);
    }

    [Fact]
    public void Wav_encoding_writes_a_playable_header()
    {
        var bytes = WavEncoder.Encode([0f, 1f, -1f, 0.5f]);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        // Two-byte samples follow the 44-byte header, so the second one starts at byte 46.
        Assert.Equal(32767, BitConverter.ToInt16(bytes, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(bytes, 48));
    }
}
