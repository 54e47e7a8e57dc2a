/*
 * Turns the JSON of one prefab or scene file into a tree of scene objects in two passes.
 * BuildPrefab or BuildScene first walks the nodes: BuildNode recurses through children and copies
 * nested prefabs from the library, BuildComponent creates components, and both only queue setting
 * values. ApplyPending then converts and writes the queued values, with paths resolved against
 * _root, so _root and _isScene must be set before it runs. Checks on the finished tree come last.
 * The fields hold the state of a single file, so PrefabLibrary makes a new builder for a compile.
 */
using System.Numerics;
using System.Text.Json;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Builds the object tree of one prefab file (a single root object) or scene file (a list of
/// objects) in the prefab form:
///   {"name", "tag", "layer", "active", "position", "rotation", "scale",
///    "components": [{"type": "PhysicsBody", "Mass": 2}, ...], "children": [...],
///    "prefab": "NAME" (start from another prefab), "set": {"setting": value, ...} (override its settings),
///    "tiled": {"size": [...], "outline": [...], "fields": [...]} (root of a prefab only)}
/// Settings are filled after the whole tree exists, so "$root/head" may point anywhere in the file.
/// Problems are collected; the tree is built as far as it goes.
/// </summary>
internal sealed class PrefabBuilder : LevelBuilder
{
    /// <summary>
    /// The keys BuildNode accepts, matched case-sensitively. A new key needs an entry here as well
    /// as a case in the switch, or it is reported as unknown before the switch is reached.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "set", "tiled"];

    private readonly PrefabLibrary _library;
    /// <summary>
    /// Setting values in the order they were read. ApplyPending works through them in that order,
    /// so when two entries name the same setting, the later one is applied last.
    /// </summary>
    private readonly List<Pending> _pending = new();
    /// <summary>
    /// Where "$root" paths start: the root object of a prefab, or the container that BuildScene
    /// makes. It is null while BuildPrefab is still walking nodes.
    /// </summary>
    private SceneObject? _root;
    private bool _isScene;

    /// <summary>
    /// One value waiting to be written. With a Component, Setting is a member of that component;
    /// with null, it came from a "set" block and SettingBinder looks the name up starting at
    /// Target. ObjectPath serves only to place error messages.
    /// </summary>
    private sealed record Pending(SceneObject Target, Component? Component, string Setting, JsonElement Value, string ObjectPath);

    public PrefabBuilder(PrefabLibrary library, string file) : base(library, file) => _library = library;

    /// <summary>
    /// Names of settings a placed object's size fills, from "tiled.size". They are exempt from the
    /// collider check here, and PrefabFields leaves them out of the Tiled fields unless "fields"
    /// lists them too.
    /// </summary>
    public List<string> TakesSize { get; } = new();
    public List<string> TakesOutline { get; } = new();

    /// <summary>Settings of children that the Tiled project shows as fields of the prefab's class ("hud/title/Label.Text").</summary>
    public List<string> ShownFields { get; } = new();

    public void Problem(string? objectPath, string? field, string message) => Add(new LevelProblem(File, null, objectPath, field, message));


    // ---------- files ----------

    public SceneObject BuildPrefab(JsonElement root)
    {
        // A root that is not a JSON object, or whose own prefab cannot be had, gives null. The
        // empty object put in its place lets the remaining steps run and the template be non-null,
        // while the reason is already among the problems.
        var o = BuildNode(root, "", isFileRoot: true) ?? new SceneObject("broken");
        _root = o;
        ApplyPending();
        // Checked only now because a name may reach into any child, which needs the finished tree.
        // A bad name is reported but stays in ShownFields.
        foreach (var name in ShownFields)
        {
            var found = SettingBinder.Find(o, name);
            if (found.Error != null) Problem(o.Name, "tiled.fields", $"{name}: {found.Error}");
            else if (found.Member == null || !PrefabFields.CanShow(found.Member))
                Problem(o.Name, "tiled.fields", $"{name}: a Tiled field cannot hold {(found.Member == null ? "an object's own setting (those are always shown)" : ValueConverter.Describe(found.Member.Type))}");
        }
        // what a Tiled object fills in is judged on each instance in its map
        CheckColliders(o, (rel, member, why) => Problem(Join(o.Name, rel), Setting(rel, member), why), [.. TakesSize, .. TakesOutline]);
        return o;
    }

    /// <summary>The setting's own name ("PolygonCollider.Points") without the path of the object that has it.</summary>
    private static string Setting(string rel, string member) => rel.Length == 0 ? member : member[(rel.Length + 1)..];

    /// <summary>A scene file: {"objects": [...], "settings": {...}}; returns a container holding the objects.</summary>
    public SceneObject BuildScene(JsonElement root, LevelSettings settings)
    {
        _isScene = true;
        var container = new SceneObject("scene");
        _root = container;
        if (root.ValueKind != JsonValueKind.Object)
        {
            Problem(null, null, "a scene file holds {\"objects\": [...]}");
            return container;
        }
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("objects" or "settings")) Problem(null, p.Name, "is not a key of a scene file (there are \"objects\" and \"settings\")");
        // The caller's settings object is attached as a component of an extra "level" object, so
        // the file's "settings" block goes through the same queue, conversion and error reports as
        // component settings.
        var levelObject = new SceneObject("level", "level");
        levelObject.Add(settings);
        levelObject.SetParent(container, keepWorld: false);
        if (root.TryGetProperty("settings", out var s))
        {
            if (s.ValueKind != JsonValueKind.Object) Problem(null, "settings", "should be an object of setting names and values");
            else
                foreach (var p in s.EnumerateObject()) _pending.Add(new Pending(levelObject, settings, p.Name, p.Value.Clone(), "level"));
        }
        if (root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) Problem(null, "objects", "should be a list of objects");
            else
                foreach (var node in objects.EnumerateArray())
                    BuildNode(node, "", isFileRoot: false)?.SetParent(container, keepWorld: false);
        }
        // One pass after all the objects are attached, so a setting of the first object can refer
        // to the last one.
        ApplyPending();
        foreach (var child in container.Placement.Children)
        {
            var o = child.Object;
            // Required settings are checked here for a scene's objects but not in BuildPrefab. The
            // level object is left out of this check, though not out of the collider check below.
            if (o != levelObject) RequiredSettings.Check(o, (field, message) => Problem(o.Name, field, message));
            var top = child.Object;
            CheckColliders(top, (rel, member, why) => Problem(Join(top.Name, rel), Setting(rel, member), why));
        }
        return container;
    }

    // ---------- nodes ----------

    private SceneObject? BuildNode(JsonElement node, string parentPath, bool isFileRoot)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            Problem(parentPath.Length == 0 ? null : parentPath, null, $"an object should be a JSON object, not {JsonFields.Show(node)}");
            return null;
        }
        // Name and prefab are read ahead of the key loop, since they decide which object the other
        // keys act on and what path its problems carry, wherever they stand in the JSON.
        var nameHere = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        SceneObject o;
        if (node.TryGetProperty("prefab", out var pf))
        {
            var path0 = Join(parentPath, nameHere ?? "?");
            if (pf.ValueKind != JsonValueKind.String) { Problem(path0, "prefab", "should be the name of a prefab"); return null; }
            // This may compile the other prefab on the spot, with a builder of its own. A prefab
            // that leads back to one still being compiled comes back as null with an error, which
            // ends the recursion.
            var compiled = _library.Get(pf.GetString()!, out var error);
            if (compiled == null) { Problem(path0, "prefab", error!); return null; }
            Use(compiled);
            // The library keeps the template and hands it out again, so the name, tag, placement
            // and settings below must be written to a copy. Writing to the template would change
            // later instances.
            o = Cloner.Copy(compiled.Template);
        }
        else o = new SceneObject(nameHere ?? "object");
        if (nameHere != null) o.Name = nameHere;
        var path = Join(parentPath, o.Name);

        foreach (var p in node.EnumerateObject())
        {
            if (!NodeKeys.Contains(p.Name)) { Problem(path, p.Name, $"is not a key of an object (there are {string.Join(", ", NodeKeys)})"); continue; }
            var v = p.Value;
            switch (p.Name)
            {
                case "name":
                    if (v.ValueKind != JsonValueKind.String) Problem(path, "name", "should be text");
                    break;
                case "tag":
                    if (v.ValueKind == JsonValueKind.String) o.Tag = v.GetString()!;
                    else Problem(path, "tag", "should be text");
                    break;
                case "layer":
                    // A string must be a known layer name and a number must be whole: 31 is
                    // accepted, while 32, -1 and 2.5 fall through to the problem.
                    if (v.ValueKind == JsonValueKind.String && _library.Layers.TryParse(v.GetString()!, out var named)) o.Layer = named;
                    else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var num) && num is >= 0 and <= 31) o.Layer = num;
                    else Problem(path, "layer", $"should be a layer number 0…31 or a layer name, not {JsonFields.Show(v)}");
                    break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) o.SetActive(v.GetBoolean());
                    else Problem(path, "active", "should be true or false");
                    break;
                case "position":
                    // Two numbers are enough: [4, 5] becomes (4, 5, 0).
                    if (Vector(v, 3) is { } pos) o.Placement.LocalPosition = pos;
                    else Problem(path, "position", $"should be [x, y] or [x, y, z], not {JsonFields.Show(v)}");
                    break;
                case "rotation":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var r) && double.IsFinite(r)) o.Placement.LocalRotation = (float)r;
                    else Problem(path, "rotation", "should be a number of degrees");
                    break;
                case "scale":
                    // A single number scales x and y only, so 2 becomes (2, 2, 1).
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var s) && double.IsFinite(s)) o.Placement.LocalScale = new Vector3((float)s, (float)s, 1);
                    else if (Vector(v, 3) is { } sc) o.Placement.LocalScale = new Vector3(sc.X, sc.Y, v.GetArrayLength() == 3 ? sc.Z : 1);
                    else Problem(path, "scale", "should be a number, [x, y] or [x, y, z]");
                    break;
                case "components":
                    if (v.ValueKind != JsonValueKind.Array) { Problem(path, "components", "should be a list"); break; }
                    foreach (var c in v.EnumerateArray()) BuildComponent(o, c, path);
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) { Problem(path, "children", "should be a list"); break; }
                    // The child is built completely, with its own children, before it is attached.
                    // Its placement was already written as local values, hence keepWorld: false.
                    foreach (var c in v.EnumerateArray()) BuildNode(c, path, false)?.SetParent(o, keepWorld: false);
                    break;
                case "set":
                    if (v.ValueKind != JsonValueKind.Object) { Problem(path, "set", "should be an object of setting names and values"); break; }
                    // Queued without a component, as these names are looked up from this object
                    // and may reach into the copied prefab. Clone frees the value from the
                    // lifetime of the JsonDocument it was read from.
                    foreach (var s2 in v.EnumerateObject()) _pending.Add(new Pending(o, null, s2.Name, s2.Value.Clone(), path));
                    break;
                case "tiled":
                    // Only the node passed in by BuildPrefab counts as a file root; children and
                    // the objects of a scene are refused here.
                    if (!isFileRoot) { Problem(path, "tiled", "belongs on the root object of a prefab"); break; }
                    ReadTiledHints(v, path);
                    break;
            }
        }
        return o;
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;

    /// <summary>
    /// Creates and attaches the component but writes none of its settings. Whether a setting exists
    /// or its value fits is found out in ApplyPending.
    /// </summary>
    private void BuildComponent(SceneObject o, JsonElement c, string path)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            Problem(path, "components", "each component is {\"type\": \"ClassName\", setting: value, ...}");
            return;
        }
        var typeName = t.GetString()!;
        var type = _library.Types.Find(typeName, out var error);
        if (type == null) { Problem(path, "type", error!); return; }
        Component component;
        try
        {
            // nonPublic lets a component have a non-public parameterless constructor. An exception
            // thrown inside that constructor arrives wrapped, so the message worth showing is that
            // of the inner exception.
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            Problem(path, "type", $"{typeName} could not be made: {e.InnerException?.Message}");
            return;
        }
        o.Add(component);
        foreach (var p in c.EnumerateObject())
            if (p.Name != "type") _pending.Add(new Pending(o, component, p.Name, p.Value.Clone(), path));
    }

    private void ReadTiledHints(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Object) { Problem(path, "tiled", "should be {\"size\": [...], \"outline\": [...], \"fields\": [...]}"); return; }
        foreach (var p in v.EnumerateObject())
        {
            // The chosen list is the builder's own property, so names are added straight to it.
            // Entries that are not text are reported one by one and the rest are kept.
            var into = p.Name switch { "size" => TakesSize, "outline" => TakesOutline, "fields" => ShownFields, _ => null };
            if (into == null) { Problem(path, "tiled." + p.Name, "is not a Tiled hint (there are \"size\", \"outline\" and \"fields\")"); continue; }
            if (p.Value.ValueKind != JsonValueKind.Array) { Problem(path, "tiled." + p.Name, "should be a list of setting names"); continue; }
            foreach (var e in p.Value.EnumerateArray())
                if (e.ValueKind == JsonValueKind.String) into.Add(e.GetString()!);
                else Problem(path, "tiled." + p.Name, "should be a list of setting names");
        }
    }

    /// <summary>
    /// Returns null unless the value is an array of 2 to max finite numbers. The buffer below has
    /// three places, so max must not exceed 3.
    /// </summary>
    private static Vector3? Vector(JsonElement v, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) return null;
        int len = v.GetArrayLength();
        if (len < 2 || len > max) return null;
        var n = new float[3];
        int k = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) return null;
            n[k++] = (float)d;
        }
        return new Vector3(n[0], n[1], n[2]);
    }

    private void ApplyPending()
    {
        // Nothing called from this loop may add to _pending, because a List throws when it is
        // changed during enumeration. A failed entry is reported and the loop goes on with the
        // next.
        foreach (var p in _pending)
        {
            var value = SettingValue.FromJson(p.Value);
            if (p.Component == null)
            {
                var error = SettingBinder.Apply(p.Target, p.Setting, value, this);
                if (error != null) Problem(p.ObjectPath, p.Setting, error);
                continue;
            }
            var member = SettingMember.Find(p.Component.GetType(), p.Setting);
            if (member == null)
            {
                Problem(p.ObjectPath, p.Setting, $"{p.Component.GetType().Name} has no setting of that name");
                continue;
            }
            // The builder passes itself along so that a value holding a path can be resolved
            // against this file's tree through ResolvePath.
            var converted = ValueConverter.Convert(member.Type, value, this, out var convError);
            if (convError != null) { Problem(p.ObjectPath, p.Setting, convError); continue; }
            try
            {
                member.Set(p.Component, converted);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                Problem(p.ObjectPath, p.Setting, $"{p.Component.GetType().Name} refused {value.Show()}: {e.InnerException.Message}");
            }
        }
        _pending.Clear();
    }

    // ---------- what values may point at ----------

    public override SceneObject? ResolvePath(string path, out string? error)
    {
        error = null;
        if (path != "$root" && !path.StartsWith("$root/", StringComparison.Ordinal))
        {
            error = $"\"{path}\" is not a path: paths start at the file's root, \"$root\" or \"$root/child/grandchild\"";
            return null;
        }
        // "$root" is 5 characters and the slash is the sixth, so "$root/head" leaves "head". Both
        // "$root" and "$root/" leave an empty rest.
        var rest = path.Length > 5 ? path[6..] : "";
        // In a scene _root is only the container made by BuildScene, not an object from the file,
        // so it is not handed out as a target.
        if (_isScene && rest.Length == 0)
        {
            error = "a scene file has no single root object: write \"$root/NAME\"";
            return null;
        }
        var o = _root == null ? null : SettingBinder.Child(_root, rest);
        if (o == null) error = $"there is no object at \"{path}\" in this file";
        return o;
    }

    public override SceneObject? ResolveId(int id, out string? error)
    {
        error = "object ids belong to Tiled maps; in a prefab or scene file write a path such as \"$root/head\"";
        return null;
    }

}
