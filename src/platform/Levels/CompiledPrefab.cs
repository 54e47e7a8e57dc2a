using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// A prefab file turned into a detached template object, ready to be copied for every instance.
/// Kept until one of the files it was made from changes.
/// </summary>
internal sealed class CompiledPrefab
{
    public required string Name { get; init; }
    public required string File { get; init; }
    public required SceneObject Template { get; init; }
    public required IReadOnlyList<LevelProblem> Problems { get; init; }

    /// <summary>Settings that take a Tiled object's size in world units ("BoxCollider.Size").</summary>
    public IReadOnlyList<string> TakesSize { get; init; } = [];

    /// <summary>Settings that take a Tiled polygon or polyline's points in local world units ("PolygonCollider.Points").</summary>
    public IReadOnlyList<string> TakesOutline { get; init; } = [];

    /// <summary>Settings of children the Tiled project shows as fields ("hud/title/Label.Text").</summary>
    public IReadOnlyList<string> ShownFields { get; init; } = [];

    private PrefabFields? _fields;

    /// <summary>What the Tiled project shows of this prefab, worked out when first asked for.</summary>
    public PrefabFields Fields(PrefabLibrary library) => _fields ??= PrefabFields.Of(this, library);

    /// <summary>Every file this template was made from, with its stamp.</summary>
    public required (string Path, FileStamp Stamp)[] Stamps { get; init; }
    /// <summary>The animation graphs it may show, its templates' included.</summary>
    public string[] Graphs { get; init; } = [];
    /// <summary>The kinds of component it holds, its templates' included.</summary>
    public Type[] ComponentTypes { get; init; } = [];

    public bool Fresh => FileStamp.AllFresh(Stamps);

    /// <summary>The load in which its files were last found unchanged (see PrefabLibrary.NewLoad).</summary>
    internal int CheckedIn = -1;
}
