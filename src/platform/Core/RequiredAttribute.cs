namespace Rollstar.Platform.Core;

/// <summary>
/// Marks a setting a behaviour cannot work without: a scene whose object leaves it empty does not
/// load, and the message names the file, the object and the field. With a component type, the
/// object the setting points at must also carry that component (a bomb zombie's bomb must be a
/// bomb). Settings filled at run time are not marked.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredAttribute(Type? carrying = null) : Attribute
{
    /// <summary>The component the object pointed at must carry; null when any object will do.</summary>
    public Type? Carrying { get; } = carrying;
}
