/*
 * Resolves a setting name against a live object tree and writes a converted value to whatever it
 * names. Find splits off the child path, then settles on one of the object's own settings or,
 * through FindMember, on a component's member. Apply takes that Target, has ValueConverter turn
 * the value into the member's type, and sets it by reflection. A bad name or a refused value comes
 * back as a message, with null meaning done. SettingMember supplies the members of each component
 * type.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Fills one named setting of an object tree. A name is
///   member                 — the one component of the object that has it;
///   Type.member            — that component (where several have the same member);
///   object.tag | object.layer | object.active | object.name | object.z | object.scale — the object itself;
/// optionally preceded by a child path: "head/SpriteRenderer.Color".
/// </summary>
internal static class SettingBinder
{
    public const string ObjectPrefix = "object.";

    /// <summary>The object settings level data may write after "object.".</summary>
    public static readonly IReadOnlyList<string> ObjectSettings = ["tag", "layer", "active", "name", "z", "scale"];

    /// <summary>
    /// What a setting name names in an object tree: a component's member, or one of the object's
    /// own settings. When it names nothing, Error says why and Unknown is true if no setting has
    /// that name at all (a typo, rather than a name that fits several components).
    /// </summary>
    public readonly record struct Target(SceneObject? Object, Component? Component, SettingMember? Member, string? ObjectSetting, string? Error, bool Unknown)
    {
        /// <summary>
        /// Marks the name as unknown, so it suits only names that match nothing; a name that fits
        /// several components must carry Unknown false.
        /// </summary>
        public static Target Missing(string error) => new(null, null, null, null, error, true);
    }

    /// <summary>
    /// With Error null, the result holds either ObjectSetting or both Component and Member. Nothing
    /// is written to the tree.
    /// </summary>
    public static Target Find(SceneObject root, string name)
    {
        var target = root;
        var local = name;
        // Splitting at the last slash leaves the whole child path in front:
        // "a/b/SpriteRenderer.Color" gives path "a/b" and local "SpriteRenderer.Color".
        int slash = name.LastIndexOf('/');
        if (slash >= 0)
        {
            var path = name[..slash];
            local = name[(slash + 1)..];
            target = Child(root, path);
            if (target == null) return Target.Missing($"\"{root.Name}\" has no child \"{path}\"");
        }

        // Tested before the components, so the prefix is reserved for the object itself. The match
        // is case-sensitive: "Object.tag" goes on to FindMember as a type name.
        if (local.StartsWith(ObjectPrefix, StringComparison.Ordinal))
        {
            var what = local[ObjectPrefix.Length..];
            if (!ObjectSettings.Contains(what))
                return Target.Missing($"objects have no setting \"{what}\" (there are {string.Join(", ", ObjectSettings.Select(s => ObjectPrefix + s))})");
            return new Target(target, null, null, what, null, false);
        }

        var (component, member, error, unknown) = FindMember(target, local);
        return new Target(target, component, member, null, error, error != null && unknown);
    }

    /// <returns>null when done, else what is wrong.</returns>
    public static string? Apply(SceneObject root, string name, SettingValue value, IBindScope scope) => Apply(root, name, value, scope, out _);

    /// <param name="unknownName">Set when the name names no setting at all.</param>
    public static string? Apply(SceneObject root, string name, SettingValue value, IBindScope scope, out bool unknownName)
    {
        var found = Find(root, name);
        unknownName = found.Unknown;
        if (found.Error != null) return found.Error;
        if (found.ObjectSetting != null) return ApplyToObject(found.Object!, found.ObjectSetting, value, scope);

        // Neither is null here: without an error or an object setting, the target came from a
        // successful FindMember.
        var (component, member) = (found.Component!, found.Member!);
        var converted = ValueConverter.Convert(member.Type, value, scope, out var error);
        if (error != null) return error;
        // Reflection wraps what a property setter throws in TargetInvocationException, so the
        // inner message is the one worth showing. ArgumentException covers a value that does not
        // fit the member's type.
        try
        {
            member.Set(component, converted);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            return $"{component.GetType().Name} refused {value.Show()}: {e.InnerException.Message}";
        }
        catch (ArgumentException e)
        {
            return $"{component.GetType().Name} refused {value.Show()}: {e.Message}";
        }
        return null;
    }

    /// <summary>A descendant by a path of child names, "a/b/c".</summary>
    public static SceneObject? Child(SceneObject root, string path)
    {
        var o = root;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "a//b" means "a/b" and an empty path gives the root
            // itself. Where siblings share a name, the first one is taken.
            if (part.Length == 0) continue;
            SceneObject? next = null;
            foreach (var c in o.Placement.Children)
                if (c.Object.Name == part) { next = c.Object; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>
    /// Returns a component with its member, or an error with both null. The child path and the
    /// object prefix must already be dealt with.
    /// </summary>
    public static (Component? Component, SettingMember? Member, string? Error, bool Unknown) FindMember(SceneObject target, string local)
    {
        // Only the first dot splits type from member. A name with no dot, or with one at the very
        // start, is looked up whole as a member name.
        int dot = local.IndexOf('.');
        if (dot > 0)
        {
            var typeName = local[..dot];
            var memberName = local[(dot + 1)..];
            var matches = target.Components.Where(c => c.GetType().Name == typeName).ToList();
            // Base class names count only when no component has that exact class, so an exact
            // match is not made ambiguous by a derived component beside it.
            if (matches.Count == 0) matches = target.Components.Where(c => IsOfBaseNamed(c.GetType(), typeName)).ToList();
            if (matches.Count == 0)
                return (null, null, $"\"{target.Name}\" has no {typeName} (it has {ListTypes(target)})", true);
            if (matches.Count > 1)
                return (null, null, $"\"{target.Name}\" has {matches.Count} components that are a {typeName}; put them on separate child objects to set them apart", false);
            var m = SettingMember.Find(matches[0].GetType(), memberName);
            if (m == null) return (null, null, $"{matches[0].GetType().Name} has no setting \"{memberName}\"", true);
            return (matches[0], m, null, false);
        }

        // exact names first; a name that differs only in case is accepted when it is the only one
        (Component, SettingMember)? found = null;
        var owners = new List<string>();
        foreach (var c in target.Components)
        {
            if (!SettingMember.HasExact(c.GetType(), local)) continue;
            owners.Add(c.GetType().Name);
            // Keeps the first match while owners counts them all; found is used only when there is
            // a single owner.
            found ??= (c, SettingMember.Of(c.GetType())[local]);
        }
        // If one component has "Speed" and another "speed", then "speed" picks the second alone,
        // while "SPEED" reaches this pass, fits both and is reported as ambiguous.
        if (owners.Count == 0)
        {
            foreach (var c in target.Components)
            {
                var m = SettingMember.Find(c.GetType(), local);
                if (m == null) continue;
                owners.Add(c.GetType().Name);
                found ??= (c, m);
            }
        }
        if (owners.Count == 0)
        {
            if (target.Components.Count == 1)
            {
                var only = target.Components[0].GetType();
                return (null, null, $"{only.Name} of \"{target.Name}\" has no setting of that name (it has {string.Join(", ", SettingMember.Of(only).Keys)})", true);
            }
            return (null, null, $"no component of \"{target.Name}\" has a setting of that name (it has {ListTypes(target)})", true);
        }
        if (owners.Count > 1)
            return (null, null, $"several components of \"{target.Name}\" have it: write {string.Join(" or ", owners.Select(o => o + "." + local))}", false);
        return (found!.Value.Item1, found.Value.Item2, null, false);
    }

    private static bool IsOfBaseNamed(Type t, string name)
    {
        // Starts at the base because the caller has already tried the class's own name, and stops
        // before Component, which would otherwise match every component.
        for (var b = t.BaseType; b != null && b != typeof(Component); b = b.BaseType)
            if (b.Name == name) return true;
        return false;
    }

    private static string ListTypes(SceneObject o) =>
        o.Components.Count == 0 ? "no components" : string.Join(", ", o.Components.Select(c => c.GetType().Name));

    private static string? ApplyToObject(SceneObject o, string what, SettingValue value, IBindScope scope)
    {
        var j = value.Json;
        switch (what)
        {
            case "tag":
            case "name":
            {
                var s = (string?)ValueConverter.Convert(typeof(string), value, scope, out var error);
                if (error != null) return error;
                if (what == "tag") o.Tag = s ?? ""; else o.Name = s ?? "";
                return null;
            }
            case "active":
            {
                var b = ValueConverter.Convert(typeof(bool), value, scope, out var error);
                if (error != null) return error;
                o.SetActive((bool)b!);
                return null;
            }
            case "layer":
            {
                // Layers bypass ValueConverter: a string must be a name the scope knows, and a
                // number must be whole, so 2.5 or 32 falls through to the message.
                if (j.ValueKind == JsonValueKind.String && scope.Layers.TryParse(j.GetString()!, out var named)) { o.Layer = named; return null; }
                if (j.ValueKind == JsonValueKind.Number && j.TryGetInt32(out var n) && n is >= 0 and <= 31) { o.Layer = n; return null; }
                return $"takes a layer number 0…31 or a layer name, not {value.Show()}";
            }
            case "z":
            {
                var z = ValueConverter.Convert(typeof(float), value, scope, out var error);
                if (error != null) return error;
                var p = o.Placement.LocalPosition;
                // Only the depth changes; X and Y are carried over from the current local
                // position.
                o.Placement.LocalPosition = new Vector3(p.X, p.Y, (float)z!);
                return null;
            }
            case "scale":
            {
                // A single number scales X and Y alike and leaves Z at 1: 2 gives (2, 2, 1).
                if (j.ValueKind == JsonValueKind.Number || (value.TiledType is "int" or "float"))
                {
                    var f = ValueConverter.Convert(typeof(float), value, scope, out var e1);
                    if (e1 != null) return e1;
                    o.Placement.LocalScale = new Vector3((float)f!, (float)f!, 1);
                    return null;
                }
                var v = ValueConverter.Convert(typeof(Vector3), value, scope, out var error);
                if (error != null) return error;
                var s3 = (Vector3)v!;
                // A Z of zero becomes 1, so (2, 3, 0) is stored as (2, 3, 1) and depth is not
                // flattened.
                o.Placement.LocalScale = new Vector3(s3.X, s3.Y, s3.Z == 0 ? 1 : s3.Z);
                return null;
            }
            // Find rejects names outside ObjectSettings first, so a new object setting needs both
            // an entry there and a case here.
            default:
                return $"objects have no setting \"{what}\"";
        }
    }
}
