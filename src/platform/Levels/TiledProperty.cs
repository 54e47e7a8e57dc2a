using System.Text.Json;

namespace Rollstar.Platform.Levels;

/// <summary>A Tiled custom property: name, type ("string", "int", "float", "bool", "color", "file", "object", "class", "list"), value.</summary>
public sealed record TiledProperty(string Name, string Type, string? PropertyType, JsonElement Value);
