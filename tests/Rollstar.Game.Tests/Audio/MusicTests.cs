/*
 * Checks how level music lives across scene loads. A spawner component copies a template into the
 * scene, and the copy's keeper component decides whether it survives loads and when it removes
 * itself. The two sides meet only in stored number keys, "ins" and "created" plus a slot suffix,
 * so most tests register scene contents, visit scenes in order and then compare live objects with
 * those keys. The rest cover boss music, the tag-based keeper and the plain keep setting. Order
 * matters: content and preset keys go in before the scene is entered.
 */
namespace Rollstar.Game.Tests;

public class MusicTests
{
    /// <summary>
    /// Indexed by slot number. Slot 0 uses the bare key names, so slot 0 reads "ins" and "created"
    /// while slot 2 reads "ins2" and "created2".
    /// </summary>
    private static readonly string[] Suffix = ["", "1", "2", "3"];

    /// <summary>A music template as the level data would give it: a looping sound and the keeper of its slot.</summary>
    private static SceneObject Template(int slot, int keep = 0)
    {
        var t = new SceneObject("music slot " + slot);
        var sound = t.Add<SoundSource>();
        sound.Loop = true;
        sound.PlayOnStart = true;
        switch (slot)
        {
            case 0: t.Add(new donot { created = keep }); break;
            case 1: t.Add(new donot1 { created1 = keep }); break;
            case 2: t.Add(new donot2 { created2 = keep }); break;
            default: t.Add(new donot3 { created3 = keep }); break;
        }
        return t;
    }

    /// <summary>
    /// Slot 0 has no entry here because its spawner is handed its template through a field; slots 1
    /// to 3 ask the loader by name, and an unlisted name yields null. The keep value goes into
    /// every template, so each copy carries it.
    /// </summary>
    private static MenuRig RigWithTemplates(int keep = 0)
    {
        var rig = new MenuRig();
        var templates = new Dictionary<string, SceneObject>
        {
            ["audios1"] = Template(1, keep),
            ["audios2"] = Template(2, keep),
            ["audios3"] = Template(3, keep),
        };
        rig.Runtime.ResourceLoader = name => templates.GetValueOrDefault(name);
        return rig;
    }

    /// <summary>
    /// Only slot 0 uses slot0Template. For the other slots the argument is ignored, and the rig
    /// must have the loader set up by RigWithTemplates.
    /// </summary>
    private static void AddSpawner(Runtime rt, int slot, SceneObject slot0Template)
    {
        var o = rt.Create("spawner " + slot);
        switch (slot)
        {
            case 0: o.Add(new newaudio { audio = slot0Template }); break;
            case 1: o.Add<newaudio1>(); break;
            case 2: o.Add<newaudio2>(); break;
            default: o.Add<newaudio3>(); break;
        }
    }

    /// <summary>
    /// Recognises music by its keeper component, not by name, so a copy made for the wrong slot is
    /// not counted. Removed objects are filtered out, and the list is a snapshot that later frames
    /// do not change.
    /// </summary>
    private static List<SceneObject> MusicOf(MenuRig rig, int slot) =>
        rig.Runtime.Objects.Where(o => !o.IsRemoved && slot switch
        {
            0 => o.Get<donot>() != null,
            1 => o.Get<donot1>() != null,
            2 => o.Get<donot2>() != null,
            _ => o.Get<donot3>() != null,
        }).ToList();

    /// <summary>
    /// The three extra frames let both per-frame and per-step checks run before a test looks at the
    /// result.
    /// </summary>
    private static void Visit(MenuRig rig, string scene)
    {
        rig.Enter(scene);
        rig.Frames(3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_slot_plays_one_kept_object_through_the_levels_until_destorynew_and_again_after_the_world_menu(int slot)
    {
        var rig = RigWithTemplates();
        // One template serves all the levels, so a second music object could only come from a
        // second spawn.
        var slot0 = Template(0);
        foreach (var level in new[] { "clevel1", "clevel2", "clevel4", "clevel5" })
            rig.Content(level, rt => AddSpawner(rt, slot, slot0));
        // This level has no spawner, only the component that ends the music.
        rig.Content("clevel3", rt => rt.Create("end of music").Add<destorynew>());
        // For slot 3 these become "ins3" and "created3".
        string ins = "ins" + Suffix[slot], created = "created" + Suffix[slot];

        Visit(rig, "menu2");
        Assert.Empty(MusicOf(rig, slot));

        Visit(rig, "clevel1");
        var music = Assert.Single(MusicOf(rig, slot));
        Assert.True(music.KeptAcrossLoads);
        // The two keys play different parts: the presence key at 1 holds spawners back, while the
        // created key at 1 tells a keeper to remove its object. Music that is playing therefore
        // shows 1 and 0.
        Assert.Equal(1, rig.Store.Get(ins));
        Assert.Equal(0, rig.Store.Get(created));

        Visit(rig, "clevel2");
        // This level has a spawner of its own. Finding the same single object proves both that the
        // music survived the load and that the second spawner held back.
        Assert.Same(music, Assert.Single(MusicOf(rig, slot)));

        Visit(rig, "clevel3");
        Assert.Empty(MusicOf(rig, slot));
        Assert.True(music.IsRemoved);
        Assert.Equal(1, rig.Store.Get(ins));

        // The presence key still says 1, so no spawner brings the music back before the world menu.
        Visit(rig, "clevel4");
        Assert.Empty(MusicOf(rig, slot));

        Visit(rig, "menu2");
        Visit(rig, "clevel5");
        var fresh = Assert.Single(MusicOf(rig, slot));
        // A new object here means that passing through menu2 opened the way for spawners again,
        // which clevel4 alone did not.
        Assert.NotSame(music, fresh);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_world_menu_ends_the_kept_music_at_the_next_check(int slot)
    {
        var rig = RigWithTemplates();
        var slot0 = Template(0);
        rig.Content("clevel1", rt => AddSpawner(rt, slot, slot0));
        Visit(rig, "clevel1");
        var music = Assert.Single(MusicOf(rig, slot));

        // Enter is used instead of Visit because the timing is under test: the three extra frames
        // of Visit would hide a late removal.
        rig.Enter("menu2");
        // Slots 1…3 check every frame, slot 0 every physics step (the first one comes with the second frame).
        rig.Frames(slot == 0 ? 1 : 0);
        Assert.True(music.IsRemoved);
    }

    [Fact]
    public void All_four_slots_play_side_by_side_and_destorynew_ends_them_all()
    {
        var rig = RigWithTemplates();
        var slot0 = Template(0);
        // All four spawners share one scene, so a slot that touched another slot's key would leave
        // some slot without its single object.
        rig.Content("clevel1", rt => { for (int s = 0; s < 4; s++) AddSpawner(rt, s, slot0); });
        rig.Content("clevel2", rt => rt.Create("end of music").Add<destorynew>());

        Visit(rig, "clevel1");
        Assert.All(Enumerable.Range(0, 4), s => Assert.Single(MusicOf(rig, s)));
        Visit(rig, "clevel2");
        Assert.All(Enumerable.Range(0, 4), s => Assert.Empty(MusicOf(rig, s)));
    }

    [Fact]
    public void A_spawner_with_its_presence_key_at_1_spawns_nothing()
    {
        var rig = RigWithTemplates();
        // The key is set with no music in existence, which shows that the spawner trusts the key
        // and does not look for a live object. A visit to menu2 in between would spoil the setup.
        rig.Store.Set("ins2", 1);
        rig.Content("clevel1", rt => AddSpawner(rt, 2, Template(0)));
        Visit(rig, "clevel1");
        Assert.Empty(MusicOf(rig, 2));
    }

    [Fact]
    public void The_slot_0_spawner_keeps_its_copy_in_audio()
    {
        var rig = RigWithTemplates();
        var template = Template(0);
        newaudio spawner = null!;
        // The local variable keeps hold of the template, because the spawner's own field is about
        // to be overwritten with the copy.
        rig.Content("clevel1", rt => spawner = rt.Create("spawner").Add(new newaudio { audio = template }));
        Visit(rig, "clevel1");

        Assert.NotSame(template, spawner.audio);
        Assert.Same(Assert.Single(MusicOf(rig, 0)), spawner.audio);
        Assert.False(template.InScene);
    }

    [Fact]
    public void A_keeper_whose_keep_setting_is_not_0_is_neither_kept_nor_counted_but_still_leaves_on_removal()
    {
        // Each loaded template gets 5 in its keeper, so the copy in clevel1 starts with created1 =
        // 5. With 0 it would be kept and "ins1" would become 1.
        var rig = RigWithTemplates(keep: 5);
        rig.Content("clevel1", rt => AddSpawner(rt, 1, Template(0)));
        Visit(rig, "clevel1");

        var music = Assert.Single(MusicOf(rig, 1));
        Assert.False(music.KeptAcrossLoads);
        Assert.Equal(0, rig.Store.Get("ins1"));

        // This is the stored key, not the keeper's field of the same name. Removal follows the key
        // whatever the keep setting is, and one frame is enough because slot 1 checks every frame.
        rig.Store.Set("created1", 1);
        rig.Frames(1);
        Assert.True(music.IsRemoved);

        // Another one, dropped with its scene at the next load.
        Visit(rig, "clevel1");
        music = Assert.Single(MusicOf(rig, 1));
        // No content is registered for clevel2, so only the load itself can take the music away.
        Visit(rig, "clevel2");
        Assert.True(music.IsRemoved);
    }

    [Fact]
    public void A_boss_level_ends_the_slot_0_music_until_the_world_menu()
    {
        var rig = RigWithTemplates();
        var slot0 = Template(0);
        rig.Content("clevel1", rt => AddSpawner(rt, 0, slot0));
        // Here clevel3 holds a slot 0 spawner. It stays idle after the boss level and works after
        // menu2, so the boss level ends the music but leaves the spawner blocked.
        rig.Content("clevel3", rt => AddSpawner(rt, 0, slot0));
        rig.Content("clevel12", rt =>
        {
            var music = rt.Create("boss music");
            music.Add<SoundSource>().Loop = true;
            rt.Create("boss sound").Add(new bosslevelsound { mysoundobject = music });
        });

        Visit(rig, "clevel1");
        Assert.Single(MusicOf(rig, 0));
        Visit(rig, "clevel12");
        Assert.Empty(MusicOf(rig, 0));
        Visit(rig, "clevel3");
        Assert.Empty(MusicOf(rig, 0));
        Visit(rig, "menu2");
        Visit(rig, "clevel3");
        Assert.Single(MusicOf(rig, 0));
    }

    [Fact]
    public void Boss_music_follows_the_music_switch_within_one_step()
    {
        var rig = new MenuRig();
        SceneObject music = null!;
        rig.Content("clevel12", rt =>
        {
            music = rt.Create("boss music");
            rt.Create("boss sound").Add(new bosslevelsound { mysoundobject = music });
        });
        // Set before the scene loads, so the first check already finds the switch at 1.
        rig.Store.Set("mmute", 1);
        rig.Enter("clevel12");
        rig.Frames(1);
        Assert.False(music.ActiveSelf);

        rig.Store.Set("mmute", 0);
        // Two frames of 1/60 s last about 33 ms, longer than a 0.02 s physics step, so at least
        // one step falls within them.
        rig.Frames(2);
        Assert.True(music.ActiveSelf);

        // Tries a value other than 0 and 1: the music stays active at 3, as it was at 0.
        rig.Store.Set("mmute", 3);
        rig.Frames(2);
        Assert.True(music.ActiveSelf);
    }

    [Fact]
    public void mymusic_keeps_the_first_music_object_and_later_copies_remove_themselves()
    {
        var rig = new MenuRig();
        // The second argument is the tag, and the lookups below go by it. Each entry to clevel1
        // builds another tagged object, which has to be gone again by the time Enter returns.
        rig.Content("clevel1", rt => rt.Create("music", "music").Add<mymusic>());

        rig.Enter("clevel1");
        var first = Assert.Single(rig.Runtime.FindAllByTag("music"));
        Assert.True(first.KeptAcrossLoads);

        rig.Enter("clevel1");
        Assert.Same(first, Assert.Single(rig.Runtime.FindAllByTag("music")));
        // Goes through a scene without music, so the first object must survive a load where no
        // copy is made, and then still win over the next copy.
        rig.Enter("clevel2");
        rig.Enter("clevel1");
        Assert.Same(first, Assert.Single(rig.Runtime.FindAllByTag("music")));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void ExampleClass_keeps_its_object_only_for_created_0(int created, bool kept)
    {
        var rig = new MenuRig();
        SceneObject o = null!;
        // Add returns the component, and its Object is the host, which is what the asserts follow
        // after clevel1 has been left.
        rig.Content("clevel1", rt => o = rt.Create("kept thing").Add(new ExampleClass { created = created }).Object);
        rig.Enter("clevel1");
        rig.Enter("clevel2");

        Assert.Equal(kept, !o.IsRemoved);
        Assert.Equal(kept, o.KeptAcrossLoads);
    }
}
