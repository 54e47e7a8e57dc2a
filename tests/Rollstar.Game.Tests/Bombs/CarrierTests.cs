/*
 * Checks the carriers, round enemies that hold a chaser and let it go when stomped. Level builds a
 * ball, a floor, a carrier and a distant chaser, and runs past the carrier's find step. Tests then
 * set the stored ground and side keys and report a touch by calling CollisionEnter, since those
 * keys decide between a stomp and a costly flank touch. The last test builds its own hierarchy to
 * follow a chaser that rides inside its carrier.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bombs;

public class CarrierTests
{
    private sealed record Scene(LevelRig Lv, BombCarrier Carrier, ColourChaser Chaser);

    // carrier kind → the chaser kind it holds
    public static TheoryData<Type, Type> Family => new()
    {
        { typeof(fallowbomby), typeof(fallowplayer) },
        { typeof(fallowbomby1), typeof(fallowplayer1) },
        { typeof(fallowbomby2), typeof(fallowplayer2) },
    };

    // The carrier floats beside the ball on a floor, its chaser resting far off.
    private static Scene Level(Type carrierKind, Type chaserKind, int frames = 130)
    {
        BombCarrier carrier = null!;
        ColourChaser chaser = null!;
        var voice = new SceneObject("zvoice");
        // The cry lasts 0.5 s, so a copy made at the stomp is gone before the carrier's 0.7 s are
        // over.
        voice.Add(new VoiceCry { seconds = 0.5f });
        var lv = new LevelRig { WithFloor = true };
        lv.Extra = (rt, _) =>
        {
            rt.ResourceLoader = name => name == "zvoice" ? voice : null;
            // Both objects are put together outside the scene and added only once components and
            // fields are set, so neither can start half configured.
            var c = new SceneObject("chaser", "zom");
            c.Placement.LocalPosition = new Vector3(-15, 8, 0);
            c.Add(new PhysicsBody { GravityScale = 0 });
            c.Add(new CircleCollider { Radius = 0.4f, IsTrigger = true });
            c.Add(new AnimationStateMachine());
            chaser = c.Add((ColourChaser)Activator.CreateInstance(chaserKind)!);
            chaser.step = 0.1f;
            rt.AddToScene(c);

            var o = new SceneObject("carrier", "zom");
            o.Placement.LocalPosition = new Vector3(3, 3, 0);
            o.Add(new PhysicsBody { Mass = 1, GravityScale = 0 });
            o.Add(new CircleCollider { Radius = 0.5f });
            o.Add(new AnimationStateMachine());
            carrier = o.Add((BombCarrier)Activator.CreateInstance(carrierKind)!);
            carrier.moveforce = 5;
            // orgzom is the object removed at the end of a stomp. Here that is the carrier itself;
            // in the riding test it is the parent.
            carrier.orgzom = o;
            // The kind is known only at run time and each kind holds its own chaser type, so the
            // field is reached by name. It must stay a public field called myfallow, or GetField
            // returns null and the setup throws.
            carrierKind.GetField("myfallow")!.SetValue(carrier, chaser);
            rt.AddToScene(o);
        };
        lv.Start(frames);
        return new Scene(lv, carrier, chaser);
    }

    /// <summary>
    /// The two frames after writing the keys let a physics step pass, so the components have seen
    /// the new values before a touch is reported.
    /// </summary>
    private static void Keys(LevelRig lv, int isground, int left, int right)
    {
        lv.Store.Set("isground", isground);
        lv.Store.Set("leftforce", left);
        lv.Store.Set("rightforce", right);
        lv.Frames(2);
    }

    [Theory]
    [MemberData(nameof(Family))]
    public void A_stomp_bounces_counts_a_star_and_0_7_s_later_the_carrier_is_gone_and_its_chaser_hunts(Type carrierKind, Type chaserKind)
    {
        var s = Level(carrierKind, chaserKind);
        var lv = s.Lv;
        lv.Store.Set("star", 6);
        // Off the ground with the left side set makes the touch a stomp. The flank test differs in
        // having isground at 1.
        Keys(lv, 0, 1, 0);
        var ball = lv.Player.Get<PhysicsBody>()!;
        var v = ball.Velocity;
        s.Carrier.CollisionEnter(GameRig.With(lv.Player));
        Assert.Equal(7, lv.Store.Get("star"));
        Assert.Equal(1, s.Carrier.Object.Get<AnimationStateMachine>()!.GetInteger("nstate"));
        // A stomp costs no heart: all three are left.
        Assert.Equal(3, lv.Life1);
        Assert.Equal(1, BombKit.Copies(lv.Runtime, "zvoice"));
        lv.Frames(2);
        Assert.True(ball.Velocity.Y - v.Y > 10, "the bounce");

        // stopped: no more turning
        float turn = s.Carrier.Placement.Rotation;
        var at = s.Chaser.Placement.Position;
        // 2 + 38 = 40 frames, about 0.67 s after the stomp, so the carrier is still there and the
        // chaser has not moved. Two more frames make 42, which is 0.7 s.
        lv.Frames(38);
        Assert.Equal(turn, s.Carrier.Placement.Rotation, 2);
        Assert.Equal((0, at), (s.Chaser.isfallow, s.Chaser.Placement.Position));
        Assert.False(s.Carrier.Object.IsRemoved);
        lv.Frames(2); // 0.7 s
        Assert.Equal(1, s.Chaser.isfallow);
        Assert.True(s.Carrier.Object.IsRemoved);
        Assert.Equal(0, BombKit.Copies(lv.Runtime, "zvoice"));
        lv.Frames(6);
        var moved = s.Chaser.Placement.Position - at;
        // The chaser rests at x = -15, left of the ball, so a hunt shows as movement towards
        // larger x.
        Assert.True(moved.Length() > 0.3f && moved.X > 0, $"hunting: moved {moved}");
    }

    [Fact]
    public void A_flank_touch_costs_a_heart_throws_the_ball_and_leaves_the_carrier_walking()
    {
        var s = Level(typeof(fallowbomby1), typeof(fallowplayer1));
        var lv = s.Lv;
        lv.Store.Set("star", 2);
        Keys(lv, 1, 1, 0);
        var ball = lv.Player.Get<PhysicsBody>()!;
        var v = ball.Velocity;
        s.Carrier.CollisionEnter(GameRig.With(lv.Player));
        lv.Frames(2);
        // Two frames hold at least one step, enough for the throw to show. It goes to negative x.
        Assert.True(ball.Velocity.X - v.X < -10, $"thrown left: {ball.Velocity - v}");
        Assert.Equal((2, 2), (lv.Life1, lv.Store.Get("star")));
        Assert.Equal([true, true, false], lv.Hearts);
        float turn = s.Carrier.Placement.Rotation;
        lv.Seconds(1);
        // Rolling lowers the rotation, so a further drop over one second shows that the touch did
        // not stop the carrier.
        Assert.True(s.Carrier.Placement.Rotation < turn - 5);
        Assert.Equal(0, s.Chaser.isfallow);
    }

    [Fact]
    public void Before_its_find_step_at_2_s_a_touch_does_nothing_though_it_walks_from_the_start()
    {
        // 60 frames are 1 s, and Keys adds two more, so the touch still comes well before the find
        // step.
        var s = Level(typeof(fallowbomby2), typeof(fallowplayer2), frames: 60);
        Assert.True(s.Carrier.Placement.Rotation < -10, "walking before the find step");
        Keys(s.Lv, 0, 0, 0);
        s.Carrier.CollisionEnter(GameRig.With(s.Lv.Player));
        Assert.Equal(0, s.Carrier.Object.Get<AnimationStateMachine>()!.GetInteger("nstate"));
        Assert.Equal(0, s.Lv.Store.Get("star"));
    }

    [Fact]
    public void Its_chaser_rides_inside_it_unseen_and_is_seen_again_when_let_go()
    {
        SceneObject chaser = null!, carrier = null!;
        var voice = new SceneObject("zvoice");
        var lv = new LevelRig { WithFloor = true };
        lv.Extra = (rt, _) =>
        {
            rt.ResourceLoader = _ => voice;
            // Body and chaser are siblings under one root, and orgzom is that root. Removing it
            // takes its children along, so the chaser survives only because it has been detached,
            // which the null Parent below confirms.
            carrier = new SceneObject("carrier root");
            var body = new SceneObject("body", "zom");
            body.SetParent(carrier);
            body.Placement.LocalPosition = new Vector3(4, 0.6f, 0);
            body.Add(new PhysicsBody { Mass = 1, GravityScale = 0 });
            body.Add(new CircleCollider { Radius = 0.5f });
            chaser = new SceneObject("chaser");
            chaser.SetParent(carrier);
            chaser.Placement.LocalPosition = new Vector3(-10, 5, 0);
            chaser.Add(new SpriteRenderer { Picture = "chaser.red" });
            var pupils = new SceneObject("pupils");
            pupils.SetParent(chaser);
            pupils.Add(new SpriteRenderer { Picture = "chaser.pupils" });
            var c = chaser.Add(new fallowplayer1());
            body.Add(new fallowbomby1 { myfallow = c, orgzom = carrier, moveforce = 5 });
            body.Add(new CarryChaser());
            rt.AddToScene(carrier);
        };
        lv.Start(130);
        // Hiding has to reach the child's picture as well as the chaser's own, or the pupils would
        // show on the carrier.
        var pictures = new[] { chaser.Get<SpriteRenderer>()!, chaser.FindChild("pupils")!.Get<SpriteRenderer>()! };
        Assert.Null(chaser.Parent);
        Assert.All(pictures, p => Assert.False(p.Enabled));
        var body = carrier.FindChild("body")!;
        // The chaser was placed at x = -10 and the body at x = 4, so equal positions mean it has
        // been moved and rides along.
        Assert.Equal(body.Placement.Position2, chaser.Placement.Position2);

        body.Get<fallowbomby1>()!.CollisionEnter(GameRig.With(lv.Player));
        // Just past the 0.7 s between stomp and release.
        lv.Seconds(0.75);
        Assert.True(carrier.IsRemoved);
        Assert.False(chaser.IsRemoved);
        Assert.All(pictures, p => Assert.True(p.Enabled));
    }
}
