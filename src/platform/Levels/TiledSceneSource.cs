/*
 * Serves scene requests from a level loader: TryBuild checks Has first, so a name without a map
 * returns false before the runtime is used, while a failure during building is not caught.
 */
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>Scenes from Tiled maps: assets/levels/NAME.tmj.</summary>
public sealed class TiledSceneSource : ISceneCatalog
{
    private readonly LevelLoader _loader;

    public TiledSceneSource(LevelLoader loader) => _loader = loader;

    public bool Has(string sceneName) => _loader.HasMap(sceneName);

    public bool TryBuild(string sceneName, Runtime runtime)
    {
        if (!Has(sceneName)) return false;
        _loader.BuildMap(sceneName, runtime);
        return true;
    }
}
