using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rollstar.Platform.Audio;
using Rollstar.Platform.Core;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.Levels;

/// <summary>
/// What a designer may set on a placed prefab, as the Tiled project shows it:
/// - every public setting of the behaviours on the prefab's root object;
/// - the settings of the root's other components (bodies, colliders, pictures) that the prefab
///   gives a value of its own (a crate's Mass), as those are the ones worth tuning;
/// - the settings the prefab lists in "tiled": {"fields": [...]}, by the names it writes there: a
///   child's ("hud/title/Label.Text"), or one of the root's under a name of the prefab's choosing
///   ("NextLevel.scene" rather than "scene"), which then stands for that setting alone;
/// - object.tag, object.layer, object.active, object.z and object.scale (the name is Tiled's own).
/// Each is named as a map property names it: bare where one component of the root has it, else
/// "Type.member". Left out: references the prefab wires inside itself (they are its workings),
/// settings the object's size or outline fills, lists the prefab fills (a map gives a list as
/// numbered properties that replace it whole; an empty one shows its first, "PathSequence[0]"),
/// and members a map cannot reach (two components of one type on the root).
/// </summary>
internal sealed class PrefabFields
{
    private static readonly Dictionary<Type, Component> Fresh = new();
    private static readonly JsonSerializerOptions Text = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<(string Spelling, string Field)> _spellings;

    private PrefabFields(IReadOnlyList<PrefabField> fields, List<(string, string)> spellings)
    {
        Fields = fields;
        _spellings = spellings;
    }

    /// <summary>The class's fields, by name (ordinal).</summary>
    public IReadOnlyList<PrefabField> Fields { get; }

    public static PrefabFields Of(CompiledPrefab prefab, PrefabLibrary library)
    {
        var root = prefab.Template;
        var inside = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        Collect(root, inside);
        var shaped = new HashSet<(Component, string)>();
        foreach (var name in prefab.TakesSize.Concat(prefab.TakesOutline))
            if (SettingBinder.Find(root, name) is { Component: { } sc, Member: { } sm }) shaped.Add((sc, sm.Name));
        var shown = new Dictionary<(Component, string), string>();
        foreach (var name in prefab.ShownFields)
            if (SettingBinder.Find(root, name) is { Component: { } sc, Member: { } sm }) shown.TryAdd((sc, sm.Name), name);

        var fields = new List<PrefabField>();
        // every way a map may write a field (bare, "Type.member", a list's name), for the nearest to a typo
        var spellings = new List<(string, string)>();
        foreach (var c in root.Components)
        {
            var type = c.GetType();
            var fresh = c is Behaviour ? null : FreshOf(type);
            foreach (var (memberName, member) in SettingMember.Of(type))
            {
                // Enabled and the like belong to every behaviour, not to this prefab
                if (member.DeclaringType == typeof(Behaviour) || member.DeclaringType == typeof(Component)) continue;
                var name = NameOn(root, c, memberName);
                if (name == null) continue;
                var shownAs = shown.TryGetValue((c, memberName), out var chosen) ? chosen : ValueConverter.IsListType(member.Type, out _) ? name + "[0]" : name;
                spellings.Add((name, shownAs));
                spellings.Add((type.Name + "." + memberName, shownAs));
                if (shaped.Contains((c, memberName)) || shown.ContainsKey((c, memberName))) continue;
                if (!TryGet(member, c, out var value)) continue;
                if (ValueConverter.IsListType(member.Type, out var element))
                {
                    // an empty list shows its first item, so the designer sees how the list is written
                    if (value is null or System.Collections.ICollection { Count: 0 } && Field(name + "[0]", element!, null, inside, library) is { } first) fields.Add(first);
                    continue;
                }
                if (fresh != null && (!TryGet(member, fresh, out var plain) || Equals(value, plain))) continue;
                if (Field(name, member, value, inside, library) is { } field) fields.Add(field);
            }
        }
        foreach (var name in prefab.ShownFields)
            if (SettingBinder.Find(root, name) is { Component: { } c, Member: { } m } && TryGet(m, c, out var v) && Field(name, m, v, inside, library) is { } extra)
                fields.Add(extra);
        fields.AddRange(ObjectFields(root, library.Layers));

        var unique = fields.GroupBy(f => f.Name, StringComparer.Ordinal).Select(g => g.First()).OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        spellings.AddRange(unique.Select(f => (f.Name, f.Name)));
        spellings.AddRange(SettingBinder.ObjectSettings.Select(o => (SettingBinder.ObjectPrefix + o, SettingBinder.ObjectPrefix + o)));
        return new PrefabFields(unique, spellings);
    }

    /// <summary>Whether a Tiled field can hold a setting of this member's type.</summary>
    public static bool CanShow(SettingMember member)
    {
        var t = Nullable.GetUnderlyingType(member.Type) ?? member.Type;
        return t == typeof(string) || t == typeof(bool) || IsWhole(t) || t == typeof(float) || t == typeof(double) || t.IsEnum
            || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Color) || t == typeof(TerrainSurface)
            || t == typeof(SoundClip) || t == typeof(SceneObject) || t == typeof(Placement) || typeof(Component).IsAssignableFrom(t);
    }

    /// <summary>
    /// The field nearest to a name that names nothing (a typo): the fewest letters to change, case
    /// aside, from any way the map may write a field ("moveforce", "zombiscript1.moveforce").
    /// </summary>
    public string? Nearest(string name)
    {
        string? best = null, bestSpelling = null;
        int bestDistance = int.MaxValue;
        var typed = name.ToLowerInvariant();
        foreach (var (spelling, field) in _spellings)
        {
            int d = Distance(typed, spelling.ToLowerInvariant());
            if (d < bestDistance || (d == bestDistance && string.CompareOrdinal(spelling, bestSpelling) < 0))
                (best, bestSpelling, bestDistance) = (field, spelling, d);
        }
        return best;
    }

    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    /// <summary>A member's value on a detached template; a getter that needs a running scene gives none.</summary>
    private static bool TryGet(SettingMember member, Component c, out object? value)
    {
        try
        {
            value = member.Get(c);
            return true;
        }
        catch (System.Reflection.TargetInvocationException)
        {
            value = null;
            return false;
        }
    }

    private static void Collect(SceneObject o, HashSet<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Placement.Children) Collect(c.Object, into);
    }

    private static Component FreshOf(Type t)
    {
        lock (Fresh)
        {
            if (!Fresh.TryGetValue(t, out var c)) Fresh[t] = c = (Component)Activator.CreateInstance(t, nonPublic: true)!;
            return c;
        }
    }

    /// <summary>The name that reaches this member of this component from the map: bare, else "Type.member", else none.</summary>
    private static string? NameOn(SceneObject root, Component c, string member)
    {
        int owners = 0, sameType = 0;
        foreach (var other in root.Components)
        {
            if (SettingMember.HasExact(other.GetType(), member)) owners++;
            if (other.GetType().Name == c.GetType().Name) sameType++;
        }
        if (owners == 1) return member;
        return sameType == 1 ? c.GetType().Name + "." + member : null;
    }

    private static PrefabField? Field(string name, SettingMember member, object? value, HashSet<SceneObject> inside, PrefabLibrary library)
    {
        var t = Nullable.GetUnderlyingType(member.Type) ?? member.Type;
        if (member.IsMarked<PlaceAttribute>() && (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4)))
            return new(name, "object", "0");
        return Field(name, t, value, inside, library);
    }

    private static PrefabField? Field(string name, Type t, object? value, HashSet<SceneObject> inside, PrefabLibrary library)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(string)) return new(name, "string", Quote(value as string ?? ""));
        if (t == typeof(bool)) return new(name, "bool", value is true ? "true" : "false");
        if (IsWhole(t)) return new(name, "int", value == null ? "0" : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
        if (t == typeof(float)) return new(name, "float", Number(value is float f ? f : 0));
        if (t == typeof(double)) return new(name, "float", value is double d ? d.ToString("R", CultureInfo.InvariantCulture) : "0");
        if (t.IsEnum)
        {
            var names = Enum.GetNames(t);
            var now = value == null ? names.FirstOrDefault() ?? "" : Enum.GetName(t, value) ?? value.ToString()!;
            return new(name, "string", Quote(now), new PrefabEnum(t.FullName ?? t.Name, t.Name, names));
        }
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4)) return new(name, "string", Quote(value == null ? "" : Vector(value)));
        if (t == typeof(Color)) return new(name, "color", Quote(value is Color c ? Argb(c) : ""));
        if (t == typeof(TerrainSurface))
            return new(name, "string", Quote((value as TerrainSurface)?.Name ?? ""), new PrefabEnum("surface", "surface", TerrainSurface.All.Select(s => s.Name).ToList()));
        if (t == typeof(SoundClip)) return new(name, "string", Quote((value as SoundClip)?.Name ?? ""));
        if (t == typeof(SceneObject) || t == typeof(Placement) || typeof(Component).IsAssignableFrom(t))
        {
            var o = value switch { SceneObject so => so, Placement p => p.Object, Component comp => comp.IsAttached ? comp.Object : null, _ => null };
            if (value == null) return new(name, "object", "0");
            if (o == null || inside.Contains(o)) return null;
            // a template the prefab names ("prefab:blast"): a file, which Tiled offers to pick
            return t == typeof(SceneObject) && library.FileOfTemplate(o) is { } file ? new(name, "file", Quote(file)) : null;
        }
        return null;
    }

    private static IEnumerable<PrefabField> ObjectFields(SceneObject root, LayerNames layers)
    {
        var p = root.Placement;
        yield return new("object.tag", "string", Quote(root.Tag));
        var named = layers.Names
            .Select(n => (Name: n, Layer: layers.TryParse(n, out var l) ? l : -1))
            .OrderBy(x => x.Layer).ThenBy(x => x.Name, StringComparer.Ordinal).ToList();
        var mine = named.FirstOrDefault(x => x.Layer == root.Layer).Name;
        yield return mine != null
            ? new("object.layer", "string", Quote(mine), new PrefabEnum("layer", "layer", named.Select(x => x.Name).ToList()))
            : new("object.layer", "int", root.Layer.ToString(CultureInfo.InvariantCulture));
        yield return new("object.active", "bool", root.ActiveSelf ? "true" : "false");
        yield return new("object.z", "float", Number(p.LocalPosition.Z));
        yield return new("object.scale", "string", Quote(Number(p.LocalScale.X) + ", " + Number(p.LocalScale.Y)));
    }

    private static bool IsWhole(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(ulong);

    private static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string Vector(object v) => v switch
    {
        Vector2 a => $"{Number(a.X)}, {Number(a.Y)}",
        Vector3 b => $"{Number(b.X)}, {Number(b.Y)}, {Number(b.Z)}",
        Vector4 c => $"{Number(c.X)}, {Number(c.Y)}, {Number(c.Z)}, {Number(c.W)}",
        _ => "",
    };

    /// <summary>Tiled's colour form, alpha first, lower case.</summary>
    private static string Argb(Color c)
    {
        static int B(float x) => (int)MathF.Round(Math.Clamp(x, 0, 1) * 255);
        return $"#{B(c.A):x2}{B(c.R):x2}{B(c.G):x2}{B(c.B):x2}";
    }

    public static string Quote(string s) => JsonSerializer.Serialize(s, Text);
}
