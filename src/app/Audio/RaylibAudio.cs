using Raylib_cs;

namespace Rollstar.App;

/// <summary>
/// Plays the audio system's sounds through the speakers with raylib. One-shots use a few voices
/// per clip so plays overlap; loops are music streams over an in-memory WAV, which raylib loops
/// without a seam. If no device opens, the game runs silent (the audio system still records).
///
/// The window host starts it once after the runtime is made and stops it when the window closes:
/// <code>
/// var sound = RaylibAudio.TryStart(runtime.Service&lt;AudioSystem&gt;()!);   // null: silent
/// ... frames run; the audio system feeds the streams from the runtime's frame systems ...
/// sound?.Dispose();
/// </code>
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly AudioSystem _audio;
    // voice 0 owns the samples; the others are aliases that share them
    private readonly Dictionary<SoundClip, Sound[]> _voices = new();
    private readonly Dictionary<SoundClip, int> _nextVoice = new();
    private readonly List<Sound> _pausedVoices = new();
    private readonly Dictionary<SoundClip, byte[]> _wavs = new();
    private readonly Dictionary<int, Music> _loops = new();
    private int _nextLoop = 1;
    private bool _paused;
    private bool _disposed;

    private RaylibAudio(AudioSystem audio) => _audio = audio;

    /// <summary>
    /// Opens the sound device and attaches to the audio system; null when there is none (or when
    /// ROLLSTAR_NO_AUDIO=1). Renders every sound on a worker thread so music is ready when asked for.
    /// </summary>
    public static RaylibAudio? TryStart(AudioSystem audio, bool renderAhead = true)
    {
        if (Environment.GetEnvironmentVariable("ROLLSTAR_NO_AUDIO") == "1") return null;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
        var backend = new RaylibAudio(audio);
        audio.Attach(backend);
        if (renderAhead)
        {
            var library = audio.Library;
            ThreadPool.QueueUserWorkItem(_ =>
            {
                try { library.RenderAll(); }
                catch (Exception) { /* a clip that fails to render fails again, visibly, when played */ }
            });
        }
        return backend;
    }

    public void PlayOnce(SoundClip clip, float volume)
    {
        if (_disposed || _paused) return;
        var voices = VoicesOf(clip);
        int start = _nextVoice[clip];
        // a free voice if there is one, else the one used longest ago
        int pick = start;
        for (int k = 0; k < voices.Length; k++)
        {
            int i = (start + k) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[i])) { pick = i; break; }
        }
        _nextVoice[clip] = (pick + 1) % voices.Length;
        var v = voices[pick];
        Raylib.StopSound(v);
        Raylib.SetSoundVolume(v, volume);
        Raylib.PlaySound(v);
    }

    public int StartLoop(SoundClip clip, float volume)
    {
        if (_disposed) return 0;
        var music = Raylib.LoadMusicStreamFromMemory(".wav", WavOf(clip));
        if (!Raylib.IsMusicValid(music)) return 0;
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        if (_paused) Raylib.PauseMusicStream(music);
        int handle = _nextLoop++;
        _loops[handle] = music;
        return handle;
    }

    public void SetLoopVolume(int loop, float volume)
    {
        if (_loops.TryGetValue(loop, out var music)) Raylib.SetMusicVolume(music, volume);
    }

    public void StopLoop(int loop)
    {
        if (!_loops.Remove(loop, out var music)) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(volume);
    }

    public void SetPaused(bool paused)
    {
        if (_disposed || paused == _paused) return;
        _paused = paused;
        if (paused)
        {
            foreach (var voices in _voices.Values)
                foreach (var v in voices)
                    if (Raylib.IsSoundPlaying(v))
                    {
                        Raylib.PauseSound(v);
                        _pausedVoices.Add(v);
                    }
            foreach (var m in _loops.Values) Raylib.PauseMusicStream(m);
        }
        else
        {
            foreach (var v in _pausedVoices) Raylib.ResumeSound(v);
            _pausedVoices.Clear();
            foreach (var m in _loops.Values) Raylib.ResumeMusicStream(m);
        }
    }

    public void Update()
    {
        if (_disposed) return;
        foreach (var m in _loops.Values) Raylib.UpdateMusicStream(m);
    }

    private Sound[] VoicesOf(SoundClip clip)
    {
        if (_voices.TryGetValue(clip, out var voices)) return voices;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip.Samples));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _voices[clip] = voices;
        _nextVoice[clip] = 0;
        return voices;
    }

    // raylib streams a music file straight from this memory, so it must never move or be freed
    // while a stream reads it: it lives on the pinned heap for as long as the backend does.
    private byte[] WavOf(SoundClip clip)
    {
        if (_wavs.TryGetValue(clip, out var bytes)) return bytes;
        var encoded = WavEncoder.Encode(clip.Samples);
        bytes = GC.AllocateUninitializedArray<byte>(encoded.Length, pinned: true);
        encoded.CopyTo(bytes, 0);
        _wavs[clip] = bytes;
        return bytes;
    }

    /// <summary>Detaches from the audio system, frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (_audio.Backend == this) _audio.Detach();
        foreach (var handle in _loops.Keys.ToArray()) StopLoop(handle);
        foreach (var voices in _voices.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _voices.Clear();
        _pausedVoices.Clear();
        _wavs.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
    }
}
