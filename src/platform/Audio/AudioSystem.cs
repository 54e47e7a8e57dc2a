using Rollstar.Platform.Core;

namespace Rollstar.Platform.Audio;

/// <summary>
/// Master volume (1 on, 0 off; lasts for the run), the sound output pause, and a record of
/// everything played, so tests can check sound with no device. With no backend attached every
/// sound is silent and still recorded; a backend attached later picks up the loops already playing.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>
    /// The record keeps at most this many entries; the oldest half goes when it is full. A power of
    /// two, so its lists never grow past it (at 10,000 they doubled to 16,384 late in a long play).
    /// </summary>
    public const int RecordLimit = 8192;

    private float _masterVolume = 1f;
    private bool _paused;
    private readonly List<SoundPlay> _plays = new();
    private readonly List<SoundSource> _loops = new();

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            Backend?.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>The sound output pause: everything holds; one-shot sounds asked for meanwhile are dropped (and recorded as muted).</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Backend?.SetPaused(value);
        }
    }

    /// <summary>Names of the clips played, in order (one-shots and loop starts).</summary>
    public List<string> Record { get; } = new();

    /// <summary>The same plays with their frame, source object and volume.</summary>
    public IReadOnlyList<SoundPlay> Plays => _plays;

    /// <summary>The sounds by name; the game installs its own.</summary>
    public SoundLibrary Library { get; set; } = new();

    public IAudioBackend? Backend { get; private set; }

    /// <summary>Sources whose loop plays now.</summary>
    public int LoopsPlaying => _loops.Count;

    public IReadOnlyList<SoundSource> LoopingSources => _loops;

    /// <summary>Plugs in a sound device; it gets the master volume, the pause and every running loop.</summary>
    public void Attach(IAudioBackend backend)
    {
        Detach();
        Backend = backend;
        backend.SetMasterVolume(_masterVolume);
        backend.SetPaused(_paused);
        foreach (var s in _loops)
            if (s.Clip != null) s.LoopHandle = backend.StartLoop(s.Clip, s.Volume);
    }

    public void Detach()
    {
        var old = Backend;
        if (old == null) return;
        foreach (var s in _loops)
        {
            if (s.LoopHandle != 0) old.StopLoop(s.LoopHandle);
            s.LoopHandle = 0;
        }
        Backend = null;
    }

    public int Count(string clip)
    {
        int n = 0;
        foreach (var p in _plays) if (p.Clip == clip) n++;
        return n;
    }

    public void ClearRecord()
    {
        Record.Clear();
        _plays.Clear();
    }

    void IFrameSystem.Frame(Runtime runtime) => Backend?.Update();

    internal void PlayOnce(SoundSource source, SoundClip clip, float volume)
    {
        Note(source, clip, loop: false, volume);
        if (!_paused) Backend?.PlayOnce(clip, volume);
    }

    internal void StartLoop(SoundSource source, SoundClip clip)
    {
        StopLoop(source);
        Note(source, clip, loop: true, source.Volume);
        _loops.Add(source);
        if (Backend != null) source.LoopHandle = Backend.StartLoop(clip, source.Volume);
    }

    internal void StopLoop(SoundSource source)
    {
        if (!_loops.Remove(source)) return;
        if (source.LoopHandle != 0) Backend?.StopLoop(source.LoopHandle);
        source.LoopHandle = 0;
    }

    internal void LoopVolumeChanged(SoundSource source)
    {
        if (source.LoopHandle != 0) Backend?.SetLoopVolume(source.LoopHandle, source.Volume);
    }

    private void Note(SoundSource source, SoundClip clip, bool loop, float volume)
    {
        if (_plays.Count >= RecordLimit)
        {
            _plays.RemoveRange(0, RecordLimit / 2);
            Record.RemoveRange(0, Math.Min(Record.Count, RecordLimit / 2));
        }
        long frame = source.Object.Runtime?.Clock.FrameCount ?? 0;
        _plays.Add(new SoundPlay(clip.Name, frame, source.Object.Name, loop, volume, _masterVolume <= 0 || _paused));
        Record.Add(clip.Name);
    }
}
