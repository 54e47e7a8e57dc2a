using System.Reflection;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Component and behaviour types by their class name, as level data writes them ("GameManger",
/// "CatControl", "PhysicsBody"). Names are case-sensitive; the platform's own types are always in.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    public TypeRegistry(params Assembly[] assemblies)
    {
        var all = new List<Assembly> { typeof(Component).Assembly };
        foreach (var a in assemblies)
            if (!all.Contains(a)) all.Add(a);
        foreach (var a in all)
            foreach (var t in LoadableTypes(a))
                if (IsComponentType(t)) Add(t);
    }

    public static TypeRegistry For(params Assembly[] assemblies) => new(assemblies);

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>Adds one type (tests, or types made at run time).</summary>
    public void Add(Type t)
    {
        if (!IsComponentType(t)) throw new ArgumentException($"{t.Name} is not a component type with a parameterless constructor");
        if (!_byName.TryGetValue(t.Name, out var list)) _byName[t.Name] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }

    /// <summary>The type of that name, or null with the reason (unknown, or two classes share it).</summary>
    public Type? Find(string name, out string? error)
    {
        error = null;
        if (_byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            error = $"two component types are named '{name}' ({string.Join(", ", list.Select(t => t.FullName))})";
            return null;
        }
        var near = _byName.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        error = near != null ? $"unknown component type '{name}' (names are case-sensitive: did you mean '{near}'?)"
                             : $"unknown component type '{name}'";
        return null;
    }

    private static bool IsComponentType(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    private static IEnumerable<Type> LoadableTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
