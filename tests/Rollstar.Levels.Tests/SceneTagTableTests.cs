/*
 * Walks every JSON file under the assets root and checks the tags found against SceneTags.All.
 * TagsIn yields tags lazily from one parsed document, and the test gathers the unknown ones from
 * all files before failing, so one run lists them all.
 */
using System.Text.Json;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>Every tag the shipped data gives an object is one of the game's known tags.</summary>
public class SceneTagTableTests
{
    /// <summary>
    /// Recurses through objects and arrays and yields nothing for plain values. Two shapes count: a
    /// string property called "tag", and an object such as {"name": "object.tag", "value": "p"},
    /// which gives "p".
    /// </summary>
    private static IEnumerable<(string File, string Tag)> TagsIn(string file, JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Name == "tag" && p.Value.ValueKind == JsonValueKind.String) yield return (file, p.Value.GetString()!);
                    foreach (var t in TagsIn(file, p.Value)) yield return t;
                }
                // a map object's tag is its "object.tag" property
                if (e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == "object.tag"
                    && e.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.String)
                    yield return (file, v.GetString()!);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    foreach (var t in TagsIn(file, item)) yield return t;
                break;
        }
    }

    [Fact]
    public void Shipped_data_uses_only_known_tags()
    {
        var files = Directory.EnumerateFiles(AssetPaths.Root, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json") || f.EndsWith(".tmj") || f.EndsWith(".tj"));
        var unknown = new List<string>();
        // Counts tags, empty ones included, so that a walk that finds nothing fails instead of
        // passing with no unknown tags.
        int seen = 0;
        foreach (var f in files)
        {
            // The parser throws on comments and trailing commas by default, so both are allowed
            // here. The document must stay open while TagsIn is enumerated, because its elements
            // read from it.
            using var doc = JsonDocument.Parse(File.ReadAllText(f), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var (file, tag) in TagsIn(f, doc.RootElement))
            {
                seen++;
                // An empty tag is accepted without being looked up.
                if (tag.Length > 0 && !SceneTags.All.ContainsKey(tag))
                    unknown.Add($"{Path.GetRelativePath(AssetPaths.Root, file)}: \"{tag}\"");
            }
        }
        Assert.True(seen > 0, "no tags found at all: the walk is broken");
        Assert.True(unknown.Count == 0, "tags missing from SceneTags.All:\n" + string.Join("\n", unknown.Distinct()));
    }
}
