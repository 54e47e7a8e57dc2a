using System.Reflection;

namespace Rollstar.Platform.Levels;

/// <summary>
/// A setting of a component that level data may fill: a public field (behaviours) or a public
/// property with a public setter (runtime components). Found once per type.
/// </summary>
internal sealed class SettingMember
{
    private static readonly Dictionary<Type, Dictionary<string, SettingMember>> Cache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private SettingMember(FieldInfo f) { _field = f; Name = f.Name; Type = f.FieldType; }
    private SettingMember(PropertyInfo p) { _property = p; Name = p.Name; Type = p.PropertyType; }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>The class that declares the member (a base class for an inherited one).</summary>
    public Type? DeclaringType => _field?.DeclaringType ?? _property!.DeclaringType;

    public bool IsMarked<T>() where T : Attribute => ((MemberInfo?)_field ?? _property!).GetCustomAttribute<T>() != null;

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>The settable members of a type by exact name.</summary>
    public static IReadOnlyDictionary<string, SettingMember> Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var found)) return found;
            var map = new Dictionary<string, SettingMember>(StringComparer.Ordinal);
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (!f.IsInitOnly && !f.IsLiteral) map.TryAdd(f.Name, new SettingMember(f));
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true }) continue;
                // a derived class's member hides its base's of the same name; the first one found wins
                map.TryAdd(p.Name, new SettingMember(p));
            }
            Cache[t] = map;
            return map;
        }
    }

    /// <summary>The member of that name: exact first, else the one member whose name differs only in case.</summary>
    public static SettingMember? Find(Type t, string name)
    {
        var members = Of(t);
        if (members.TryGetValue(name, out var m)) return m;
        SettingMember? only = null;
        foreach (var pair in members)
        {
            if (!string.Equals(pair.Key, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (only != null) return null;
            only = pair.Value;
        }
        return only;
    }

    public static bool HasExact(Type t, string name) => Of(t).ContainsKey(name);
}
