/*
 * Converts one level-data value into an object that fits a setting's .NET type. Convert is the
 * entry point: it unwraps nullable types, then picks a branch or helper by the target type, and
 * ConvertList calls it again for each item. References, sound clips and templates are looked up
 * through the IBindScope passed along; the class itself keeps no state. A failure travels back as
 * a null result plus a message in the error parameter, worded as the rest of a sentence ("takes a
 * number, not ..."), so outer calls can put a prefix such as "item 2:" before it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rollstar.Platform.Audio;
using Rollstar.Platform.Core;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Turns a level-data value into the type of the setting it fills. Every failure is a message
/// (never an exception), so one bad value does not hide the next.
/// </summary>
internal static class ValueConverter
{
    /// <summary>
    /// Matched with exact case and only for SceneObject settings: "prefab:Coin" asks the scope for
    /// the template "Coin" by name, not by path.
    /// </summary>
    public const string TemplatePrefix = "prefab:";

    /// <summary>
    /// A null result alone does not mean failure, because null is a valid value for text, clips,
    /// references and nullable types. Callers must test the error instead.
    /// </summary>
    public static object? Convert(Type type, SettingValue v, IBindScope scope, out string? error)
    {
        error = null;
        var under = Nullable.GetUnderlyingType(type);
        if (under != null)
        {
            // Items is tested first because a numbered list carries its content there and not in
            // Json.
            if (v.Items == null && v.Json.ValueKind == JsonValueKind.Null) return null;
            type = under;
        }

        // Lists are handled before the Items check below, since they are the only targets that
        // accept numbered items. Past that check, each branch can rely on Json alone.
        if (IsListType(type, out var element))
            return ConvertList(type, element!, v, scope, out error);
        if (v.Items != null)
        {
            error = $"takes one {Describe(type)}, not a numbered list";
            return null;
        }

        var j = v.Json;
        if (type == typeof(string))
        {
            if (j.ValueKind == JsonValueKind.String) return j.GetString();
            if (j.ValueKind == JsonValueKind.Null) return null;
            return Fail(type, v, out error);
        }
        if (type == typeof(bool))
        {
            if (j.ValueKind == JsonValueKind.True) return true;
            if (j.ValueKind == JsonValueKind.False) return false;
            // Text such as "True" or "false" also counts, as bool.TryParse ignores case; "1" or
            // "yes" does not.
            if (j.ValueKind == JsonValueKind.String && bool.TryParse(j.GetString(), out var b)) return b;
            return Fail(type, v, out error);
        }
        if (IsInteger(type)) return ConvertInteger(type, v, out error);
        if (type == typeof(float) || type == typeof(double))
        {
            if (!TryNumber(j, out var d)) return Fail(type, v, out error);
            if (type == typeof(float))
            {
                // A finite double can still overflow a float: 1e300 becomes infinity in this cast
                // and is then refused.
                var f = (float)d;
                if (!float.IsFinite(f)) { error = $"takes a finite number, not {v.Show()}"; return null; }
                return f;
            }
            return d;
        }
        if (type.IsEnum) return ConvertEnum(type, v, out error);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
            return ConvertVector(type, v, scope, out error);
        if (type == typeof(Color)) return ConvertColor(v, out error);
        if (type == typeof(TerrainSurface))
        {
            // A surface is given by name only; a name that finds nothing ends in the same message
            // as a value of the wrong kind, and that message lists the known surfaces.
            var surface = j.ValueKind == JsonValueKind.String ? TerrainSurface.Named(j.GetString()) : null;
            return surface ?? Fail(type, v, out error);
        }
        if (type == typeof(SoundClip))
        {
            if (j.ValueKind == JsonValueKind.Null) return null;
            if (j.ValueKind != JsonValueKind.String) return Fail(type, v, out error);
            var name = j.GetString()!;
            // Empty text means no clip, the same as JSON null, so neither reaches the scope as a
            // lookup.
            if (name.Length == 0) return null;
            return scope.Clip(name, out error);
        }
        if (type == typeof(SceneObject) || type == typeof(Placement) || typeof(Component).IsAssignableFrom(type))
            return ConvertReference(type, v, scope, out error);

        error = $"is a {type.Name}, which level data cannot fill";
        return null;
    }

    /// <summary>
    /// Sets the standard message and returns null, so a converter can leave with a single return
    /// statement.
    /// </summary>
    private static object? Fail(Type type, SettingValue v, out string? error)
    {
        error = $"takes {Article(Describe(type))}, not {v.Show()}";
        return null;
    }

    /// <summary>
    /// Adds "a" or "an" unless the description already reads as a full phrase: "whole number"
    /// becomes "a whole number" and "object" becomes "an object", while "text" and "one of Red,
    /// Blue" stay as they are. The text must not be empty, because its first letter is read.
    /// </summary>
    private static string Article(string what) =>
        what.StartsWith("a ") || what.StartsWith("an ") || what is "text" or "true or false" || what.StartsWith("one of")
            ? what
            : ("aeiou".Contains(what[0]) ? "an " : "a ") + what;

    /// <summary>
    /// Follows the type tests of Convert, so a type added there needs its wording here too;
    /// otherwise it falls through to the last line and is described as an object with a component.
    /// Lists recurse: List&lt;float&gt; gives "a list of number values".
    /// </summary>
    public static string Describe(Type t)
    {
        var under = Nullable.GetUnderlyingType(t);
        if (under != null) t = under;
        if (IsListType(t, out var e)) return $"a list of {Describe(e!)} values";
        if (t == typeof(string)) return "text";
        if (t == typeof(bool)) return "true or false";
        if (IsInteger(t)) return "whole number";
        if (t == typeof(float) || t == typeof(double)) return "number";
        if (t.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(t))}";
        if (t == typeof(Vector2)) return "2D vector";
        if (t == typeof(Vector3)) return "3D vector";
        if (t == typeof(Vector4)) return "4D vector";
        if (t == typeof(Color)) return "colour";
        if (t == typeof(TerrainSurface)) return $"surface ({string.Join(", ", TerrainSurface.All.Select(x => x.Name))})";
        if (t == typeof(SoundClip)) return "sound clip name";
        if (t == typeof(SceneObject)) return "object";
        if (t == typeof(Placement)) return "object (its placement)";
        return $"object with {t.Name}";
    }

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(ulong);

    /// <summary>
    /// Accepts a JSON number or numeric text in invariant culture, so "1.5" works on a machine that
    /// writes decimals with a comma. Infinity and NaN are refused. The out value has meaning only
    /// when the result is true.
    /// </summary>
    private static bool TryNumber(JsonElement j, out double d)
    {
        d = 0;
        if (j.ValueKind == JsonValueKind.Number) return j.TryGetDouble(out d) && double.IsFinite(d);
        if (j.ValueKind == JsonValueKind.String)
            return double.TryParse(j.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d);
        return false;
    }

    private static object? ConvertInteger(Type type, SettingValue v, out string? error)
    {
        error = null;
        if (!TryNumber(v.Json, out var d)) return Fail(type, v, out error);
        // 3, 3.0 and "3" pass, while 3.5 stops here rather than being rounded by ChangeType.
        if (d != Math.Floor(d)) { error = $"takes a whole number, not {v.Show()}"; return null; }
        try
        {
            // Range is checked twice: the checked cast throws when the number is outside long, and
            // ChangeType throws when it is outside the target, as with 300 for a byte or -1 for a
            // uint. Both become the message below.
            return System.Convert.ChangeType(checked((long)d), type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            error = $"takes a whole number that fits a {type.Name}, not {v.Show()}";
            return null;
        }
    }

    private static object? ConvertEnum(Type type, SettingValue v, out string? error)
    {
        error = null;
        var j = v.Json;
        if (j.ValueKind == JsonValueKind.String)
        {
            var s = j.GetString()!;
            // Names are compared one at a time because Enum.Parse on the raw text would also
            // accept digits ("2") and comma-separated combinations.
            foreach (var name in Enum.GetNames(type))
                if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) return Enum.Parse(type, name);
        }
        else if (j.ValueKind == JsonValueKind.Number && j.TryGetInt32(out var i) && Enum.IsDefined(type, i))
        {
            return Enum.ToObject(type, i);
        }
        return Fail(type, v, out error);
    }

    private static object? ConvertColor(SettingValue v, out string? error)
    {
        error = null;
        var j = v.Json;
        if (j.ValueKind == JsonValueKind.String && Color.TryParse(j.GetString(), out var c)) return c;
        if (j.ValueKind == JsonValueKind.Array && j.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 1, so a colour with three parts is opaque: [1, 0, 0] becomes (1, 0,
            // 0, 1).
            var n = new float[4] { 0, 0, 0, 1 };
            int k = 0;
            foreach (var e in j.EnumerateArray())
            {
                if (!TryNumber(e, out var d)) return Fail(typeof(Color), v, out error);
                n[k++] = (float)d;
            }
            return new Color(n[0], n[1], n[2], n[3]);
        }
        error = $"takes a colour (\"#RRGGBB\", \"#AARRGGBB\" or [r, g, b, a] from 0 to 1), not {v.Show()}";
        return null;
    }

    /// <summary>
    /// Accepts an object reference, an array, an {x, y, z, w} object or separated text. Parts left
    /// out stay 0, so [4, 5] for a Vector3 gives (4, 5, 0), but arrays and text need at least two
    /// parts and no more than the vector holds.
    /// </summary>
    private static object? ConvertVector(Type type, SettingValue v, IBindScope scope, out string? error)
    {
        error = null;
        int size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        var n = new float[4];
        var j = v.Json;
        bool ok = false;
        if (v.TiledType == "object" || (j.ValueKind == JsonValueKind.String && j.GetString()!.StartsWith('$')))
        {
            // a vector taken from an object: its position in the world (waypoints, spawn points)
            var o = ResolveObject(v, scope, out error);
            // A vector has no "none" value, so an unset reference (id 0), which ResolveObject
            // returns without a message, is an error here.
            if (o == null) { error ??= "points at no object"; return null; }
            var p = o.Placement.Position;
            n[0] = p.X; n[1] = p.Y; n[2] = p.Z;
            ok = true;
        }
        else if (j.ValueKind == JsonValueKind.Array)
        {
            int len = j.GetArrayLength();
            if (len >= 2 && len <= size)
            {
                int k = 0;
                ok = true;
                foreach (var e in j.EnumerateArray())
                {
                    if (!TryNumber(e, out var d)) { ok = false; break; }
                    n[k++] = (float)d;
                }
            }
        }
        else if (j.ValueKind == JsonValueKind.Object)
        {
            ok = true;
            int k = 0;
            foreach (var axis in new[] { "x", "y", "z", "w" })
            {
                if (j.TryGetProperty(axis, out var e))
                {
                    // k is the axis index and advances even for a missing key, so {"y": 5} fills
                    // n[1] only. An axis beyond the size fails: "z" has k = 2, too many for a
                    // Vector2.
                    if (k >= size || !TryNumber(e, out var d)) { ok = false; break; }
                    n[k] = (float)d;
                }
                k++;
            }
            // Unknown keys are refused, so a misspelt axis is reported instead of silently leaving
            // a 0.
            foreach (var p in j.EnumerateObject())
                if (p.Name is not ("x" or "y" or "z" or "w")) ok = false;
        }
        else if (j.ValueKind == JsonValueKind.String)
        {
            // Commas, spaces and semicolons all separate, and empty pieces are dropped, so "1, 2"
            // yields two parts and not three.
            var parts = j.GetString()!.Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && parts.Length <= size)
            {
                ok = true;
                for (int k = 0; k < parts.Length; k++)
                    if (!float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out n[k]) || !float.IsFinite(n[k])) ok = false;
            }
        }
        if (!ok)
        {
            var axes = size == 2 ? "[x, y]" : size == 3 ? "[x, y, z]" : "[x, y, z, w]";
            error = $"takes a {size}D vector ({axes}, \"x, y\" or an object whose position it takes), not {v.Show()}";
            return null;
        }
        // Array and object parts were checked as doubles, so one that overflows to infinity as a
        // float is caught here.
        foreach (var f in n)
            if (!float.IsFinite(f)) { error = $"takes finite numbers, not {v.Show()}"; return null; }
        return size == 2 ? new Vector2(n[0], n[1]) : size == 3 ? new Vector3(n[0], n[1], n[2]) : new Vector4(n[0], n[1], n[2], n[3]);
    }

    /// <summary>An object reference: a Tiled object id, a path "$root/…", null or 0 for none.</summary>
    private static SceneObject? ResolveObject(SettingValue v, IBindScope scope, out string? error)
    {
        // Null with no error means that no object is named, either by id 0 or because the value is
        // not a reference. Each caller decides whether that is allowed.
        error = null;
        var j = v.Json;
        if (v.TiledType == "object")
        {
            if (j.ValueKind != JsonValueKind.Number || !j.TryGetInt32(out var id) || id < 0)
            {
                error = $"takes an object id, not {v.Show()}";
                return null;
            }
            return id == 0 ? null : scope.ResolveId(id, out error);
        }
        if (j.ValueKind == JsonValueKind.String && j.GetString()!.StartsWith('$'))
            return scope.ResolvePath(j.GetString()!, out error);
        return null;
    }

    private static object? ConvertReference(Type type, SettingValue v, IBindScope scope, out string? error)
    {
        error = null;
        var j = v.Json;
        if (j.ValueKind == JsonValueKind.Null) return null;
        string? componentName = null;
        SceneObject? o;
        if (v.TiledType == "object")
        {
            // Id 0 leaves the reference empty without an error. It has to be caught before
            // ResolveObject, whose null result is treated as a failure below.
            if (j.ValueKind == JsonValueKind.Number && j.TryGetInt32(out var id0) && id0 == 0) return null;
            o = ResolveObject(v, scope, out error);
            if (o == null) { error ??= "points at no object"; return null; }
        }
        else if (j.ValueKind == JsonValueKind.String && j.GetString()!.StartsWith('$'))
        {
            // "$root/child#TypeName" picks a component by its class where the field's type is a base class
            var s = j.GetString()!;
            int hash = s.IndexOf('#');
            // "$root/door#Lever" splits into the path "$root/door" and the class name "Lever". The
            // name is used only when the setting is a component type.
            if (hash >= 0) { componentName = s[(hash + 1)..]; s = s[..hash]; }
            o = scope.ResolvePath(s, out error);
            if (o == null) { error ??= "points at no object"; return null; }
        }
        else if (type == typeof(SceneObject) && v.TiledType == "file" && j.ValueKind == JsonValueKind.String)
        {
            var path = j.GetString()!;
            if (path.Length == 0) return null;
            // The path is taken relative to the folder the value came from. The result is a
            // template, so it returns directly and skips the component lookup at the end.
            var full = LevelPaths.Resolve(v.BaseFolder ?? "", path);
            if (full == null) { error = $"\"{path}\" is not a usable file path"; return null; }
            return scope.Template(full, isPath: true, out error);
        }
        else if (type == typeof(SceneObject) && j.ValueKind == JsonValueKind.String && j.GetString()!.StartsWith(TemplatePrefix, StringComparison.Ordinal))
        {
            return scope.Template(j.GetString()![TemplatePrefix.Length..], isPath: false, out error);
        }
        else
        {
            var what = type == typeof(SceneObject)
                ? "an object (a Tiled object property, a path \"$root/...\", or a template \"prefab:NAME\")"
                : $"an object with {(type == typeof(Placement) ? "a placement" : type.Name)} (a Tiled object property or a path \"$root/...\")";
            error = $"takes {what}, not {v.Show()}";
            return null;
        }

        if (type == typeof(SceneObject)) return o;
        if (type == typeof(Placement)) return o.Placement;
        return FindComponent(o, type, componentName, out error);
    }

    /// <summary>The object's component of the field's type: on the object itself first, then in its children.</summary>
    private static Component? FindComponent(SceneObject o, Type type, string? typeName, out string? error)
    {
        error = null;
        var found = Search(o, type, typeName);
        if (found != null) return found;
        error = typeName != null
            ? $"object \"{o.Name}\" has no {typeName} that is a {type.Name}"
            : $"object \"{o.Name}\" has no {type.Name}";
        return null;
    }

    /// <summary>
    /// Searches depth first: the object's own components in order, then each child's whole subtree
    /// before the next child. The first match wins, so component and child order matter when
    /// several fit. Derived classes satisfy the type, but typeName must equal the component's exact
    /// class name.
    /// </summary>
    private static Component? Search(SceneObject o, Type type, string? typeName)
    {
        foreach (var c in o.Components)
            if (type.IsInstanceOfType(c) && (typeName == null || c.GetType().Name == typeName)) return c;
        foreach (var child in o.Placement.Children)
        {
            var deeper = Search(child.Object, type, typeName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// Only one-dimensional arrays and List&lt;T&gt; itself count, not interfaces such as
    /// IList&lt;T&gt; or classes derived from List&lt;T&gt;. The element type is set whenever the
    /// result is true, and callers rely on that.
    /// </summary>
    public static bool IsListType(Type t, out Type? element)
    {
        element = null;
        if (t.IsArray && t.GetArrayRank() == 1) { element = t.GetElementType(); return true; }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) { element = t.GetGenericArguments()[0]; return true; }
        return false;
    }

    /// <summary>
    /// JSON null gives an empty list or array, not null. The first bad item stops the conversion,
    /// and its message carries the zero-based index.
    /// </summary>
    private static object? ConvertList(Type type, Type element, SettingValue v, IBindScope scope, out string? error)
    {
        error = null;
        List<SettingValue> items;
        if (v.Items != null) items = v.Items.ToList();
        else if (v.Json.ValueKind == JsonValueKind.Null) items = new();
        else if (v.Json.ValueKind == JsonValueKind.Array)
        {
            items = new();
            foreach (var e in v.Json.EnumerateArray())
                items.Add(v.IsTiled ? TiledListItem(e, v) : SettingValue.FromJson(e));
        }
        else
        {
            error = $"takes {Describe(type)} (a JSON array, or numbered properties name[0], name[1], ...), not {v.Show()}";
            return null;
        }
        // The element type is known only at run time, so the list is made by reflection and filled
        // through IList. An array target is copied from it at the end.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        for (int i = 0; i < items.Count; i++)
        {
            var value = Convert(element, items[i], scope, out var itemError);
            // Tests the message and not the value, because null can be a legal item, for example
            // in a list of references.
            if (itemError != null) { error = $"item {i}: {itemError}"; return null; }
            list.Add(value);
        }
        if (!type.IsArray) return list;
        var arr = Array.CreateInstance(element, list.Count);
        list.CopyTo(arr, 0);
        return arr;
    }

    /// <summary>An item of a Tiled 1.12 list property: {type, value} or a bare value.</summary>
    private static SettingValue TiledListItem(JsonElement e, SettingValue list)
    {
        // An item {"type": "object", "value": 7} keeps its type, so it resolves as object id 7 and
        // not as a plain number. Without a type it counts as "string".
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("value", out var value))
        {
            var t = e.TryGetProperty("type", out var tt) && tt.ValueKind == JsonValueKind.String ? tt.GetString()! : "string";
            // The list's base folder is handed on so that file paths inside items resolve from the
            // same place as the list.
            return SettingValue.FromTiled(value, t, list.BaseFolder);
        }
        return SettingValue.FromJson(e);
    }
}
