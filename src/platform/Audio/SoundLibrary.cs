namespace Rollstar.Platform.Audio;

/// <summary>
/// Sounds by name: effects made by a recipe and music loops made from a score. Clips render on
/// first use and are kept. The game fills a library and installs it on the runtime's
/// <see cref="AudioSystem"/>.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    /// <summary>An effect rendered by its recipe when first played; a later add under the same name replaces it.</summary>
    public void Add(string name, Func<float[]> recipe) => _clips[name] = new SoundClip(name, recipe);

    /// <summary>A music loop: its length is known at once, its samples are rendered when first played.</summary>
    public void Add(SongScore score) =>
        _clips[score.Name] = new SoundClip(score.Name, MusicSequencer.LoopLength(score), () => MusicSequencer.Render(score));

    public IEnumerable<string> Names => _clips.Keys;

    public bool Has(string name) => _clips.ContainsKey(name);

    public bool TryGet(string name, out SoundClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>The clip of that name; an unknown name is an error that lists the known ones.</summary>
    public SoundClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        throw new KeyNotFoundException($"no sound named \"{name}\"; the sounds are: {string.Join(", ", _clips.Keys)}");
    }

    /// <summary>Renders everything now (a host can do this on a worker thread at start).</summary>
    public void RenderAll()
    {
        foreach (var clip in _clips.Values) _ = clip.Samples;
    }
}
