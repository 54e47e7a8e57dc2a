/*
 * Reads the platform assembly by reflection and fails when a folder, meaning a namespace below the
 * prefix, uses one on its own row or a higher one. FolderUses walks the types and passes what they
 * mention through Expand, which unpacks arrays and generics, and Folder, which names the folder;
 * Touched supplies the types used inside method bodies. The result maps a pair of folders to the
 * places where the use was seen, and is built once for the tests to share. The row check skips
 * folders missing from Rows, so a separate test requires each to be listed.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Rollstar.Platform.Tests;

/// <summary>
/// The runtime's folders depend one way, as the README's map says. Read from the compiled
/// assembly: signatures, base types, attributes and every member a method body touches.
/// </summary>
public sealed class FolderDependencyTests
{
    /// <summary>Lowest first: a folder may use the folders of the rows below its own, nothing else.</summary>
    private static readonly string[][] Rows =
    [
        ["Store", "Input"],
        ["Core"],
        ["Rendering"],
        ["Rendering.Vector", "Animation", "UI", "Audio", "Physics"],
        ["Levels", "Services"],
        ["Hosting"],
    ];

    private const string Prefix = "Rollstar.Platform.";
    private static readonly Assembly Platform = typeof(Runtime).Assembly;
    /// <summary>
    /// Must stay lazy: static fields are set in the order written, and an eager scan here would run
    /// before OpCodesByValue exists.
    /// </summary>
    private static readonly Lazy<Dictionary<(string From, string To), List<string>>> Uses = new(() => FolderUses(Platform));

    [Fact]
    public void Every_folder_uses_only_the_folders_below_it()
    {
        var row = new Dictionary<string, int>();
        for (int i = 0; i < Rows.Length; i++)
            foreach (var f in Rows[i]) row[f] = i;
        // The comparison is >=, so neighbours on one row may not use each other either: Animation
        // using UI is a fault. A folder's use of itself never gets into the map.
        var faults = Uses.Value
            .Where(u => row.ContainsKey(u.Key.From) && row.ContainsKey(u.Key.To) && row[u.Key.To] >= row[u.Key.From])
            .Select(u => $"{u.Key.From} uses {u.Key.To}: {string.Join("; ", u.Value.Distinct().Take(4))}")
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_folder_has_its_row_and_nothing_is_left_at_the_top()
    {
        // Filters on the shorter "Rollstar." so that a type placed directly in Rollstar.Platform
        // is caught as well; its namespace lacks the dot that ends Prefix.
        var folders = Platform.GetTypes().Select(t => t.Namespace).Where(n => n != null && n.StartsWith("Rollstar.", StringComparison.Ordinal)).Distinct();
        var listed = Rows.SelectMany(r => r).ToHashSet();
        var unplaced = folders.Where(n => !n!.StartsWith(Prefix, StringComparison.Ordinal) || !listed.Contains(n[Prefix.Length..])).ToList();
        Assert.True(unplaced.Count == 0, "not in the table: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void The_runtime_references_no_game_code()
    {
        var names = Platform.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain("Rollstar.Game", names);
        Assert.DoesNotContain("Rollstar", names);
    }

    // A reader that found nothing would pass the first test: it must see uses of every kind.
    [Theory]
    [InlineData("Core", "Store")]       // a property's type (Runtime.Store)
    [InlineData("Rendering", "Core")]   // a base type (SpriteRenderer is a Component)
    [InlineData("Levels", "Physics")]   // only inside a method body (terrain gets a PhysicsBody)
    [InlineData("Hosting", "Audio")]    // a local made in PlatformServices.Install
    public void The_reader_sees_uses_in_signatures_and_in_method_bodies(string from, string to) =>
        Assert.True(Uses.Value.ContainsKey((from, to)), $"{from} → {to} not seen");

    // ---------- the reader ----------

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly charges an inherited member to the type that declares it, not to each type that
    /// derives from it.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static Dictionary<(string, string), List<string>> FolderUses(Assembly assembly)
    {
        var uses = new Dictionary<(string, string), List<string>>();
        foreach (var type in assembly.GetTypes())
        {
            var from = Folder(type);
            if (from == null) continue;
            // Records the uses of one type by the current folder. Null is allowed, as for the base
            // type of an interface, because Expand then yields nothing.
            void Use(Type? t, string where)
            {
                foreach (var used in Expand(t))
                {
                    var to = Folder(used);
                    if (to == null || to == from) continue;
                    if (!uses.TryGetValue((from, to), out var list)) uses[(from, to)] = list = new();
                    list.Add($"{where} → {used.Name}");
                }
            }

            string name = type.Name;
            Use(type.BaseType, name);
            foreach (var i in type.GetInterfaces()) Use(i, name);
            foreach (var a in type.CustomAttributes) Use(a.AttributeType, name);
            foreach (var f in type.GetFields(Declared)) Use(f.FieldType, $"{name}.{f.Name}");
            foreach (var p in type.GetProperties(Declared)) Use(p.PropertyType, $"{name}.{p.Name}");
            foreach (var e in type.GetEvents(Declared)) Use(e.EventHandlerType, $"{name}.{e.Name}");
            // GetMethods leaves constructors out, so they are added here; the cast gives both a
            // common type.
            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                string where = $"{name}.{m.Name}";
                if (m is MethodInfo mi) Use(mi.ReturnType, where);
                foreach (var p in m.GetParameters()) Use(p.ParameterType, where);
                foreach (var a in m.CustomAttributes) Use(a.AttributeType, where);
                var body = m.GetMethodBody();
                // Abstract methods have no body, so only their signature counts.
                if (body == null) continue;
                foreach (var local in body.LocalVariables) Use(local.LocalType, where);
                foreach (var member in Touched(m, body)) Use(member, where);
            }
        }
        return uses;
    }

    /// <summary>The types behind every type, method and field token of a method's code.</summary>
    private static IEnumerable<Type?> Touched(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code may refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // Opcodes starting with 0xFE take two bytes: FE 01 becomes the short 0xFE01, the form
            // OpCode.Value uses as key.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // Each case must skip exactly the operand's size; one byte off and operand bytes would
            // be read as opcodes from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A count comes first, then four bytes for each target: three targets take 4 + 12
                // = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    i += 4;
                    switch (member)
                    {
                        case Type t: yield return t; break;
                        case FieldInfo f: yield return f.DeclaringType; yield return f.FieldType; break;
                        case MethodBase m:
                            yield return m.DeclaringType;
                            if (m is MethodInfo mi) yield return mi.ReturnType;
                            foreach (var p in m.GetParameters()) yield return p.ParameterType;
                            // Catches a type that appears only as an argument of a generic call,
                            // such as T in Service<T>().
                            if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) yield return a;
                            break;
                    }
                    break;
                // The remaining kinds, such as long branches, 32-bit integers, strings and short
                // floats, have four-byte operands.
                default: i += 4; break;
            }
        }
    }

    /// <summary>A type and the types it is built from: element types and generic arguments.</summary>
    private static IEnumerable<Type> Expand(Type? t)
    {
        if (t == null || t.IsGenericParameter) yield break;
        // Arrays, by-ref types and pointers count as their element type; a List<SoundClip[]> thus
        // yields the list and SoundClip.
        if (t.HasElementType)
        {
            foreach (var e in Expand(t.GetElementType())) yield return e;
            yield break;
        }
        yield return t;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments())
                foreach (var e in Expand(a)) yield return e;
    }

    /// <summary>The folder of a type of the runtime ("Physics", "Rendering.Vector"); null for anything else.</summary>
    private static string? Folder(Type t)
    {
        if (t.Assembly != Platform) return null;
        var ns = t.Namespace;
        if (ns == null || !ns.StartsWith("Rollstar.Platform", StringComparison.Ordinal)) return null;
        // "Rollstar.Platform.Physics" gives "Physics", while the bare "Rollstar.Platform" gives an
        // empty name, which no row contains.
        return ns.Length > Prefix.Length ? ns[Prefix.Length..] : "";
    }
}
