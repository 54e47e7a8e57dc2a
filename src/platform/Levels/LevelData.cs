using Rollstar.Platform.Audio;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>Plugs level data into a runtime: the scene sources for maps and scene files, and resource templates.</summary>
public static class LevelData
{
    /// <param name="assetsRoot">The assets folder (with levels/, scenes/, prefabs/).</param>
    /// <param name="types">Component and behaviour types by class name.</param>
    /// <param name="clips">Sound clips by name; unknown names are errors. Null: silent stand-ins, until a clip library exists.</param>
    /// <param name="layers">The collision layer names level data may use; null: numbers only.</param>
    public static LevelLoader Install(Runtime runtime, string assetsRoot, TypeRegistry types, Func<string, SoundClip?>? clips = null,
        LayerNames? layers = null) =>
        Install(runtime, new LevelLoader(assetsRoot, types, clips, layers));

    /// <summary>Installs a loader that may be shared by several runtimes (its caches with it).</summary>
    public static LevelLoader Install(Runtime runtime, LevelLoader loader)
    {
        runtime.Scenes.Sources.RemoveAll(s => s is TiledSceneSource or JsonSceneSource);
        runtime.Scenes.Sources.Add(new TiledSceneSource(loader));
        runtime.Scenes.Sources.Add(new JsonSceneSource(loader));
        runtime.ResourceLoader = name => loader.ResourceTemplate(name, runtime.Log);
        runtime.SetService(loader);
        return loader;
    }
}
