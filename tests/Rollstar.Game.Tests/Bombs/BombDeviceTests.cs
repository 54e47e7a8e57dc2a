/*
 * Checks three things that bombs act on: a pad that throws a linked body, a block that breaks once
 * armed, and a counter that writes its count to a stored key. Most tests call the contact handlers
 * directly with a tagged object, then run an exact number of frames to pin down delays. One test
 * uses real physics instead, because a lasting touch has to come from a body at rest.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bombs;

public class BombDeviceTests
{
    private static GameRig Scene(Action<Runtime> build)
    {
        var rig = new GameRig();
        rig.Open("level", ("level", rt =>
        {
            // Without gravity, the linked body's velocity comes from the pad's throw alone and can
            // be compared exactly.
            rt.Service<PhysicsWorld>()!.Gravity = Vector2.Zero;
            build(rt);
        }));
        rig.Frames(1);
        return rig;
    }

    /// <summary>
    /// Creates a new object on every call, so two calls with the same tag stand for two different
    /// visitors.
    /// </summary>
    private static Contact From(Runtime rt, string tag) => GameRig.With(rt.Create("other", tag));

    [Fact]
    public void A_bomb_on_the_button_throws_the_linked_body_once_and_shows_the_pad_pressed_for_0_2_s()
    {
        addforceonbomb pad = null!;
        PhysicsBody linked = null!;
        var rig = Scene(rt =>
        {
            linked = BombKit.Body(rt, new Vector3(10, 0, 0), mass: 2).Get<PhysicsBody>()!;
            var o = rt.Create("pad");
            o.Add(new AnimationStateMachine());
            o.Add(new SoundSource());
            pad = o.Add(new addforceonbomb { buttonsound = GameRig.Clip("click"), m_Body = linked, x = 100, y = 300 });
        });
        var anim = pad.Object.Get<AnimationStateMachine>()!;
        var rt = rig.Runtime;

        pad.CollisionEnter(From(rt, "p"));
        pad.CollisionEnter(From(rt, "box"));
        rig.Frames(3);
        Assert.Equal((0, 0), (anim.GetInteger("pressunpress"), rig.Played("click")));
        Assert.Equal(Vector2.Zero, linked.Velocity);

        pad.CollisionEnter(From(rt, "bomb"));
        Assert.Equal((1, 1), (anim.GetInteger("pressunpress"), rig.Played("click")));
        rig.Frames(2);
        // The force acts for one 0.02 s step on a mass of 2: (100, 300) * 0.02 / 2 = (1, 3).
        Assert.Equal(new Vector2(100, 300) * 0.02f / 2, linked.Velocity);
        // 2 + 9 = 11 frames, about 0.183 s, so the pad must still be pressed. The twelfth frame
        // reaches 0.2 s.
        rig.Frames(9);
        Assert.Equal(1, anim.GetInteger("pressunpress"));
        rig.Frames(1); // 0.2 s
        Assert.Equal(0, anim.GetInteger("pressunpress"));
        Assert.Equal(new Vector2(100, 300) * 0.02f / 2, linked.Velocity); // once only

        // two bombs within 0.2 s: both throw; the first release shows the pad up while the second still runs
        pad.CollisionEnter(From(rt, "bomb"));
        rig.Frames(6);
        pad.CollisionEnter(From(rt, "bomb"));
        // Twelve frames after the first bomb its release is due, while the second bomb is only six
        // frames, or 0.1 s, into its own.
        rig.Frames(6);
        Assert.Equal(0, anim.GetInteger("pressunpress"));
        // Three throws in all, each adding (1, 3), give (3, 9).
        Assert.Equal(new Vector2(100, 300) * 0.02f * 3 / 2, linked.Velocity);
        Assert.Equal(3, rig.Played("click"));
    }

    [Fact]
    public void An_unarmed_block_ignores_bombs_an_armed_one_cracks_at_a_bomb_and_is_gone_0_3_s_later()
    {
        fordongdestroy block = null!;
        var rig = Scene(rt =>
        {
            var o = rt.Create("block", "dblock");
            o.Add(new AnimationStateMachine());
            block = o.Add(new fordongdestroy());
        });
        var rt = rig.Runtime;
        // Neither a landing nor a lasting touch may leave anything pending while desvalue is 0;
        // otherwise the block would break after being armed below, with no new bomb.
        block.CollisionEnter(From(rt, "bomb"));
        block.CollisionStay(From(rt, "bomb"));
        rig.Seconds(1);
        Assert.False(block.Object.IsRemoved);

        block.desvalue = 1;
        block.CollisionEnter(From(rt, "p"));
        rig.Seconds(1);
        Assert.False(block.Object.IsRemoved);

        block.CollisionEnter(From(rt, "bomb"));
        Assert.Equal(1, block.Object.Get<AnimationStateMachine>()!.GetInteger("cr"));
        // The delay of 0.3 s is 18 frames: present after 17, gone after one more.
        rig.Frames(17);
        Assert.False(block.Object.IsRemoved);
        rig.Frames(1);
        Assert.True(block.Object.IsRemoved);
    }

    // A real bomb resting on the block: once armed, the lasting touch breaks it with no new landing.
    [Fact]
    public void A_bomb_resting_on_an_unarmed_block_breaks_it_as_soon_as_it_is_armed()
    {
        fordongdestroy block = null!;
        // Builds its own rig because Scene switches gravity off, and here the bomb has to settle
        // under its weight. The block is 1 high and centred at y = -0.5, so its top lies at y = 0.
        var rig = new GameRig();
        rig.Open("level", ("level", rt =>
        {
            var o = rt.Create("block", "dblock", new Vector3(0, -0.5f, 0));
            o.Add(new PhysicsBody { Kind = BodyKind.Static });
            o.Add(new BoxCollider { Size = new Vector2(2, 1) });
            o.Add(new AnimationStateMachine());
            block = o.Add(new fordongdestroy());
            BombKit.Body(rt, new Vector3(0, 0.35f, 0), tag: "bomb").Get<PhysicsBody>()!.GravityScale = 1;
        }));
        rig.Seconds(2);
        Assert.False(block.Object.IsRemoved);
        block.desvalue = 1;
        // Leaves 0.05 s beyond the 0.3 s break delay for the step that reports the lasting touch.
        rig.Seconds(0.35);
        Assert.True(block.Object.IsRemoved);
    }

    [Fact]
    public void The_counter_counts_each_entry_of_a_bcounter_into_the_key_from_its_copy_of_the_last_step()
    {
        bombcounter counter = null!;
        var rig = Scene(rt => counter = rt.Create("counter").Add(new bombcounter()));
        var rt = rig.Runtime;
        rig.Store.Set("bombcounter1", 5);
        // Lets a physics step pass so that the counter takes over the 5 from the store.
        rig.Frames(2);
        counter.TriggerEnter(From(rt, "bomb"));
        counter.TriggerEnter(From(rt, "p"));
        Assert.Equal(5, rig.Store.Get("bombcounter1"));

        var bomb = From(rt, "bcounter");
        counter.TriggerEnter(bomb);
        Assert.Equal(6, rig.Store.Get("bombcounter1"));
        counter.TriggerLeave(bomb);
        counter.TriggerEnter(bomb); // the same object again, in the same step: it counts too
        // No step ran between the two entries, yet the count went 5, 6, 7, so the counter raises
        // its own copy along with the key.
        Assert.Equal(7, rig.Store.Get("bombcounter1"));

        // a rolling head resets the key; the counter follows it at the next step
        rig.Store.Set("bombcounter1", 0);
        // Without these frames the counter would still hold 7 and the next entry would overwrite
        // the reset.
        rig.Frames(2);
        counter.TriggerEnter(bomb);
        Assert.Equal(1, rig.Store.Get("bombcounter1"));
    }
}
