using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Level data that cannot be loaded: a bad map or prefab file, an unknown kind or field, a value of
/// the wrong type, a dangling reference. Carries every problem found, not only the first.
/// </summary>
public sealed class LevelDataException : SceneLoadException
{
    public LevelDataException(LevelProblem problem) : this([problem]) { }

    public LevelDataException(IReadOnlyList<LevelProblem> problems) : base(Describe(problems)) => Problems = problems;

    public IReadOnlyList<LevelProblem> Problems { get; }

    private static string Describe(IReadOnlyList<LevelProblem> problems) =>
        problems.Count == 1
            ? problems[0].ToString()
            : $"{problems.Count} problems in the level data:\n  " + string.Join("\n  ", problems);
}
