using System.Numerics;

namespace Rollstar.Game;

/// <summary>How the level's spawners make their copies.</summary>
public static class Templates
{
    /// <summary>
    /// A copy of a template at a place, unrotated. A template may be an object kept hidden in the
    /// level (so the designer sees where its copy will be); the copy itself always appears.
    /// </summary>
    public static SceneObject SpawnShown(Runtime runtime, SceneObject template, Vector3 position)
    {
        var copy = runtime.Spawn(template, position);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A copy of a resource template at the place written in the template; null when there is none.</summary>
    public static SceneObject? SpawnResourceAtOwnPlace(Runtime runtime, string name)
    {
        var template = runtime.ResourceLoader?.Invoke(name);
        if (template == null)
        {
            runtime.Log.Line($"no resource template named \"{name}\"");
            return null;
        }
        return SpawnShown(runtime, template, template.Placement.LocalPosition);
    }
}
