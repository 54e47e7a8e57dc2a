/*
 * Builds a copy in two passes: CopyTree creates the objects, placements and components and records
 * each original with its copy in a map, then Remap redirects the copied components' references
 * through that map. The second pass waits for the whole tree, since a field may point at a child
 * or sibling that is copied later. Behaviours are rebuilt from their public fields, while other
 * components are cloned memberwise. Reflection results are kept per type in two static
 * dictionaries, each locked while it is used.
 */
using System.Collections;
using System.Reflection;

namespace Rollstar.Platform.Core;

/// <summary>
/// Copies an object tree for spawning. Settings are copied field by field; references that point
/// inside the copied tree are moved to the copies, references outside stay as they were.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> RefFields = new();

    public static SceneObject Copy(SceneObject template)
    {
        // Keys are compared by identity, so a type that overrides Equals cannot be mistaken for
        // another entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, null, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var o = new SceneObject(src.Name, src.Tag) { Layer = src.Layer };
        o.SetActive(src.ActiveSelf);
        o.Placement.CopyLocalFrom(src.Placement);
        // The local pose was just copied, so the world pose must not be kept: a child at local (1,
        // 0) under a plain parent at (5, 0) stays at (1, 0), where keepWorld would turn it into
        // (-4, 0). The root gets no parent, so its local pose is also its world pose.
        if (parent != null) o.Placement.SetParent(parent.Placement, keepWorld: false);
        map[src] = o;
        map[src.Placement] = o.Placement;
        foreach (var c in src.ComponentList)
        {
            var cc = c is Behaviour b ? CopySettings(b) : c.MakeCopy();
            // A memberwise clone still holds the original's object, so it is detached before
            // OnCloned and Add see it.
            cc.SetObject(null);
            cc.OnCloned();
            o.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Placement.Children) CopyTree(child.Object, o, map);
        return o;
    }

    private static readonly Dictionary<Type, FieldInfo[]> SettingFields = new();

    /// <summary>
    /// A behaviour copy is a fresh instance with the original's settings (its public fields);
    /// private state starts as new, so a copy of a running object does not share its lists.
    /// </summary>
    private static Behaviour CopySettings(Behaviour original)
    {
        var t = original.GetType();
        var copy = (Behaviour)Activator.CreateInstance(t, nonPublic: true)!;
        // The copy is not attached yet, so this setter only stores the flag and tells no schedule.
        copy.Enabled = original.Enabled;
        FieldInfo[] fields;
        lock (SettingFields)
        {
            if (!SettingFields.TryGetValue(t, out fields!))
                SettingFields[t] = fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public);
        }
        foreach (var f in fields)
        {
            var v = f.GetValue(original);
            // Only the container is duplicated, for generic lists and arrays; the items are the
            // same ones until Remap swaps those that belong to the tree.
            if (v is IList list && v is not Array && v.GetType().IsGenericType)
            {
                var fresh = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) fresh.Add(item);
                v = fresh;
            }
            else if (v is Array arr) v = arr.Clone();
            f.SetValue(copy, v);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (v is IList list && v is not Array && IsRefList(f.FieldType))
            {
                // Lists of objects are copied, so a copy never edits its template's list.
                var fresh = (IList)Activator.CreateInstance(v.GetType())!;
                // Nulls and items outside the tree are kept at their index.
                foreach (var item in list) fresh.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(c, fresh);
            }
            else if (v is Array arr && IsRefType(arr.GetType().GetElementType()!))
            {
                var fresh = (Array)arr.Clone();
                for (int i = 0; i < fresh.Length; i++)
                {
                    var item = fresh.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var m)) fresh.SetValue(m, i);
                }
                f.SetValue(c, fresh);
            }
        }
    }

    private static bool IsRefType(Type t) =>
        t == typeof(SceneObject) || t == typeof(Placement) || typeof(Component).IsAssignableFrom(t);

    private static bool IsRefList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsRefType(t.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (RefFields)
        {
            if (RefFields.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // GetFields on a derived type leaves out the private fields of its bases, so each
            // level is read by itself with DeclaredOnly. The walk stops before Component, which
            // keeps its _object out of the remapping.
            for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (IsRefType(ft) || IsRefList(ft) || (ft.IsArray && IsRefType(ft.GetElementType()!)) || ft == typeof(object))
                        list.Add(f);
                }
            fs = list.ToArray();
            RefFields[t] = fs;
            return fs;
        }
    }
}
