/*
 * Checks which files a scene load reads, and when. The constructor writes three graph files, two
 * prefabs and a map that places only a popper, so the burst is reached solely through the popper's
 * blast setting. One test counts graph reads over a load, a spawn and a second load; the other
 * changes a prefab between two loads of the same runtime.
 */
using System.Numerics;
using static Rollstar.Platform.Tests.Levels.LevelFixture;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>What a load reads: every animation graph the scene may show, and each file once a load.</summary>
public sealed class LoadWorkTests : IDisposable
{
    private readonly LevelFixture _fx = new();
    /// <summary>
    /// Lies outside the fixture's own folder, so Dispose has to delete it separately.
    /// </summary>
    private readonly string _graphs = Path.Combine(Path.GetTempPath(), "rollstar-graphs-" + Guid.NewGuid().ToString("N"));

    public LoadWorkTests()
    {
        Directory.CreateDirectory(_graphs);
        foreach (var name in new[] { "walk", "pop", "unused" })
            File.WriteAllText(Path.Combine(_graphs, name + ".json"), $$"""{ "default": "a", "states": { "a": { "picture": "{{name}}" } } }""");
        // a walker that can spawn a burst; only the burst's graph is named by a template
        _fx.Write("prefabs/burst.json", """{ "name": "burst", "children": [{ "name": "puff", "components": [{ "type": "AnimationStateMachine", "GraphName": "pop" }] }] }""");
        _fx.Write("prefabs/popper.json", """
            { "name": "popper", "components": [{ "type": "FixtureWalker", "anim": "$root/body", "blast": "prefab:burst" }],
              "children": [{ "name": "body", "components": [{ "type": "AnimationStateMachine", "GraphName": "walk" }] }] }
            """);
        _fx.WriteMap("case", Map(Objects("e", """{"id":1,"name":"p","type":"popper","x":0,"y":0}""")));
    }

    public void Dispose()
    {
        _fx.Dispose();
        Directory.Delete(_graphs, recursive: true);
    }

    [Fact]
    public void A_scene_reads_every_graph_it_may_show_when_it_loads_and_none_in_play()
    {
        var rt = _fx.NewRuntime();
        var graphs = new AnimationGraphLibrary(_graphs);
        // Set before the load, so that the scene's graph reads go through this library and are
        // counted.
        rt.SetService(graphs);
        Assert.True(rt.Scenes.LoadNow("case"), rt.Scenes.LastError);
        Assert.Equal(2, graphs.FileReads); // the walker's and its burst's, not the unused one

        var walker = Named(rt, "p").Get<FixtureWalker>()!;
        var burst = rt.Spawn(walker.blast!, new Vector2(1, 1));
        Assert.NotNull(burst.FindChild("puff")!.Get<AnimationStateMachine>()!.Graph);
        // The count is still 2 after the spawn and this second load, so neither of them read a
        // graph file again.
        Assert.True(rt.Scenes.LoadNow("case"));
        Assert.Equal(2, graphs.FileReads);
    }

    [Fact]
    public void A_prefab_saved_between_two_loads_is_read_again()
    {
        var rt = _fx.NewRuntime();
        Assert.True(rt.Scenes.LoadNow("case"), rt.Scenes.LastError);
        // The prefab names no moveforce yet, so the field's initial 6 stands.
        Assert.Equal(6f, Named(rt, "p").Get<FixtureWalker>()!.moveforce);

        var path = _fx.Write("prefabs/popper.json", File.ReadAllText(Path.Combine(_fx.Root, "prefabs/popper.json"))
            .Replace("\"type\": \"FixtureWalker\",", "\"type\": \"FixtureWalker\", \"moveforce\": 9,"));
        // Moves the write time clearly past the first save, since both writes may come too close
        // together for their times to differ.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        Assert.True(rt.Scenes.LoadNow("case"), rt.Scenes.LastError);
        Assert.Equal(9f, Named(rt, "p").Get<FixtureWalker>()!.moveforce);
    }
}
