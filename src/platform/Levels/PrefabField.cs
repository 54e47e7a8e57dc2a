namespace Rollstar.Platform.Levels;

/// <summary>
/// A field of a prefab's class in the Tiled project: the property name a map writes for it (as
/// the binder reads it: "moveforce", "PhysicsBody.Mass", "hud/title/Label.Text", "object.tag"),
/// Tiled's type for it ("int", "float", "bool", "string", "color", "object", "file"), the prefab's
/// value as a JSON literal, and the names it takes when it is one of a set.
/// </summary>
public sealed record PrefabField(string Name, string Type, string Value, PrefabEnum? Enum = null);

/// <summary>
/// A set of names a field takes one of, a Tiled enum: a C# enum (Key is its full name), the
/// collision layer names ("layer") or the terrain surfaces ("surface").
/// </summary>
public sealed record PrefabEnum(string Key, string Name, IReadOnlyList<string> Values);
