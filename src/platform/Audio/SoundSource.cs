using Rollstar.Platform.Core;

namespace Rollstar.Platform.Audio;

/// <summary>
/// Plays clips once (overlapping), or one clip in a loop (music, a fuse, a rolling rumble). A loop
/// stops when its object is hidden or removed, or the source is switched off; with
/// <see cref="PlayOnStart"/> it starts again when the object is shown or the source switched on.
/// </summary>
public sealed class SoundSource : Component
{
    private bool _enabled = true;
    private float _volume = 1f;
    private double _oneShotEnds;
    private bool _looping;
    internal int LoopHandle;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes live (object shown, source on).</summary>
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_looping) Audio?.LoopVolumeChanged(this);
        }
    }

    /// <summary>Off: the loop stops and nothing plays until it is switched on again.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Stop();
            else if (IsLive && PlayOnStart) Play();
        }
    }

    /// <summary>True while the loop runs, or while a clip started by <see cref="Play"/> has not ended.</summary>
    public bool IsPlaying => _looping || (IsAttached && Object.Runtime != null && Object.Runtime.Clock.RealTime < _oneShotEnds);

    private AudioSystem? Audio => IsAttached ? Object.Runtime?.Service<AudioSystem>() : null;

    private bool CanPlay => _enabled && IsLive;

    /// <summary>Plays a clip once over whatever this source already plays.</summary>
    public void PlayOnce(SoundClip? clip) => PlayOnce(clip, 1f);

    public void PlayOnce(SoundClip? clip, float volumeScale)
    {
        if (clip == null || !CanPlay) return;
        Audio?.PlayOnce(this, clip, _volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Starts <see cref="Clip"/>: looping when <see cref="Loop"/> is set (from its start again if it ran), else once.</summary>
    public void Play()
    {
        if (Clip == null || !CanPlay) return;
        var audio = Audio;
        if (audio == null) return;
        if (Loop)
        {
            audio.StartLoop(this, Clip);
            _looping = true;
        }
        else
        {
            audio.PlayOnce(this, Clip, _volume);
            _oneShotEnds = Object.Runtime!.Clock.RealTime + Clip.Duration;
        }
    }

    public void Stop()
    {
        _oneShotEnds = 0;
        if (!_looping) return;
        _looping = false;
        Audio?.StopLoop(this);
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (live)
        {
            if (_enabled && PlayOnStart) Play();
        }
        else Stop();
    }

    protected internal override void OnDetach() => Stop();

    protected internal override void OnCloned()
    {
        _looping = false;
        LoopHandle = 0;
        _oneShotEnds = 0;
    }
}
