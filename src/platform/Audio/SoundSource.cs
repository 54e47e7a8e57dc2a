namespace Rollstar.Platform;

/// <summary>Plays clips once, or one clip in a loop (music).</summary>
public sealed class SoundSource : Component
{
    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public float Volume { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public void PlayOnce(SoundClip? clip) => Runtime.Service<AudioSystem>()?.Played(this, clip);
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
}
