using System.Text.Json;

namespace Rollstar.Platform.Levels;

/// <summary>
/// A value for a setting as level data gives it: a JSON value from a prefab or scene file, a Tiled
/// property (its JSON value and declared type), or a list of such values (numbered Tiled
/// properties name[0], name[1], ...).
/// </summary>
internal sealed class SettingValue
{
    private SettingValue(JsonElement json, string? tiledType, IReadOnlyList<SettingValue>? items, string? baseFolder)
    {
        Json = json;
        TiledType = tiledType;
        Items = items;
        BaseFolder = baseFolder;
    }

    public JsonElement Json { get; }

    /// <summary>The Tiled property type ("int", "object", "file", ...); null for prefab JSON.</summary>
    public string? TiledType { get; }

    public IReadOnlyList<SettingValue>? Items { get; }

    /// <summary>Folder that relative file paths are read against (the map's).</summary>
    public string? BaseFolder { get; }

    public bool IsTiled => TiledType != null;

    public static SettingValue FromJson(JsonElement json) => new(json, null, null, null);

    public static SettingValue FromTiled(JsonElement json, string tiledType, string? baseFolder) => new(json, tiledType, null, baseFolder);

    public static SettingValue List(IReadOnlyList<SettingValue> items) => new(default, null, items, null);

    /// <summary>A short form of the value for messages.</summary>
    public string Show()
    {
        if (Items != null) return $"a list of {Items.Count}";
        var raw = Json.ValueKind == JsonValueKind.Undefined ? "nothing" : Json.GetRawText();
        if (raw.Length > 40) raw = raw[..37] + "...";
        return TiledType is null or "string" ? raw : $"{raw} ({TiledType})";
    }
}
