namespace Rollstar.Platform;

/// <summary>
/// Every sound of the game by name: the effects ("jump", "star", ...) and the music loops
/// ("music.menu", "music.level1" … "music.level3", "music.boss"). Clips render on first use and
/// are kept; since the same name always gives the same samples, one library serves the whole
/// process (<see cref="Shared"/>), however many runtimes a test run makes.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    public static SoundLibrary Shared { get; } = new();

    public SoundLibrary()
    {
        foreach (var (name, recipe) in ClipRecipes.All) _clips[name] = new SoundClip(name, recipe);
        foreach (var song in MusicScores.All)
        {
            var score = song;
            _clips[score.Name] = new SoundClip(score.Name, MusicSequencer.LoopLength(score), () => MusicSequencer.Render(score));
        }
    }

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
