namespace Rollstar.Platform.Audio;

/// <summary>A chord as the sequencer needs it: its root note and the intervals of its third and seventh.</summary>
internal readonly record struct SongChord(int Root, int Third, int Seventh);
