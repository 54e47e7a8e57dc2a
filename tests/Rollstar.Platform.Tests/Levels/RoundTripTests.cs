using System.Text.Json.Nodes;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>
/// Tiled saves only what differs from a default and in no order we may rely on; files of 1.9 say
/// "class" where others say "type". The same map written either way must give the same scene.
/// </summary>
public sealed class RoundTripTests : IDisposable
{
    private readonly LevelFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static readonly Dictionary<string, JsonNode> Defaults = new()
    {
        ["visible"] = true, ["rotation"] = 0, ["opacity"] = 1, ["offsetx"] = 0, ["offsety"] = 0,
        ["parallaxx"] = 1, ["parallaxy"] = 1, ["x"] = 0, ["y"] = 0, ["width"] = 0, ["height"] = 0,
        ["name"] = "", ["type"] = "", ["draworder"] = "index", ["repeatx"] = false, ["repeaty"] = false,
        ["infinite"] = false,
    };

    /// <summary>Drops default values, turns member order around, and optionally writes "class" for an object's kind.</summary>
    private static JsonNode? Resave(JsonNode? node, bool classForType, bool inObjects = false)
    {
        switch (node)
        {
            case JsonObject o:
            {
                var result = new JsonObject();
                foreach (var (key, value) in o.Reverse())
                {
                    // the map root's "type" is not a default; an object's empty kind is
                    if (key != "type" || inObjects)
                        if (Defaults.TryGetValue(key, out var d) && JsonNode.DeepEquals(d, value)) continue;
                    var k = classForType && inObjects && key == "type" ? "class" : key;
                    result[k] = Resave(value, classForType, key == "objects");
                }
                return result;
            }
            case JsonArray a:
                return new JsonArray(a.Select(e => Resave(e, classForType, inObjects)).ToArray());
            default:
                return node?.DeepClone();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_saved_with_defaults_left_out_and_fields_reordered_loads_the_same(bool classForType)
    {
        var original = SceneDump.Of(_fx.Load("basic"));
        Assert.Contains("zed tag=zom", original);
        Assert.Contains("TerrainShape", original);
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(_fx.Root, "levels", "basic.tmj")))!;
        var resaved = Resave(map, classForType)!.ToJsonString();
        Assert.DoesNotContain("\"visible\":true", resaved);
        if (classForType) Assert.Contains("\"class\":\"gate\"", resaved);
        _fx.WriteMap("resaved", resaved);

        Assert.Equal(original, SceneDump.Of(_fx.Load("resaved")));
    }
}
