/*
 * Turns short text sketches into levels and checks the result at three depths: the parsed draft,
 * the map text written from it, and the level running in a simulation. SketchReader reads the
 * lines into terrain and placed objects, and TmjWriter turns that draft into map text. A KitLevel
 * gives a test the draft, the text, a loader and a simulation of one sketch, and each test builds
 * its own, so the tests share no level. Sketch heights count up from the map's foot while loaded
 * objects lie below a top edge at 0, so loaded heights are compared after adding the map height.
 */
using Rollstar.Game;
using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>A sketch drafted into a Tiled map: what the game then loads, and what a bad sketch says.</summary>
public sealed class DraftTests
{
    [Fact]
    public void A_drafted_level_loads_with_its_ground_objects_and_places_where_the_sketch_put_them()
    {
        using var kit = new KitLevel();
        var sim = kit.Sim();
        var rt = sim.Runtime;
        // Added to a loaded Y this gives the sketch's height: with a map 20 high, an object at Y
        // -6 stands at height 14.
        float H = sim.MapHeight;
        Assert.Equal(20, H);
        var settings = rt.FindByName("level")!.Get<LevelSettings>()!;
        Assert.Equal(("meadow", "music.level1"), (settings.Theme, settings.Music));
        Assert.Equal(82, settings.MapSize.X);
        Assert.Contains(rt.Objects, o => o.Get<ParallaxLayer>() is { FillView: true, Picture: "bg.meadow.sky" });

        // the pit: two pieces of ground with a gap from 30 to 34, and a death zone across its bottom
        var ground = rt.Objects.Where(o => o.Get<TerrainShape>() != null).ToList();
        Assert.Equal(2, ground.Count);
        // A trigger with no picture is what tells a pit's death zone from visible things that also
        // carry the trigger; Single fails if the sketch yields a second one.
        var zone = rt.Objects.Single(o => o.Get<tirgger>() != null && o.Get<SpriteRenderer>() == null);
        var box = zone.Get<BoxCollider>()!;
        // The zone may reach up to one unit under the ground on either side of the pit but must
        // not fall short of its edges, or a ball dropping along a wall could miss it.
        Assert.InRange(zone.Placement.Position.X - box.Size.X / 2, 29, 30);
        Assert.InRange(zone.Placement.Position.X + box.Size.X / 2, 34, 35);
        Assert.True(zone.Placement.Position.Y + H < 2, "the death zone is not at the bottom of the pit");

        // "+2" is two above the ground under it; a plain star one above; the zombie stands between its markers
        var stars = rt.FindAllByTag("star");
        Assert.Equal(5 + 3 + 1, stars.Count);
        Assert.Contains(stars, s => MathF.Abs(s.Placement.Position.X - 66) < 0.01f && MathF.Abs(s.Placement.Position.Y + H - 14) < 0.01f);
        Assert.Contains(stars, s => MathF.Abs(s.Placement.Position.X - 12) < 0.01f && MathF.Abs(s.Placement.Position.Y + H - 13) < 0.01f);
        var zombie = rt.FindAllByTag("zom").Single();
        Assert.Equal(56, zombie.Placement.Position.X, 2);
        Assert.Equal(52, rt.FindByTag("l")!.Placement.Position.X, 2);
        Assert.Equal(62, rt.FindByTag("r")!.Placement.Position.X, 2);
        Assert.Equal("level99", rt.FindByTag("GameManger")!.Get<GameManger>()!.levelnumber);
        // a box template is placed by its centre; a named plain place stays where it was put
        Assert.Equal(76, rt.FindByName("box")!.Placement.Position.X, 2);
        Assert.Equal((40f, 16f), (rt.FindByName("spot")!.Placement.Position.X, rt.FindByName("spot")!.Placement.Position.Y + H));

        // the ball comes to rest on the ground at its start
        for (int i = 0; i < 90; i++) sim.Step(InputFrame.None);
        Assert.True(sim.OnGround);
        // Precision 0 rounds to whole units, so the ball may settle by up to about half a unit
        // from x 8 during the 90 idle steps.
        Assert.Equal(8, sim.X, 0);
    }

    /// <summary>
    /// The "@" before a name makes the value a reference: the written property has type "object"
    /// and holds the id of the object so named, not the text "box". The test reads the map file's
    /// own data because the id is visible there before the game resolves it.
    /// </summary>
    [Fact]
    public void A_property_that_names_another_object_points_at_it()
    {
        using var kit = new KitLevel(KitLevel.Sketch + "\nthing zombie 20 orgzom=@box\n");
        var map = kit.Loader.ReadMap(kit.Loader.MapPath(KitLevel.Scene));
        // Found by the property instead of by a name, since the added line gives the zombie none;
        // Single also proves that no other object received it.
        var zombie = map.Layers.SelectMany(l => l.Objects).Single(o => o.Properties.Any(p => p.Name == "orgzom"));
        var box = map.Layers.SelectMany(l => l.Objects).Single(o => o.Name == "box");
        var p = zombie.Properties.Single(p => p.Name == "orgzom");
        Assert.Equal(("object", box.Id), (p.Type, p.Value.GetInt32()));
    }

    [Fact]
    public void Drafting_again_writes_over_only_a_map_nobody_changed_since()
    {
        using var kit = new KitLevel();
        // The written text vouches for itself through its draftedhash field. An edit breaks the
        // match and a missing field counts as changed, so in both cases the map is treated as
        // somebody's work. If either edit below found nothing to alter, the text would still pass
        // as untouched and the assertion would fail.
        Assert.True(TmjWriter.Untouched(kit.Text));
        Assert.False(TmjWriter.Untouched(kit.Text.Replace("\"name\": \"levelmanager\"", "\"name\": \"manager\"")));
        // Tiled drops the fields it does not know when it saves
        Assert.False(TmjWriter.Untouched(string.Join("\n", kit.Text.Split('\n').Where(l => !l.Contains("draftedhash")))));
    }

    [Fact]
    public void A_volcano_pit_has_lava_at_its_foot_and_a_lava_basin_is_filled_edge_to_edge_and_burns()
    {
        // Adding up the widths gives the numbers used below: ground to x 20, the basin from 20 to
        // 29, ground to 39, the pit from 39 to 45, then ground to 65.
        using var kit = new KitLevel("""
            level clevel99
            theme volcano
            size auto 20
            ground 8
            flat 20
            lavapit 9
            flat 10      # to x 39
            pit 6
            flat 20
            start 4
            stars 5 16 1
            goal 60
            """);
        var sim = kit.Sim();
        var rt = sim.Runtime;
        float H = sim.MapHeight;
        var lava = rt.Objects.Where(o => o.Get<tirgger>() != null && o.Get<SpriteRenderer>()?.Picture == "lava").ToList();
        // The lava picture counts as 4 units wide at scale 1, so half its width is twice the
        // scale: a piece at scale 0.75 reaches 1.5 to each side of its centre.
        float Left(SceneObject o) => o.Placement.Position.X - 2 * o.Placement.Scale.X;
        float Right(SceneObject o) => o.Placement.Position.X + 2 * o.Placement.Scale.X;
        // Any x between 29 and 39 would part the basin's lava from the pit's; sorting by x lets
        // the loop below compare each piece with its left neighbour.
        var basin = lava.Where(o => o.Placement.Position.X < 30).OrderBy(o => o.Placement.Position.X).ToList();
        Assert.Equal(3, basin.Count);
        Assert.Equal(20, Left(basin[0]), 2);
        Assert.Equal(29, Right(basin[^1]), 2);
        // Each piece must begin where the one before it ends; together with the two outer edges
        // this proves the 9 units are covered with no gap or overlap.
        for (int i = 1; i < basin.Count; i++) Assert.Equal(Right(basin[i - 1]), Left(basin[i]), 2);
        Assert.All(basin, o => Assert.Equal(8 - 0.7f, o.Placement.Position.Y + H, 2));
        var foot = lava.Where(o => o.Placement.Position.X > 39).ToList();
        Assert.Equal(39, foot.Min(Left), 2);
        Assert.Equal(45, foot.Max(Right), 2);
        Assert.All(foot, o => Assert.True(o.Placement.Position.Y + H < 2));
        Assert.Single(rt.Objects, o => o.Name == "ash" && o.Get<CameraChild>() != null);

        // rolling on, the ball drops into the basin and the melt ends its life
        for (int i = 0; i < 60 * 5 && !sim.Died; i++) sim.Step(InputFrame.Roll(0.6f));
        Assert.True(sim.Died);
        // The place matters as much as the death: dying past x 39 would mean the ball had crossed
        // the basin and fallen into the pit.
        Assert.InRange(sim.X, 20, 29);
    }

    /// <summary>
    /// Each row holds a sketch and a part of the message it must cause. Line numbers count from 1,
    /// and a line that is missing altogether has no number to expect. The height cases follow from
    /// sums: a slope of -9 from ground 8 ends at -1, and an island 9 thick under ground 8 also
    /// reaches -1, which is reported at the "flat" that draws it and not at the "float" that set
    /// the thickness.
    /// </summary>
    public static TheoryData<string, string> BadSketches => new()
    {
        { "ground 8\nflat 10\nstart 2\ngoal 9", "no \"level NAME\" line" },
        { "level clevel98\nground 8\nflat 10\ngoal 9", "no \"start X\" line" },
        { "level clevel98\nground 8\nflat 10\nstart 2", "no \"goal X\" line" },
        { "level clevel98\nground 8\nflat ten", "kit.sketch:3: \"ten\" is not a number" },
        { "level clevel98\nground 8\nslope 4 -9", "kit.sketch:3: the ground goes down to height -1" },
        { "level clevel98\nflat 4", "kit.sketch:2: draw the ground from a \"ground H\" line first" },
        { "level clevel98\nground 8\nflat 30\nstart 2\ngoal 9\nzombie 10 12 20", "kit.sketch:6: the zombie at 10 should stand between its markers" },
        { "level clevel98\nground 8\nflat 30\nstart 2\ngoal 9\nthing gizmo 5", "kit.sketch:6: there is no prefab \"gizmo\"" },
        { "level clevel98\nground 8\nflat 30\nstart 2\ngoal 9\nteleport 5", "kit.sketch:6: no command \"teleport\"" },
        { "level clevel98\nground 8\nflat 30\nstart 2 3 4", "kit.sketch:4: \"start\" takes at most 2 values" },
        { "level clevel98\nsize auto 20\nground 8\nflat 30\nstart 2\ngoal 9\nroof stone 10,14 6,13", "kit.sketch:7: a roof's lower edge goes left to right" },
        { "level clevel98\nsize auto 20\nground 8\nflat 30\nstart 2\ngoal 9\nroof stone 10,14 16,20", "kit.sketch:7: a roof hangs below the map's top (20)" },
        { "level demo9\nground 8\nflat 30\nstart 2\ngoal 9", "give the rating key" },
        { "level clevel98\nground 8\nflat 10\nlavapit 4 1", "kit.sketch:4: a lava pit is at least 1.6 deep" },
        { "level clevel98\nfloat 9\nground 8\nflat 30", "kit.sketch:4: the island's underside goes down to height -1" },
        { "level clevel98\nfloat -1", "kit.sketch:2: \"-1\" should be 0 or more" },
    };

    [Theory]
    [MemberData(nameof(BadSketches))]
    public void A_bad_sketch_says_which_line_and_why(string sketch, string says)
    {
        // The last argument tells the reader which object kinds exist, here by looking for a
        // prefab file of that name; this is how "gizmo" gets refused while still reading, with its
        // line number at hand.
        var e = Assert.Throws<SketchException>(() => SketchReader.Read(sketch, "kit.sketch", kind => File.Exists(AssetPaths.Of("prefabs", kind + ".json"))));
        Assert.Contains(says, e.Message);
    }

    // Under a cave's roof "the ground under x" is still the floor: the roof hangs from the map's top
    // and nothing is stood on it, while a block's top is ground; start, checkpoint and goal take a height.
    [Fact]
    public void Under_a_roof_things_stand_on_the_floor_and_a_roof_reaches_up_to_the_map_top()
    {
        var d = SketchReader.Read("""
            level clevel98
            size auto 20
            ground 4 stone
            flat 40
            roof stone 0,12 20,11 20,9 40,9
            block 30 16 6 2
            start 3
            stars 10 2 2
            star 32 +1
            checkpoint 24
            goal 33 5
            """, "kit.sketch");
        var roof = d.Terrain.Single(t => t.Roof);
        // The four drawn points come first, left to right, then the two corners at the map's top,
        // 20, close the shape. Two points may share an x: at 20 the edge steps straight down from
        // 11 to 9.
        Assert.Equal([new(0, 12), new(20, 11), new(20, 9), new(40, 9), new(40, 20), new(0, 20)], roof.Points);
        float H(string kind) => d.Objects.First(o => o.Kind == kind).At.Y;
        // The start is placed 0.55 above the floor at 4; had the roof counted as ground, the
        // height would lie above 12.
        Assert.Equal(4.55f, H("levelmanager"), 2);
        Assert.Equal(4, H("checkpoint"), 2);
        // The number after the goal's x is taken as the height itself, not as an offset from the
        // ground.
        Assert.Equal(5, H("goal"), 2);
        Assert.All(d.Objects.Where(o => o.Kind == "star" && o.At.X < 20), s => Assert.Equal(5, s.At.Y, 2));
        // The block's second number is its top: 16, plus the star's 1, gives 17.
        Assert.Equal(17, d.Objects.Single(o => o.Kind == "star" && o.At.X == 32).At.Y, 2); // on the block
    }

    [Fact]
    public void A_reference_to_a_missing_or_doubled_name_is_refused()
    {
        // Reading succeeds even with a doubled name, because references are only looked up when
        // the map is written; hence the expected exception is wrapped around Write and not around
        // Read.
        var d = SketchReader.Read("level clevel98\nground 8\nflat 30\nstart 2\ngoal 9\nplace a 3 9\nplace a 4 9\nthing crate 5 target=@a\n", "kit.sketch");
        Assert.Contains("2 objects are named \"a\"", Assert.Throws<SketchException>(() => TmjWriter.Write(d, _ => default)).Message);
        d = SketchReader.Read("level clevel98\nground 8\nflat 30\nstart 2\ngoal 9\nthing crate 5 target=@nobody\n", "kit.sketch");
        Assert.Contains("no object named \"nobody\"", Assert.Throws<SketchException>(() => TmjWriter.Write(d, _ => default)).Message);
    }

    [Fact]
    public void Floating_ground_hangs_islands_over_the_void_with_death_zones_between_and_a_goal_names_the_level_after_it()
    {
        const string sky = """
            level clevel98
            theme night
            size auto 30
            float 4
            ground 12 from 0
            flat 20          # an island, x 0-20
            pit 10 16        # a gap to x 30
            flat 14          # the next island, higher, x 30-44
            slope 6 -3       # down to 13 at x 50
            flat 10
            float 0
            pit 4 10
            flat 10          # solid ground again, x 64-74
            start 4
            goal 70 clevel99
            """;
        using var kit = new KitLevel(sky);
        var islands = kit.Draft.Terrain;
        Assert.Equal(3, islands.Count);
        // each floating piece keeps its top and hangs under it, clear of the map's bottom
        foreach (var (island, top) in new[] { (islands[0], 12f), (islands[1], 13f) })
        {
            var under = island.Points.Where(p => p.Y < top).ToList();
            Assert.NotEmpty(under);
            Assert.Equal(top - 4, under.Min(p => p.Y), 3);
            Assert.All(under, p => Assert.InRange(p.X, island.Points.Min(q => q.X), island.Points.Max(q => q.X)));
        }
        // "float 0" ends the floating, so the last piece goes down to the map's foot again.
        Assert.Equal(0, islands[2].Points.Min(p => p.Y));

        var sim = kit.Sim();
        var rt = sim.Runtime;
        var zones = rt.Objects.Where(o => o.Get<tirgger>() != null && o.Get<SpriteRenderer>() == null).ToList();
        Assert.Equal(2, zones.Count);
        // The first gap runs from x 20 to 30, which puts the middle of its death zone at 25.
        Assert.Contains(zones, z => MathF.Abs(z.Placement.Position.X - 25) < 0.01f);
        var goal = rt.FindByTag("goal")!;
        Assert.Equal(70, goal.Placement.Position.X, 2);
        // A word after the goal's x names the level to load next, where a number there would set
        // its height.
        Assert.Equal("clevel99", goal.Get<NextLevel>()!.scene);
        for (int i = 0; i < 90; i++) sim.Step(InputFrame.None);
        Assert.True(sim.OnGround, "the ball does not stand on the first island");
    }
}
