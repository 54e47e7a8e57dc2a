namespace Rollstar.Game.Tests;

/// <summary>
/// The shipped music prefabs over several scene loads, with the real level-select screen: what
/// plays at each moment is what the loops of the audio system say.
/// </summary>
public class MusicPrefabTests
{
    private static GameRig Rig(params (string Scene, string[] Prefabs)[] levels)
    {
        var rig = new GameRig();
        GameModule.Install(rig.Runtime);
        foreach (var (scene, prefabs) in levels)
            rig.Runtime.Scenes.Register(scene, rt =>
            {
                rt.Create("marker " + scene);
                foreach (var p in prefabs) Assert.NotNull(rt.SpawnResource(p, default));
            });
        return rig;
    }

    private static void Visit(GameRig rig, string scene)
    {
        Assert.True(rig.Host.Load(scene), rig.Runtime.Scenes.LastError);
        rig.Frames(3);
    }

    private static List<string> Playing(GameRig rig) => rig.Audio.LoopingSources.Select(s => s.Clip!.Name).OrderBy(n => n).ToList();

    [Fact]
    public void Level_music_plays_on_across_levels_stops_for_bosses_and_at_the_world_menu()
    {
        var rig = Rig(
            ("clevel1", ["musicslot0", "musicslot2"]),
            ("clevel2", ["musicslot0", "musicslot2"]),
            ("clevel3", ["bossmusic"]),
            ("clevel4", ["musicstop"]),
            ("clevel5", ["musicslot0", "musicslot2"]));

        Visit(rig, "menu2");
        Assert.Equal(["music.menu"], Playing(rig));

        Visit(rig, "clevel1");
        Assert.Equal(["music.level1", "music.level2"], Playing(rig));
        var kept = rig.Audio.LoopingSources.Select(s => s.Object).ToList();
        Assert.All(kept, o => Assert.True(o.KeptAcrossLoads));

        // the next level's spawners see the music alive: the same objects play on, started once
        Visit(rig, "clevel2");
        Assert.Equal(kept, rig.Audio.LoopingSources.Select(s => s.Object));
        Assert.Equal(1, rig.Audio.Count("music.level2"));

        // a boss level ends the slot-0 music and plays its own, under the music switch
        Visit(rig, "clevel3");
        Assert.Equal(["music.boss", "music.level2"], Playing(rig));
        rig.Store.Set("mmute", 1);
        long step = rig.Runtime.Clock.StepCount;
        while (rig.Runtime.Clock.StepCount == step) rig.Frames(1);
        Assert.Equal(["music.level2"], Playing(rig));
        rig.Store.Set("mmute", 0);

        Visit(rig, "clevel4");
        Assert.Empty(Playing(rig));

        // the next level's slot-2 spawner brings its slot back (a world's loop is not lost to a boss
        // level); slot 0 stays silent until the world menu has been visited
        Visit(rig, "clevel5");
        Assert.Equal(["music.level2"], Playing(rig));
        Visit(rig, "menu2");
        Assert.Equal(["music.menu"], Playing(rig));
        Visit(rig, "clevel5");
        Assert.Equal(["music.level1", "music.level2"], Playing(rig));
        Assert.Equal(2, rig.Runtime.Objects.Count(o => o.KeptAcrossLoads && !o.IsRemoved));
    }

    [Theory]
    [InlineData("audios0", "music.level1", "donot")]
    [InlineData("audios1", "music.level1", "donot1")]
    [InlineData("audios2", "music.level2", "donot2")]
    [InlineData("audios3", "music.level3", "donot3")]
    public void Each_music_template_loops_its_clip_with_the_keeper_of_its_slot(string prefab, string clip, string keeper)
    {
        var rig = new GameRig();
        GameModule.Install(rig.Runtime);
        var template = rig.Runtime.ResourceLoader!(prefab);
        Assert.NotNull(template);
        var sound = template!.Get<SoundSource>()!;
        Assert.Equal(clip, sound.Clip?.Name);
        Assert.True(sound.Loop && sound.PlayOnStart);
        Assert.Contains(template.Components, c => c.GetType().Name == keeper);
    }
}
