using System.Text;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Writes a Tiled project file (.tiled-project): one class per prefab kind, used as an object's
/// class, whose members are the prefab's fields with its values as defaults; the sets of names
/// those fields take as Tiled enums (stored as their names, as maps write them). Tiled shows a
/// class's members on every object of that class and saves only the values a designer changes,
/// so the defaults live here and the prefab stays the truth.
/// The text is the same for the same prefabs on any machine, one member a line, and every type
/// keeps its id when others come and go (the id is made from the name), so two branches that
/// add prefabs change different lines.
/// </summary>
public static class TiledProjectFile
{
    /// <summary>The file's name in the assets folder.</summary>
    public const string FileName = "rollstar.tiled-project";

    /// <summary>The folders of the project, under the assets folder: what the designer opens and places.</summary>
    public static readonly IReadOnlyList<string> Folders = ["levels", "templates"];

    private const int IdRange = 1 << 24;

    public static string Write(IEnumerable<(string Kind, IReadOnlyList<PrefabField> Fields)> classes)
    {
        var sorted = classes.OrderBy(c => c.Kind, StringComparer.Ordinal).ToList();
        var enums = NameEnums(sorted);
        var enumNames = enums.ToDictionary(e => EnumKey(e.Enum), e => e.Name);
        var ids = Ids(enums.Select(e => "enum:" + e.Name).Concat(sorted.Select(c => "class:" + c.Kind)));

        var s = new StringBuilder();
        s.Append("{\n");
        s.Append("    \"automappingRulesFile\": \"\",\n");
        s.Append("    \"commands\": [],\n");
        s.Append("    \"extensionsPath\": \"extensions\",\n");
        s.Append("    \"folders\": [").Append(string.Join(", ", Folders.Select(PrefabFields.Quote))).Append("],\n");
        s.Append("    \"objectTypesFile\": \"\",\n");
        s.Append("    \"properties\": [],\n");
        s.Append("    \"propertyTypes\": [\n");
        var entries = new List<string>();
        // enums first, so every class finds the enums its members name already read
        foreach (var (e, name) in enums.OrderBy(p => p.Name, StringComparer.Ordinal))
            entries.Add(
                "        {\n" +
                $"            \"id\": {ids["enum:" + name]},\n" +
                $"            \"name\": {PrefabFields.Quote(name)},\n" +
                "            \"storageType\": \"string\",\n" +
                "            \"type\": \"enum\",\n" +
                $"            \"values\": [{string.Join(", ", e.Values.Select(PrefabFields.Quote))}],\n" +
                "            \"valuesAsFlags\": false\n" +
                "        }");
        foreach (var (kind, fields) in sorted)
        {
            var members = fields.Select(f =>
                $"                {{\"name\": {PrefabFields.Quote(f.Name)}, " +
                (f.Enum != null ? $"\"propertyType\": {PrefabFields.Quote(enumNames[EnumKey(f.Enum)])}, " : "") +
                $"\"type\": \"{f.Type}\", \"value\": {f.Value}}}");
            entries.Add(
                "        {\n" +
                "            \"color\": \"#ffa0a0a4\",\n" +
                "            \"drawFill\": true,\n" +
                $"            \"id\": {ids["class:" + kind]},\n" +
                (fields.Count == 0 ? "            \"members\": [],\n" : "            \"members\": [\n" + string.Join(",\n", members) + "\n            ],\n") +
                $"            \"name\": {PrefabFields.Quote(kind)},\n" +
                "            \"type\": \"class\",\n" +
                "            \"useAs\": [\"object\"]\n" +
                "        }");
        }
        s.Append(string.Join(",\n", entries)).Append('\n');
        s.Append("    ]\n");
        s.Append("}\n");
        return s.ToString();
    }

    private static (string Key, string Values) EnumKey(PrefabEnum e) => (e.Key, string.Join("\n", e.Values));

    /// <summary>
    /// A Tiled name for every set of names: the enum's own name, its full name where two share
    /// one, and never the name of a class (Tiled keeps classes and enums in one list).
    /// </summary>
    private static List<(PrefabEnum Enum, string Name)> NameEnums(List<(string Kind, IReadOnlyList<PrefabField> Fields)> classes)
    {
        var sets = classes.SelectMany(c => c.Fields).Where(f => f.Enum != null).Select(f => f.Enum!)
            .GroupBy(EnumKey).Select(g => g.First()).ToList();
        var kinds = new HashSet<string>(classes.Select(c => c.Kind), StringComparer.OrdinalIgnoreCase);
        var named = new List<(PrefabEnum, string)>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in sets.OrderBy(e => e.Key, StringComparer.Ordinal).ThenBy(e => EnumKey(e).Values, StringComparer.Ordinal))
        {
            bool shared = sets.Count(o => o.Name == e.Name) > 1;
            var name = shared ? e.Key : e.Name;
            while (kinds.Contains(name) || !used.Add(name)) name += "'";
            named.Add((e, name));
        }
        return named;
    }

    /// <summary>An id for every type from a hash of its name; a clash (rare) moves the later name on by one.</summary>
    private static Dictionary<string, int> Ids(IEnumerable<string> keys)
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        var taken = new HashSet<int>();
        foreach (var key in keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            uint h = 2166136261;
            foreach (var b in Encoding.UTF8.GetBytes(key)) h = (h ^ b) * 16777619;
            int id = (int)(h % IdRange) + 1;
            while (!taken.Add(id)) id = id % IdRange + 1;
            ids[key] = id;
        }
        return ids;
    }
}
