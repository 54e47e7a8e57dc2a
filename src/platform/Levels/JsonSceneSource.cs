/*
 * Answers scene requests by name through the LevelLoader it is given, which both finds and builds
 * the scene files.
 */
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>Scenes from scene files in the prefab form (menus): assets/scenes/NAME.json.</summary>
public sealed class JsonSceneSource : ISceneCatalog
{
    private readonly LevelLoader _loader;

    public JsonSceneSource(LevelLoader loader) => _loader = loader;

    public bool Has(string sceneName) => _loader.HasSceneFile(sceneName);

    public bool TryBuild(string sceneName, Runtime runtime)
    {
        // An unknown name returns false before the runtime is touched.
        if (!Has(sceneName)) return false;
        _loader.BuildSceneFile(sceneName, runtime);
        return true;
    }
}
