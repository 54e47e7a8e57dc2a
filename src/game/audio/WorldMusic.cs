namespace Rollstar.Game;

/// <summary>
/// On a slot's music object: when it is spawned in a level, it plays the loop of that level's world
/// (its theme's <see cref="WorldTheme.Music"/>) instead of the template's own clip, so one slot
/// serves every world that takes turns on it. A scene without a known theme keeps the template's clip.
/// </summary>
public class WorldMusic : Behaviour
{
    public override void Wake()
    {
        var source = Object.Get<SoundSource>();
        var library = Runtime.Service<AudioSystem>()?.Library;
        if (source == null || library == null) return;
        var level = LevelSettings.Of(Runtime);
        var theme = WorldTheme.Named(level?.Theme);
        if (theme == null || !library.TryGet(theme.Music, out var clip) || source.Clip == clip) return;
        bool playing = source.IsPlaying;
        source.Clip = clip;
        if (playing) source.Play();
    }
}
