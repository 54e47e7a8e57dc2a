namespace Rollstar.Platform.Audio;

/// <summary>
/// A sound device behind the audio system (the window host's one plays through the speakers).
/// Volumes given here are the source's; the master volume and the pause come separately.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once; several plays of one clip may overlap.</summary>
    void PlayOnce(SoundClip clip, float volume);

    /// <summary>Starts a clip looping; the handle names this loop in the calls below.</summary>
    int StartLoop(SoundClip clip, float volume);

    void SetLoopVolume(int loop, float volume);
    void StopLoop(int loop);

    /// <summary>0 silences everything, 1 is full.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Holds every sound where it is (true) or lets it go on (false).</summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame: keeps streamed loops fed.</summary>
    void Update();
}
