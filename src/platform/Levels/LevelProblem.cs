namespace Rollstar.Platform.Levels;

/// <summary>
/// One thing wrong with level data: the file (relative to the assets folder), the object (Tiled id
/// and name, or a prefab path), the field, and what is wrong.
/// </summary>
public sealed record LevelProblem(string File, int? ObjectId, string? ObjectName, string? Field, string Message)
{
    public override string ToString()
    {
        var s = File;
        if (ObjectId.HasValue || ObjectName != null)
        {
            s += ": object";
            if (ObjectId.HasValue) s += " " + ObjectId.Value;
            s += string.IsNullOrEmpty(ObjectName) ? (ObjectId.HasValue ? " (no name)" : "") : $" \"{ObjectName}\"";
        }
        if (!string.IsNullOrEmpty(Field)) s += $": field \"{Field}\"";
        return s + ": " + Message;
    }
}
