namespace Rollstar.Platform.Core;

/// <summary>
/// Marks a vector setting that stands for a place in the level (where a glider turns back):
/// designers give it by pointing at another object, whose position it takes, so the Tiled
/// project offers it as an object reference rather than as text.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PlaceAttribute : Attribute;
