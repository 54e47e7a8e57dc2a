using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// A scene (a map or a scene file) built once into a detached container of template objects;
/// every load copies the container, so a reload after a death reads no file.
/// </summary>
internal sealed class CompiledScene
{
    public required string Name { get; init; }
    public required string File { get; init; }
    public required SceneObject Container { get; init; }
    public required IReadOnlyList<LevelProblem> Problems { get; init; }
    public required (string Path, FileStamp Stamp)[] Stamps { get; init; }
    /// <summary>The animation graphs it may show, its templates' included.</summary>
    public string[] Graphs { get; init; } = [];
    /// <summary>The kinds of component it holds, its templates' included.</summary>
    public Type[] ComponentTypes { get; init; } = [];

    public bool Fresh => FileStamp.AllFresh(Stamps);
}
