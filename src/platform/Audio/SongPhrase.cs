namespace Rollstar.Platform.Audio;

/// <summary>Four bars of a song: a chord per bar and the melody over them (eight tokens a bar).</summary>
public sealed class SongPhrase
{
    public required string[] Chords { get; init; }
    public required string Melody { get; init; }
}
