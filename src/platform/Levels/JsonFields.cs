/*
 * Gives typed access to one JSON object, with errors that say where the bad value is. Each typed
 * reader goes through TryGet, which looks in the own object and then in the fallback. A field
 * found in neither yields the caller's default, or null for a list, so a misspelt field name in
 * the data raises no error.
 */
using System.Text.Json;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Reads the fields of a JSON object with the kinds we expect; a field of the wrong kind is a
/// LevelDataException naming the file and object. An optional second object (a Tiled template)
/// supplies the fields the first one leaves out.
/// </summary>
internal readonly struct JsonFields
{
    private readonly JsonElement _own;
    private readonly JsonElement _fallback;

    public JsonFields(JsonElement own, string file, int? id = null, string? name = null, JsonElement fallback = default)
    {
        File = file;
        Id = id;
        Name = name;
        _fallback = fallback;
        // File, Id and Name are set before this check because Error reads them.
        if (own.ValueKind != JsonValueKind.Object) throw Error(null, "should be a JSON object");
        _own = own;
    }

    public string File { get; }
    public int? Id { get; }
    public string? Name { get; }

    /// <summary>
    /// With an id but no name the problem carries an empty name; with neither it carries null.
    /// </summary>
    public LevelDataException Error(string? field, string message) =>
        new(new LevelProblem(File, Id, Name ?? (Id.HasValue ? "" : null), field, message));

    /// <summary>
    /// Skips the fallback, so an inherited value does not count; nor does an explicit null.
    /// </summary>
    public bool OwnHas(string field) => _own.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    public bool TryGet(string field, out JsonElement value)
    {
        if (_own.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null) return true;
        // An own null also falls through to here. The kind is tested first because TryGetProperty
        // throws on a default element.
        if (_fallback.ValueKind == JsonValueKind.Object && _fallback.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }

    public string String(string field, string fallback = "")
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw Error(field, $"should be text, not {v.ValueKind.ToString().ToLowerInvariant()}");
        return v.GetString()!;
    }

    public double Number(string field, double fallback = 0)
    {
        if (!TryGet(field, out var v)) return fallback;
        // The kind is tested first because TryGetDouble throws on other kinds. 1e9 passes, -2e9
        // does not.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 1e9)
            throw Error(field, $"should be a number of reasonable size, not {Show(v)}");
        return d;
    }

    public int Int(string field, int fallback = 0)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Error(field, $"should be a whole number, not {Show(v)}");
        return i;
    }

    public bool Bool(string field, bool fallback = false)
    {
        if (!TryGet(field, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            // some writers save flags as 0/1
            JsonValueKind.Number when v.TryGetInt32(out var i) && i is 0 or 1 => i == 1,
            _ => throw Error(field, $"should be true or false, not {Show(v)}"),
        };
    }

    /// <summary>
    /// Null means the field is absent or null; an empty list comes back as an element.
    /// </summary>
    public JsonElement? Array(string field)
    {
        if (!TryGet(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"should be a list, not {Show(v)}");
        return v;
    }

    public static string Show(JsonElement v)
    {
        var raw = v.GetRawText();
        // 41 characters become 37 plus three dots, so the result stays within 40.
        return raw.Length > 40 ? raw[..37] + "..." : raw;
    }
}
