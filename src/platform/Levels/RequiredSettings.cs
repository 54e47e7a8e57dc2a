using System.Reflection;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Finds the settings marked <see cref="RequiredAttribute"/> that a built object tree leaves empty,
/// or that point at an object without the component they need. The builders run it on every
/// object of a scene once all its settings are bound, so a reference filled by the map counts.
/// </summary>
internal static class RequiredSettings
{
    private sealed record Need(string Name, Func<object, object?> Get, Type? Carrying);

    private static readonly Dictionary<Type, Need[]> Cache = new();

    /// <summary>Calls back with the setting's name (as level data writes it, from the tree's root) and what is wrong.</summary>
    public static void Check(SceneObject root, Action<string, string> problem) => Check(root, "", problem);

    private static void Check(SceneObject o, string path, Action<string, string> problem)
    {
        foreach (var c in o.Components)
        {
            var type = c.GetType();
            foreach (var need in Needs(type))
            {
                var value = need.Get(c);
                var field = $"{path}{type.Name}.{need.Name}";
                if (IsEmpty(value))
                {
                    problem(field, $"is not set, and {type.Name} cannot work without it");
                    continue;
                }
                if (need.Carrying != null && value is SceneObject target && !Carries(target, need.Carrying))
                    problem(field, $"points at \"{target.Name}\", which has no {need.Carrying.Name}: {type.Name} needs one there");
            }
        }
        foreach (var child in o.Placement.Children) Check(child.Object, $"{path}{child.Object.Name}/", problem);
    }

    private static bool IsEmpty(object? value) => value switch
    {
        null => true,
        string s => s.Length == 0,
        _ => false,
    };

    private static bool Carries(SceneObject o, Type component)
    {
        foreach (var c in o.Components)
            if (component.IsInstanceOfType(c)) return true;
        return false;
    }

    private static Need[] Needs(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var found)) return found;
            var list = new List<Need>();
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (f.GetCustomAttribute<RequiredAttribute>() is { } a) list.Add(new Need(f.Name, f.GetValue, a.Carrying));
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                if (p.GetCustomAttribute<RequiredAttribute>() is { } a && p.GetIndexParameters().Length == 0) list.Add(new Need(p.Name, p.GetValue, a.Carrying));
            return Cache[t] = list.ToArray();
        }
    }
}
