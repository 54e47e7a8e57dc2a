/*
 * Puts nine small trigger behaviours through shared tables of expected results. Case builds a
 * level around one trigger, Enter sends it a contact and lets time pass, Observe puts its effect
 * into a short string, and Undo resets what can be reset between two entries. The kind string
 * steers all of these, so a new kind needs an arm in the constructor and in Observe, which both
 * throw on an unknown name, plus its rows in the theories. prefins acts when it starts and not on
 * a contact, so its test uses a plain GameRig.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

/// <summary>The one-line triggers, each a row: what it does for the ball, whether a second entry does it again, and that nothing else sets it off.</summary>
public class SceneTriggerTests
{
    /// <summary>A level with one trigger of a kind, the object it acts on and the templates it may spawn.</summary>
    private sealed class Case
    {
        public readonly LevelRig Level;
        public Behaviour Trigger = null!;
        public SceneObject Target = null!;
        /// <summary>
        /// The loader looks in here at the moment of each request, so a test can empty it after the
        /// level has started to make a template missing.
        /// </summary>
        public readonly Dictionary<string, SceneObject> Resources = new();

        public Case(string kind)
        {
            Level = new LevelRig
            {
                Extra = (rt, lv) =>
                {
                    foreach (var name in new[] { "l62", "l6", "level1" })
                    {
                        var t = new SceneObject("copy-of-" + name);
                        // The name's length gives the x: \"l62\" lies at 3 and \"l6\" at 2, which
                        // are the places the rows below expect for the copies.
                        t.Placement.LocalPosition = new Vector3(name.Length, 2, 0);
                        Resources[name] = t;
                    }
                    rt.ResourceLoader = name => Resources.GetValueOrDefault(name);
                    Target = rt.Create("target");
                    var area = new SceneObject("area");
                    area.Placement.LocalPosition = new Vector3(30, 30, 0); // well away from the ball: only the test sends contacts
                    area.Add(new BoxCollider { IsTrigger = true });
                    Trigger = kind switch
                    {
                        "destroyother" => new destroyother { myobject = Target, dealy = 0.2f },
                        "appearother" => new appearother { myobject = Target },
                        "lestineffect" => new lestineffect { mylisten = Target },
                        "l61" => new l61 { l1 = Target, a = 4, b = 5, c = 0 },
                        "l62" => new l62(),
                        "NewBehaviourScript" => new NewBehaviourScript(),
                        "w1" => new w1(),
                        "w2" => new w2(),
                        "DPE" => new DPE(),
                        _ => throw new ArgumentException(kind),
                    };
                    // The lestineffect row also begins at \"hidden\", yet nothing here hides its
                    // target, so that row checks that the trigger does it on starting.
                    if (kind == "appearother") Target.SetActive(false);
                    area.Add(Trigger);
                    rt.AddToScene(area);
                },
            };
            Level.Start();
            Level.PlayerAnim.SetInteger("pstate", 1); // as the ball's graph starts it
        }

        /// <summary>
        /// Templates outside the scene are not counted. The l61 target is in the scene under the
        /// same name as its copies, so Observe takes one off. Where no copy exists the position is
        /// null and prints as nothing, which gives \"0 at \".
        /// </summary>
        public int CopiesNamed(string name) => Level.Runtime.Objects.Count(o => o.Name == name && !o.IsRemoved && o.InScene);

        /// <summary>What this kind of trigger changes, written short.</summary>
        public string Observe(string kind) => kind switch
        {
            "destroyother" => Target.IsRemoved ? "gone" : "there",
            "appearother" or "lestineffect" => Target.ActiveSelf ? "shown" : "hidden",
            "l61" => $"{CopiesNamed("target") - 1} at {Level.Runtime.Objects.LastOrDefault(o => o.Name == "target" && o != Target)?.Placement.Position}",
            "l62" => $"{CopiesNamed("copy-of-l62")} at {Level.Runtime.FindByName("copy-of-l62")?.Placement.Position}",
            "NewBehaviourScript" => $"{CopiesNamed("copy-of-l6")} at {Level.Runtime.FindByName("copy-of-l6")?.Placement.Position}",
            "w1" or "w2" => $"pstate {Level.Pstate}",
            "DPE" => $"life1 {Level.Life1}, die played {Level.Played("die")}",
            _ => throw new ArgumentException(kind),
        };

        /// <summary>Undoes what can be undone, so a second entry shows whether it acts again.</summary>
        public void Undo(string kind)
        {
            // The other kinds keep their result, so for them a second entry shows up as a change:
            // a trigger that spawned again would read \"2 at\" and not \"1 at\".
            if (kind is "appearother" or "lestineffect") Target.SetActive(false);
            if (kind is "w1" or "w2") Level.PlayerAnim.SetInteger("pstate", 1);
        }

        /// <summary>
        /// Calls the trigger directly instead of moving the object into the area, then runs long
        /// enough for a delayed effect to finish.
        /// </summary>
        public void Enter(SceneObject who)
        {
            Trigger.TriggerEnter(GameRig.With(who));
            Level.Seconds(0.5);
        }
    }

    // kind, before, after the ball's entry, after a second entry (what could be undone undone first)
    [Theory]
    [InlineData("destroyother", "there", "gone", "gone")]
    [InlineData("appearother", "hidden", "shown", "shown")]
    [InlineData("lestineffect", "hidden", "shown", "shown")]
    [InlineData("l61", "0 at ", "1 at <4, 5, 0>", "1 at <4, 5, 0>")]
    [InlineData("l62", "0 at ", "1 at <3, 2, 0>", "1 at <3, 2, 0>")]
    [InlineData("NewBehaviourScript", "0 at ", "1 at <2, 2, 0>", "1 at <2, 2, 0>")]
    [InlineData("w1", "pstate 1", "pstate 4", "pstate 4")]
    [InlineData("w2", "pstate 1", "pstate 5", "pstate 5")]
    [InlineData("DPE", "life1 3, die played 0", "life1 2, die played 1", "life1 2, die played 1")]
    public void Each_trigger_acts_on_the_balls_entry(string kind, string before, string afterBall, string afterSecond)
    {
        var c = new Case(kind);
        // Pins the starting state, so that the later value is known to come from the entry.
        Assert.Equal(before, c.Observe(kind));
        c.Enter(c.Level.Player);
        Assert.Equal(afterBall, c.Observe(kind));
        // For w1 this puts pstate back to 1, so reading 4 again proves that the second entry
        // acted. For DPE nothing is undone, and life1 staying at 2 proves that it did not.
        c.Undo(kind);
        c.Enter(c.Level.Player);
        Assert.Equal(afterSecond, c.Observe(kind));
    }

    [Theory]
    [InlineData("destroyother")]
    [InlineData("appearother")]
    [InlineData("lestineffect")]
    [InlineData("l61")]
    [InlineData("l62")]
    [InlineData("NewBehaviourScript")]
    [InlineData("w1")]
    [InlineData("w2")]
    [InlineData("DPE")]
    public void No_trigger_reacts_to_anything_but_the_ball(string kind)
    {
        var c = new Case(kind);
        var before = c.Observe(kind);
        // One case takes all the tags in turn, the empty one included, and is compared once at the
        // end, since an effect from one of them would still show.
        foreach (var tag in new[] { "zom", "box", "bomb", "star", "" })
            c.Enter(c.Level.Runtime.Create("other", tag));
        Assert.Equal(before, c.Observe(kind));
    }

    [Fact]
    public void Destroyother_touched_three_times_removes_its_object_once_after_the_first_delay()
    {
        var c = new Case("destroyother");
        var d = (destroyother)c.Trigger;
        // Replaces the 0.2 s from the constructor once the level is running, so the trigger has to
        // read the delay at the touch.
        d.dealy = 0.5f;
        for (int i = 0; i < 3; i++)
        {
            d.TriggerEnter(GameRig.With(c.Level.Player));
            c.Level.Seconds(0.1);
        }
        // The touches fell at 0, 0.1 and 0.2 s and the clock is now at 0.3 s, short of the first
        // removal at 0.5 s.
        Assert.False(c.Target.IsRemoved);
        c.Level.Seconds(0.25); // 0.55 s after the first touch
        // Had a later touch restarted the delay, the object would stay until 0.7 s and fail here.
        Assert.True(c.Target.IsRemoved);
        // Brings the clock to 1.05 s, past the second and third routines, due at 0.6 and 0.7 s.
        c.Level.Seconds(0.5); // the later routines find it gone
        Assert.DoesNotContain(c.Level.Runtime.Log.Recent, l => l.Contains("failed"));
    }

    [Fact]
    public void A_missing_resource_template_is_logged_and_spawns_nothing()
    {
        var c = new Case("l62");
        c.Resources.Clear();
        c.Enter(c.Level.Player);
        // The log must name the missing template, quotation marks included.
        Assert.Contains(c.Level.Runtime.Log.Recent, l => l.Contains("\"l62\""));
        Assert.Equal("0 at ", c.Observe("l62"));
    }

    [Fact]
    public void Prefins_spawns_level1_at_its_own_place_when_it_starts_and_keeps_the_copy()
    {
        var rig = new GameRig();
        var template = new SceneObject("arc");
        template.Placement.LocalPosition = new Vector3(12, 6, 0);
        prefins p = null!;
        // The template is handed out but not put in the scene, so an object called \"arc\" among
        // the runtime's objects is a copy.
        rig.Runtime.ResourceLoader = name => name == "level1" ? template : null;
        rig.Open("s", ("s", rt => p = rt.Create("spawner").Add(new prefins())));
        rig.Frames(1);
        Assert.NotNull(p.level1);
        Assert.NotSame(template, p.level1);
        Assert.True(p.level1!.InScene);
        Assert.Equal(new Vector3(12, 6, 0), p.level1.Placement.Position);
        rig.Seconds(1);
        // A second later there is still exactly one: the copy was neither removed nor made again.
        Assert.Single(rig.Runtime.Objects, o => o.Name == "arc");
    }
}
