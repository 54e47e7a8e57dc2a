namespace Rollstar.Platform.Audio;

/// <summary>
/// One entry of the audio record: which clip started, in which frame, from which object, whether
/// it loops, at what source volume, and whether it was muted (master volume 0 or output paused).
/// </summary>
public readonly record struct SoundPlay(string Clip, long Frame, string Source, bool Loop, float Volume, bool Muted);
