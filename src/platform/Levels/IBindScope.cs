using Rollstar.Platform.Audio;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>What a setting's value may point at, seen from the file that holds it.</summary>
internal interface IBindScope
{
    /// <summary>The file, relative to the assets folder, for messages.</summary>
    string File { get; }

    /// <summary>An object by path from the file's root: "$root", "$root/head/eye".</summary>
    SceneObject? ResolvePath(string path, out string? error);

    /// <summary>An object of the map by its Tiled id.</summary>
    SceneObject? ResolveId(int id, out string? error);

    /// <summary>A detached template made from a prefab, by prefab name or by the prefab file's full path.</summary>
    SceneObject? Template(string prefabNameOrPath, bool isPath, out string? error);

    SoundClip? Clip(string name, out string? error);

    /// <summary>The collision layers level data may name.</summary>
    LayerNames Layers { get; }
}
