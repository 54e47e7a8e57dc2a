/*
 * Checks which music loops play as levels follow one another, are reloaded or stop the music.
 * Tests load scenes one after another in a single LevelRun, because the music and the store's slot
 * keys outlive a scene and a fresh run would hide what they carry over. Each step waits half a
 * second and then compares the complete list of looping clips, so a second copy or a leftover loop
 * fails as surely as a missing one.
 */
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

public sealed class LevelMusicTests
{
    /// <summary>
    /// A looping source without a clip is listed as an empty name, so it still counts as an extra
    /// entry in the comparisons.
    /// </summary>
    private static List<string> Playing(Runtime rt) =>
        rt.Service<AudioSystem>()!.LoopingSources.Select(s => s.Clip?.Name ?? "").ToList();

    [Fact]
    public void Level_music_starts_in_the_first_level_and_plays_on_through_the_next_without_a_second_copy()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));

        run.Runtime.Scenes.LoadNow("clevel2");
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));

        run.Runtime.Scenes.LoadNow("menu2"); // the level select ends the level music
        run.Seconds(0.5);
        Assert.DoesNotContain("music.level1", Playing(run.Runtime));
    }

    // Each world's theme, the slot its levels are drafted with and the loop they play.
    public static TheoryData<string, int, string> Worlds => new()
    {
        { "meadow", 1, "music.level1" },
        { "desert", 2, "music.level2" },
        { "snow", 3, "music.level3" },
        { "forest", 1, "music.level4" },
        { "caves", 2, "music.level5" },
        { "volcano", 3, "music.level6" },
        { "night", 1, "music.level7" },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_level_drafted_in_a_world_takes_its_slot_and_plays_the_world_s_own_loop(string theme, int slot, string loop)
    {
        // The theme line is put in ahead of the size line by matching its text; if the sketch's
        // size line changes, this replacement has to change with it.
        using var kit = new KitLevel(KitLevel.Sketch.Replace("size auto 20", "theme " + theme + "\nsize auto 20"));
        var sim = kit.Sim();
        for (int i = 0; i < 30; i++) sim.Step(InputFrame.None);
        var settings = sim.Runtime.FindByName("level")!.Get<LevelSettings>()!;
        Assert.Equal((theme, loop), (settings.Theme, settings.Music));
        Assert.Equal(loop, WorldTheme.Named(theme)!.Music);
        Assert.Equal(slot, WorldTheme.Named(theme)!.MusicSlot);
        // Single also requires that the drafted level holds exactly one music spawner.
        var spawner = sim.Runtime.Objects.Single(o => o.Get<MusicHandover>() != null);
        Assert.Equal(slot, spawner.Get<MusicHandover>()!.slot);
        Assert.Equal([loop], Playing(sim.Runtime));
    }

    [Fact]
    public void Worlds_next_to_each_other_in_the_chain_never_share_a_slot()
    {
        // Slots may repeat further along, as meadow and forest both use 1, but neighbours must
        // differ; the loops must differ across all worlds.
        for (int w = 1; w < WorldTheme.All.Count; w++)
            Assert.NotEqual(WorldTheme.All[w - 1].MusicSlot, WorldTheme.All[w].MusicSlot);
        Assert.Equal(WorldTheme.All.Count, WorldTheme.All.Select(t => t.Music).Distinct().Count());
    }

    [Fact]
    public void The_desert_takes_over_from_the_meadow_and_a_death_in_its_first_level_keeps_it_playing()
    {
        var run = new LevelRun();
        run.Load("clevel15");
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));
        foreach (var scene in new[] { "clevel16", "clevel16", "clevel17" }) // the second load is a death's reload
        {
            Assert.True(run.Runtime.Scenes.LoadNow(scene));
            run.Seconds(0.5);
            Assert.Equal(["music.level2"], Playing(run.Runtime));
        }
    }

    [Fact]
    public void A_boss_level_that_ends_the_music_does_not_leave_the_rest_of_its_world_silent()
    {
        var run = new LevelRun();
        run.Load("clevel11");
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));
        // a boss level's "musicstop": the kept meadow music goes, its slot's presence key stays set
        run.Runtime.SpawnResource("musicstop", default);
        run.Seconds(0.5);
        Assert.Empty(Playing(run.Runtime));
        // With the key still 1 and nothing playing, the key alone no longer tells whether the slot
        // has music; the next level must start its loop all the same.
        Assert.Equal(1, run.Store.Get("ins1"));

        Assert.True(run.Runtime.Scenes.LoadNow("clevel13"));
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));
        // One more level of the same world checks that the restarted loop is kept and not doubled.
        Assert.True(run.Runtime.Scenes.LoadNow("clevel14"));
        run.Seconds(0.5);
        Assert.Equal(["music.level1"], Playing(run.Runtime));
    }

    [Fact]
    public void A_world_that_takes_a_slot_again_in_a_long_session_plays_its_own_loop()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.5);
        // After the meadow in slot 1 these worlds take slots 2, 1 and 2, so the last two meet a
        // slot already used by another world and must replace its loop with their own.
        foreach (var (scene, loop) in new[] { ("clevel16", "music.level2"), ("clevel49", "music.level4"), ("clevel61", "music.level5") })
        {
            Assert.True(run.Runtime.Scenes.LoadNow(scene), run.Runtime.Scenes.LastError);
            run.Seconds(0.5);
            Assert.Equal([loop], Playing(run.Runtime));
        }
    }
}
