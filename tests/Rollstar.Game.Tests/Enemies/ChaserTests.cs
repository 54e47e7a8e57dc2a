/*
 * Checks three chasers that share the base class ColourChaser and differ in the colour tag that
 * destroys them and the animation integer they set. Make builds one in code, and Level places it
 * in a running level with a floor. A chaser moves only while isfallow is 1 and after it has found
 * the ball about 2 s into the level, so tests wait that long when they need movement. Touching the
 * ball costs a life, touching its own colour destroys the chaser as a stomp would, and other
 * colours do nothing. The last test covers ChaserLook, which shows the pupils during the hunt.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Enemies;

public class ChaserTests
{
    /// <summary>
    /// Distance covered in one clock step, not in one frame; at 50 steps a second it makes 5 units
    /// a second.
    /// </summary>
    private const float Step = 0.1f;

    // The family: each chaser, its colour tag and the animation integer its vanishing sets.
    public static TheoryData<Type, string, string> Family => new()
    {
        { typeof(fallowplayer), "oo", "ostate" },
        { typeof(fallowplayer1), "rr", "rstate" },
        { typeof(fallowplayer2), "bbb", "bstate" },
    };

    private static readonly string[] Colours = ["oo", "rr", "bbb"];

    /// <summary>A chaser as its prefab makes one: placed by code, so a body without gravity and a trigger outline.</summary>
    public static SceneObject Make(Runtime rt, Type kind, Vector3 position, int isfallow = 0)
    {
        var o = new SceneObject(kind.Name, "zom");
        o.Placement.LocalPosition = position;
        o.Add(new PhysicsBody { GravityScale = 0, CanSleep = false });
        o.Add(new PolygonCollider { IsTrigger = true, Points = [new(-0.4f, -0.4f), new(0.4f, -0.4f), new(0.4f, 0.4f), new(-0.4f, 0.4f)] });
        o.Add(new AnimationStateMachine());
        o.Add(new SoundSource());
        // The kind is known only at run time, so the script is created from its type. The cast
        // works as long as each kind derives from ColourChaser, where the shared fields are.
        var chaser = (ColourChaser)Activator.CreateInstance(kind)!;
        chaser.myclip = GameRig.Clip("myclip");
        chaser.step = Step;
        chaser.isfallow = isfallow;
        o.Add(chaser);
        // Enters the scene last, with its parts and fields in place, so that the script starts
        // with them set.
        return rt.AddToScene(o);
    }

    /// <summary>
    /// The default 15 frames are a quarter of a second, well before the chaser finds the ball. That
    /// suits tests that call the trigger directly; those that need it to move wait longer.
    /// </summary>
    private static (LevelRig lv, ColourChaser chaser) Level(Type kind, Vector3 at, int frames = 15, int isfallow = 0)
    {
        SceneObject o = null!;
        var lv = new LevelRig { WithFloor = true, Extra = (rt, _) => o = Make(rt, kind, at, isfallow) };
        lv.Start(frames);
        return (lv, (ColourChaser)o.Components.First(c => c is ColourChaser));
    }

    private static float Gap(ColourChaser chaser, SceneObject ball) =>
        Vector2.Distance(chaser.Placement.Position2, ball.Placement.Position2);

    [Theory]
    [MemberData(nameof(Family))]
    public void It_rests_until_woken_then_glides_straight_at_the_ball_by_step_and_lands_on_it(Type kind, string _, string parameter)
    {
        var (lv, chaser) = Level(kind, new Vector3(6, 4, 0), isfallow: 1); // the level's 1 is cleared at the start
        var start = chaser.Placement.Position;
        lv.Seconds(2.5); // found the ball, but nobody woke it
        Assert.Equal(start, chaser.Placement.Position);

        chaser.isfallow = 1;
        var ball = lv.Player.Placement.Position2;
        float before = Gap(chaser, lv.Player);
        // Steps are counted on the clock because 12 frames don't hold a fixed number of them;
        // around 10 steps would close the gap by 1 unit.
        long steps = lv.Runtime.Clock.StepCount;
        lv.Frames(12);
        long moved = lv.Runtime.Clock.StepCount - steps;
        Assert.Equal(before - moved * Step, Gap(chaser, lv.Player), 3);
        // along the straight line from where it was to the ball
        var way = Vector2.Normalize(ball - new Vector2(start.X, start.Y));
        var off = chaser.Placement.Position2 - new Vector2(start.X, start.Y);
        // The cross product of the direction to the ball and the path travelled is 0 when the two
        // are parallel, so a sideways drift would show here.
        Assert.Equal(0, way.X * off.Y - way.Y * off.X, 3);
        Assert.Equal(start.Z, chaser.Placement.Position.Z);
        Assert.Equal(0, chaser.Object.Get<AnimationStateMachine>()!.GetInteger(parameter)); // hunting, not vanishing

        chaser.isfallow = 0; // stopped where it is ...
        var held = chaser.Placement.Position;
        lv.Frames(10);
        Assert.Equal(held, chaser.Placement.Position);
        chaser.isfallow = 1; // ... and it resumes; close to the ball it lands right on it
        chaser.Object.Get<Collider>()!.Enabled = false; // (without touching it, to see where it ends up)
        // 1.5 s hold about 75 steps, enough for 7.5 units. The positions must then be equal, so
        // the last move has to stop at the ball and not overshoot it.
        lv.Seconds(1.5);
        Assert.Equal(lv.Player.Placement.Position2, chaser.Placement.Position2);
    }

    [Fact]
    public void Woken_before_its_find_step_it_waits_for_it()
    {
        var (lv, chaser) = Level(typeof(fallowplayer), new Vector3(6, 4, 0), frames: 5);
        chaser.isfallow = 1;
        var start = chaser.Placement.Position;
        // Five frames have already run, so this stops at frame 117, just before the 2 s mark at
        // 120. The next six frames cross it, and the chaser must start without being woken again.
        lv.Frames(GameRig.FramesFor(2) - 8);
        Assert.Equal(start, chaser.Placement.Position);
        lv.Frames(6);
        Assert.NotEqual(start, chaser.Placement.Position);
    }

    [Theory]
    [MemberData(nameof(Family))]
    public void Touching_the_ball_ends_the_life_once_0_3_s_later_and_the_chaser_goes(Type kind, string _, string parameter)
    {
        // 130 frames take the level past the 2 s at which the chaser finds the ball, so it moves
        // as soon as it is woken.
        var (lv, chaser) = Level(kind, new Vector3(3, 0, 0), frames: 130);
        chaser.isfallow = 1;
        var collider = chaser.Object.Get<Collider>()!;
        lv.Host.RunUntil(() => !collider.Enabled, 200); // glides into the ball and meets it for real

        Assert.Equal(0, chaser.isfallow);
        Assert.Equal(1, chaser.Object.Get<AnimationStateMachine>()!.GetInteger(parameter));
        Assert.Equal(1, lv.Played("myclip"));
        var frozen = chaser.Placement.Position;
        chaser.TriggerEnter(GameRig.With(lv.Player)); // a second touch before it goes
        // 17 frames are just under 0.3 s, and the next one completes it. Life and chaser must go
        // in that frame, and the extra touch must not take a second life.
        lv.Frames(17);
        Assert.Equal((3, false), (lv.Life1, chaser.Object.IsRemoved));
        lv.Frames(1);
        Assert.Equal(2, lv.Life1); // one life, however many touches
        Assert.Equal(frozen, chaser.Placement.Position);
        Assert.True(chaser.Object.IsRemoved);
        lv.Seconds(0.5);
        Assert.Equal(2, lv.Life1);
    }

    // Chaser, colour it touches, whether the ball is in the air then: destroyed by its own colour only,
    // and the reward is a stomp's (a star 0.3 s later, only with the ball in the air).
    public static TheoryData<Type, string, bool> Touches()
    {
        // Each chaser gets two rows for its own colour, ball in the air and on the ground, and one
        // row for each of the other two: four per chaser, twelve in all.
        var rows = new TheoryData<Type, string, bool>();
        foreach (var (kind, own) in new[] { (typeof(fallowplayer), "oo"), (typeof(fallowplayer1), "rr"), (typeof(fallowplayer2), "bbb") })
            foreach (var colour in Colours)
                foreach (var inAir in colour == own ? new[] { true, false } : [true])
                    rows.Add(kind, colour, inAir);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Touches))]
    public void Its_own_colour_destroys_it_with_a_stomps_reward(Type kind, string colour, bool ballInAir)
    {
        var (lv, chaser) = Level(kind, new Vector3(6, 4, 0));
        bool own = Family.Any(row => (Type)row[0] == kind && (string)row[1] == colour);
        lv.Store.Set("star", 5);
        lv.Grounded(!ballInAir);
        chaser.isfallow = 1;
        chaser.TriggerEnter(GameRig.With(lv.Runtime.Create("target", colour)));
        // A foreign colour must leave everything as it was: still hunting, collider on, no sound.
        Assert.Equal(own ? 0 : 1, chaser.isfallow);
        Assert.Equal(own, !chaser.Object.Get<Collider>()!.Enabled);
        Assert.Equal(own ? 1 : 0, lv.Played("myclip"));

        lv.Seconds(0.3);
        Assert.Equal(own && ballInAir ? 6 : 5, lv.Store.Get("star"));
        // With the 18 frames above, these 11 make 29 and the next one 30. The chaser therefore
        // goes 0.5 s after the touch, later than the star at 0.3 s.
        lv.Frames(11);
        Assert.False(chaser.Object.IsRemoved);
        lv.Frames(1);
        Assert.Equal(own, chaser.Object.IsRemoved);
        Assert.Equal(3, lv.Life1);
    }

    /// <summary>
    /// Both touches arrive before another frame runs. The check 23 frames later, at about 0.38 s,
    /// already finds the chaser gone, so the ball's 0.3 s delay decides and not the 0.5 s of the
    /// colour.
    /// </summary>
    [Fact]
    public void Its_colour_and_the_ball_in_one_step_leave_the_collider_off_and_end_the_life()
    {
        var (lv, chaser) = Level(typeof(fallowplayer1), new Vector3(6, 4, 0));
        var collider = chaser.Object.Get<Collider>()!;
        chaser.TriggerEnter(GameRig.With(lv.Runtime.Create("target", "rr")));
        chaser.TriggerEnter(GameRig.With(lv.Player));
        Assert.False(collider.Enabled);
        lv.Frames(5);
        Assert.False(collider.Enabled);
        lv.Seconds(0.3);
        Assert.True(chaser.Object.IsRemoved);
        Assert.Equal(2, lv.Life1);
    }

    [Fact]
    public void Its_pupils_show_only_while_it_hunts_and_look_at_the_ball_and_it_cries_out_once_as_it_wakes()
    {
        var (lv, chaser) = Level(typeof(fallowplayer2), new Vector3(6, 4, 0), frames: 130);
        var pupils = new SceneObject("pupils");
        pupils.SetParent(chaser.Object);
        pupils.Placement.LocalPosition = new Vector3(0, 0.06f, 0);
        var eyes = pupils.Add(new SpriteRenderer());
        lv.Runtime.AddToScene(pupils);
        pupils.Add(new ChaserLook { wake = GameRig.Clip("wake"), reach = 0.1f });
        lv.Frames(2);
        var body = chaser.Object.Get<AnimationStateMachine>()!;
        Assert.Equal((false, 0), (eyes.Enabled, body.GetInteger("awake")));

        chaser.isfallow = 1;
        lv.Frames(2);
        Assert.Equal((true, 1, 1), (eyes.Enabled, body.GetInteger("awake"), lv.Played("wake")));
        // Subtracting the resting place leaves the shift towards the ball, whose length is reach.
        // With the ball straight below, it would be (0, -0.1).
        var look = pupils.Placement.LocalPosition - new Vector3(0, 0.06f, 0);
        var way = Vector2.Normalize(lv.Player.Placement.Position2 - chaser.Placement.Position2) * 0.1f;
        Assert.Equal(way.X, look.X, 3);
        Assert.Equal(way.Y, look.Y, 3);

        chaser.isfallow = 0;
        lv.Frames(1);
        Assert.False(eyes.Enabled);
        // The cry belongs to the change from 0 to 1, so a second waking plays it a second time.
        chaser.isfallow = 1;
        lv.Frames(1);
        Assert.Equal(2, lv.Played("wake")); // woken again
    }
}
