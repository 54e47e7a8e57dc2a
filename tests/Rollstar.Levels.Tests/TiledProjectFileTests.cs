/*
 * Tests the Tiled project file at two levels: as text that must equal what TiledProjectCommand
 * generates from the prefabs now, and as raw JSON whose ids, names, enums and member defaults must
 * hold together. Shipped parses the committed file and Types lists its entries, which are enums
 * and classes mixed and told apart by their "type". Two further tests write small maps and read
 * the problems that the loader or the validate command finds in them. Tests that write or delete
 * files do so under the root of an AssetsCopy; the rest read AssetPaths.Root.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollstar.App;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// assets/rollstar.tiled-project: as the prefabs make it now, in the form Tiled reads, naming a
/// class for every template, with defaults that bind as they are; and a typo in a map named with
/// its nearest field.
/// </summary>
public sealed class TiledProjectFileTests
{
    /// <summary>
    /// The types a class member may have. The form test has an arm for five of these and lets
    /// "string" and "file" fall to its last arm, so a new type whose value is not a JSON string
    /// needs an arm there as well as a place here.
    /// </summary>
    private static readonly string[] MemberTypes = ["bool", "int", "float", "string", "color", "object", "file"];

    private static JsonObject Shipped() => JsonNode.Parse(File.ReadAllText(TiledProjectCommand.PathIn(AssetPaths.Root)))!.AsObject();

    /// <summary>
    /// These are the project's own nodes, not copies, so each still has its parent in the tree.
    /// </summary>
    private static List<JsonObject> Types(JsonObject project) => project["propertyTypes"]!.AsArray().Select(t => t!.AsObject()).ToList();

    [Fact]
    public void The_committed_file_is_what_the_prefabs_make_now()
    {
        var made = TiledProjectCommand.Generate(AssetPaths.Root);
        Assert.True(TiledProjectCommand.IsCurrent(AssetPaths.Root, made),
            $"assets/{TiledProjectFile.FileName} is out of date with the prefabs and behaviours: run `{TiledProjectCommand.Refresh}` and commit it");
    }

    [Fact]
    public void The_file_is_in_the_form_tiled_reads()
    {
        var project = Shipped();
        // An empty string passes. A key that is missing or null comes back as a null node, and the
        // test then stops with an exception instead of a failed assertion.
        foreach (var key in new[] { "automappingRulesFile", "extensionsPath", "objectTypesFile" })
            Assert.Equal(JsonValueKind.String, project[key]!.GetValueKind());
        Assert.Equal(JsonValueKind.Array, project["commands"]!.GetValueKind());
        // Folders are taken relative to the assets root, and an empty list passes.
        Assert.All(project["folders"]!.AsArray(), f => Assert.True(Directory.Exists(Path.Combine(AssetPaths.Root, (string)f!)), $"folder {f}"));

        var types = Types(project);
        // Ids and names must be unique over enums and classes together, so an enum may not share
        // its name with a class. The dictionary of enums below relies on this, as it throws on a
        // repeated key.
        Assert.Equal(types.Count, types.Select(t => (int)t["id"]!).Distinct().Count());
        Assert.Equal(types.Count, types.Select(t => (string)t["name"]!).Distinct().Count());
        Assert.All(types, t => Assert.True((int)t["id"]! > 0));
        var enums = types.Where(t => (string)t["type"]! == "enum").ToDictionary(t => (string)t["name"]!, t => t["values"]!.AsArray().Select(v => (string)v!).ToList());
        Assert.All(types.Where(t => (string)t["type"]! == "enum"), e =>
        {
            // Members hold an enum value as its text, which is why a default is looked up among
            // the enum's strings further down.
            Assert.Equal("string", (string)e["storageType"]!);
            var values = enums[(string)e["name"]!];
            Assert.NotEmpty(values);
            Assert.Equal(values.Count, values.Distinct().Count());
        });

        var classes = types.Where(t => (string)t["type"]! == "class").ToList();
        // An entry that is neither enum nor class would be missed by both lists, and the counts
        // would then disagree.
        Assert.Equal(types.Count, enums.Count + classes.Count);
        foreach (var c in classes)
        {
            var kind = (string)c["name"]!;
            // Tiled offers a class only for the uses listed in "useAs"; without "object" it could
            // not be chosen for a map object.
            Assert.Contains("object", c["useAs"]!.AsArray().Select(u => (string)u!));
            var members = c["members"]!.AsArray().Select(m => m!.AsObject()).ToList();
            Assert.Equal(members.Count, members.Select(m => (string)m["name"]!).Distinct().Count());
            foreach (var m in members)
            {
                var (name, type, value) = ((string)m["name"]!, (string)m["type"]!, m["value"]!);
                var where = $"{kind}.{name}";
                Assert.Contains(type, MemberTypes);
                // Judges the JSON value by the member's type. An int may be written 3 or 3.0 but
                // not 2.5; an object reference must default to 0, meaning none; a color is empty
                // or has eight lowercase hex digits, so "#ff8000" fails where "#ffff8000" passes.
                var expected = type switch
                {
                    "bool" => value.GetValueKind() is JsonValueKind.True or JsonValueKind.False,
                    "int" => value.GetValueKind() == JsonValueKind.Number && value.GetValue<double>() == Math.Floor(value.GetValue<double>()),
                    "float" => value.GetValueKind() == JsonValueKind.Number,
                    "object" => value.GetValueKind() == JsonValueKind.Number && value.GetValue<int>() == 0,
                    "color" => value.GetValueKind() == JsonValueKind.String && System.Text.RegularExpressions.Regex.IsMatch((string)value!, "^(#[0-9a-f]{8})?$"),
                    _ => value.GetValueKind() == JsonValueKind.String,
                };
                Assert.True(expected, $"{where}: {value.ToJsonString()} is not a {type} value as Tiled writes it");
                // Only a member typed by an enum has "propertyType". Its default must be one of
                // that enum's values, letter for letter.
                if (m["propertyType"] is { } pt)
                {
                    Assert.True(enums.TryGetValue((string)pt!, out var values), $"{where} names no enum of the file: {pt}");
                    Assert.Contains((string)value!, values!);
                }
            }
        }
    }

    [Fact]
    public void Every_template_is_of_a_class_of_the_project()
    {
        var classes = Types(Shipped()).Where(t => (string)t["type"]! == "class").Select(t => (string)t["name"]!).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(AssetPaths.Root, "templates"), "*.tj"))
        {
            var o = JsonNode.Parse(File.ReadAllText(file))!["object"]!;
            // "class" is read only when "type" is absent. An empty "type" stays empty, and a
            // template without a class is let through.
            var kind = (string?)o["type"] ?? (string?)o["class"] ?? "";
            // Tiled matches an object's class to a type by its exact name
            if (kind.Length > 0) Assert.True(classes.Contains(kind), $"templates/{Path.GetFileName(file)} is of class \"{kind}\", which the project has not");
        }
    }

    /// <summary>
    /// Compares two maps with the same objects, one bare and one with every default written out. A
    /// bare object may have problems of its own, so only those that the written defaults add count
    /// as failures.
    /// </summary>
    [Fact]
    public void Writing_every_field_at_its_default_adds_no_problem_to_a_map()
    {
        using var assets = new AssetsCopy();
        var classes = Types(Shipped()).Where(t => (string)t["type"]! == "class").ToList();
        int id = 1;
        var plain = new List<string>();
        var filled = new List<string>();
        foreach (var c in classes)
        {
            var kind = (string)c["name"]!;
            var props = c["members"]!.AsArray().Select(m =>
            {
                // A JSON node can have one parent only; without the clone, putting it into the new
                // property would throw.
                var value = m!["value"]!.DeepClone();
                // file defaults are kept beside the project; a map writes them from its own folder
                if ((string)m["type"]! == "file") value = "../" + (string)value!;
                return new JsonObject { ["name"] = (string)m["name"]!, ["type"] = (string)m["type"]!, ["value"] = value };
            });
            plain.Add(Object(id, kind, new JsonArray()));
            filled.Add(Object(id, kind, new JsonArray(props.ToArray<JsonNode?>())));
            id++;
        }
        File.WriteAllText(Path.Combine(assets.Root, "levels", "plainkinds.tmj"), Map(plain));
        File.WriteAllText(Path.Combine(assets.Root, "levels", "filledkinds.tmj"), Map(filled));

        var loader = new LevelLoader(assets.Root, TypeRegistry.For(typeof(GameModule).Assembly), null, Layers.Table);
        // Problems are compared by value, so the file name is blanked; otherwise every problem
        // would look new just because the two maps have different names.
        var before = loader.Problems("plainkinds").Select(p => p with { File = "" }).ToHashSet();
        // an object field at 0 says "none", which a place may refuse; but its name must still be known
        var objectFields = classes.SelectMany(c => c["members"]!.AsArray().Where(m => (string)m!["type"]! == "object")
            .Select(m => ((string)c["name"]!, (string)m!["name"]!))).ToHashSet();
        var added = loader.Problems("filledkinds").Select(p => p with { File = "" }).Where(p => !before.Contains(p))
            .Where(p => !objectFields.Contains((p.ObjectName!, p.Field!)) || p.Message.Contains("nearest field")).ToList();
        Assert.True(added.Count == 0, string.Join("\n", added));
    }

    /// <summary>
    /// Places a point at x = 64 × id, so neighbours stand two 32-pixel tiles apart and id 3 is at
    /// 192.
    /// </summary>
    private static string Object(int id, string kind, JsonArray props) =>
        new JsonObject { ["id"] = id, ["name"] = kind, ["type"] = kind, ["x"] = 64 * id, ["y"] = 320, ["point"] = true, ["properties"] = props }.ToJsonString();

    private static string Map(IEnumerable<string> objects) =>
        """{"type":"map","version":"1.10","orientation":"orthogonal","width":200,"height":20,"tilewidth":32,"tileheight":32,"tilesets":[],"layers":[""" +
        """{"id":1,"name":"entities","type":"objectgroup","objects":[""" + string.Join(",", objects) + "]}]}";

    [Fact]
    public void Validate_names_the_nearest_field_of_a_misspelled_property()
    {
        using var assets = new AssetsCopy();
        // The value is pasted in as raw JSON, so a text must bring its own quotes, as "\"Up\""
        // does below.
        string Placed(int id, string kind, string property, string type, string value) =>
            $$"""{"id":{{id}},"name":"{{kind}}{{id}}","type":"{{kind}}","x":{{64 * id}},"y":320,"point":true,"properties":[{"name":"{{property}}","type":"{{type}}","value":{{value}}}]}""";
        File.WriteAllText(Path.Combine(assets.Root, "levels", "typos.tmj"), Map([
            Placed(1, "zombie", "moveforse", "float", "30"),
            Placed(2, "zombie", "zombiscript1.movforce", "float", "30"),
            Placed(3, "lift", "updownforce.myforse", "int", "600"),
            Placed(4, "hlevelmanager", "hud/titel/Label.Text", "string", "\"Up\""),
            Placed(5, "path", "PathSequense[0]", "object", "1"),
            Placed(6, "glider", "contol", "float", "2"),
        ]));
        var output = new StringWriter();
        var rc = ValidateCommand.Run(assets.Root, output, runtime =>
            LevelData.Install(runtime, assets.Root, TypeRegistry.For(typeof(GameModule).Assembly), null, Layers.Table), ["typos"]);
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(1, rc);
        (int Id, string Kind, string Field, string Nearest)[] typos =
        [
            (1, "zombie", "moveforse", "moveforce"),
            (2, "zombie", "zombiscript1.movforce", "moveforce"),
            (3, "lift", "updownforce.myforse", "updownforce.myforce"),
            (4, "hlevelmanager", "hud/titel/Label.Text", "hud/title/Label.Text"),
            (5, "path", "PathSequense", "PathSequence[0]"),
            (6, "glider", "contol", "control"),
        ];
        foreach (var (id, kind, field, nearest) in typos)
            Assert.Contains(lines, l => l.StartsWith($"levels/typos.tmj: object {id} \"{kind}{id}\": field \"{field}\": ")
                                        && l.EndsWith($"; the nearest field of the prefab \"{kind}\" is \"{nearest}\""));
        // The total equals the number of typos, so the six objects raise no other problem.
        Assert.Equal($"validate: {typos.Length} problems", lines[^1]);
    }

    [Fact]
    public void The_verb_writes_the_file_and_check_says_when_it_is_stale()
    {
        using var assets = new AssetsCopy();
        var file = TiledProjectCommand.PathIn(assets.Root);
        File.Delete(file);
        var output = new StringWriter();
        // With the file gone, check must fail, name the command to run and still write nothing;
        // only the run without check creates the file.
        Assert.Equal(1, TiledProjectCommand.Run(assets.Root, output, check: true));
        Assert.Contains(TiledProjectCommand.Refresh, output.ToString());
        Assert.False(File.Exists(file));

        Assert.Equal(0, TiledProjectCommand.Run(assets.Root, output, check: false));
        Assert.Equal(0, TiledProjectCommand.Run(assets.Root, output, check: true));
        // The copy must give the same text as the committed file, so the output may not depend on
        // the root it was made from.
        Assert.Equal(File.ReadAllText(TiledProjectCommand.PathIn(AssetPaths.Root)), File.ReadAllText(file));
    }
}
