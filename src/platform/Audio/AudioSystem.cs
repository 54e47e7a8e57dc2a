namespace Rollstar.Platform;

/// <summary>
/// Master volume (1 on, 0 off; lasts for the run), the sound output pause, and a record of
/// everything played, so tests can check sound with no device.
/// </summary>
public sealed class AudioSystem
{
    public float MasterVolume { get; set; } = 1f;
    public bool Paused { get; set; }

    public List<string> Record { get; } = new();

    internal void Played(SoundSource source, SoundClip? clip)
    {
        if (clip != null) Record.Add(clip.Name);
    }
}
