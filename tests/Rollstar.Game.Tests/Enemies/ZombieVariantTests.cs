/*
 * Runs six zombie scripts through the same tests for stomps, pushes, markers, forces and death,
 * with a row of expected values per kind where they differ. Level builds a running level with one
 * zombie in it, and Touch calls that zombie's collision handler directly, so no test waits for the
 * bodies to meet. The tests then advance the rig by frames, seconds or physics steps and read
 * hearts, the stored star count, sounds, animation parameters, rotation or velocity. The methods
 * destroy and DelaySomething3 are called by name through reflection.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Enemies;

/// <summary>The six zombie kinds side by side: what they share and where they differ.</summary>
public class ZombieVariantTests
{
    /// <summary>
    /// The zombie is assigned by the Extra callback while the level is being started, so it may
    /// only be read after Start. The default of 70 frames takes the level past the 60 frames that
    /// pass before the turning kinds begin to turn.
    /// </summary>
    private static (LevelRig lv, SceneObject zombie) Level(Type kind, float x = 2, int frames = 70)
    {
        SceneObject zombie = null!;
        var lv = new LevelRig { Extra = (rt, _) => zombie = Zombies.Make(rt, kind, new Vector3(x, 2, 0)) };
        lv.Start(frames);
        return (lv, zombie);
    }

    /// <summary>
    /// The grounded flag must be set before the handler runs, because it decides the outcome: false
    /// makes the touch a stomp that kills, true makes it a push.
    /// </summary>
    private static void Touch(LevelRig lv, SceneObject zombie, bool onGround)
    {
        lv.Grounded(onGround);
        Zombies.Script(zombie).CollisionEnter(GameRig.With(lv.Player));
    }

    // Zombies float two units above the ball's start: both fall side by side and never meet by themselves.

    // kind, stomp parameter and value, blast shown, frame its collider goes off (0 = never), frame it is gone.
    [Theory]
    [InlineData(typeof(zombiscript1), "zstate", 1, false, 30, 60)]
    [InlineData(typeof(zombiscript12), "zstate", 1, false, 30, 60)]
    [InlineData(typeof(Firezombie), "zstate", 1, false, 30, 60)]
    [InlineData(typeof(escript), "opo", 1, false, 0, 30)]
    [InlineData(typeof(level2zombie), "zstate", 2, true, 30, 60)]
    [InlineData(typeof(staticzombie1), "zstate", 2, true, 30, 60)]
    public void Stomp(Type kind, string parameter, int value, bool blast, int colliderOffFrame, int goneFrame)
    {
        var (lv, zombie) = Level(kind);
        // Starting from zero makes the later value of 1 the gain from this one kill.
        lv.Store.Set("star", 0);
        var collider = zombie.Get<Collider>()!;
        Touch(lv, zombie, onGround: false);

        Assert.Equal(value, zombie.Get<AnimationStateMachine>()!.GetInteger(parameter));
        Assert.Equal(blast, Zombies.Blast(zombie).ActiveSelf);
        Assert.Equal(1, lv.Played("mydes"));
        lv.Seconds(0.3);
        Assert.Equal(1, lv.Store.Get("star"));

        // The 0.3 s above are 18 frames of 1/60 s, so the count resumes at 19. In a row with 30
        // and 60 the collider must stay on through frame 29 and be off from 30, and the zombie
        // must last through frame 59 and be gone at 60.
        for (int frame = 19; frame <= goneFrame; frame++)
        {
            lv.Frames(1);
            bool shouldBeOn = colliderOffFrame == 0 || frame < colliderOffFrame;
            // The collider's state stops mattering once the zombie is removed, which is why
            // removal alone satisfies the check.
            Assert.True(shouldBeOn == collider.Enabled || zombie.IsRemoved, $"collider at frame {frame}");
            Assert.Equal(frame >= goneFrame, zombie.IsRemoved);
        }
    }

    [Theory]
    [InlineData(typeof(zombiscript1))]
    [InlineData(typeof(zombiscript12))]
    [InlineData(typeof(Firezombie))]
    [InlineData(typeof(escript))]
    [InlineData(typeof(level2zombie))]
    [InlineData(typeof(staticzombie1))]
    public void Push_from_each_side_costs_a_heart_and_level_gives_nothing(Type kind)
    {
        // Each string has one digit per heart, 1 for a heart still held. A zombie at 2 or -2 takes
        // the last heart, one at 0 takes none. Every pass builds a new level, so losses do not add
        // up.
        foreach (var (x, hearts) in new[] { (2f, "110"), (-2f, "110"), (0f, "111") })
        {
            var (lv, zombie) = Level(kind, x);
            Zombies.LineUp(zombie, lv.Player, x);
            Touch(lv, zombie, onGround: true);
            Assert.Equal(hearts, string.Concat(lv.Hearts.Select(h => h ? '1' : '0')));
            // The slowest stomp death takes 60 frames, so after 1.2 s a zombie that had wrongly
            // started dying would be gone.
            lv.Seconds(1.2);
            Assert.False(zombie.IsRemoved);
        }
    }

    // kind, turn per frame once walking (degrees), reacts to "timercircle".
    [Theory]
    [InlineData(typeof(zombiscript1), -0.9f, true)]
    [InlineData(typeof(zombiscript12), -0.9f, true)]
    [InlineData(typeof(Firezombie), -0.9f, false)]
    [InlineData(typeof(escript), 0f, false)]
    [InlineData(typeof(level2zombie), 0f, false)]
    [InlineData(typeof(staticzombie1), 0f, false)]
    public void Movement_and_timercircle(Type kind, float turn, bool timercircleKills)
    {
        var (lv, zombie) = Level(kind, frames: 61);
        lv.Frames(10);
        // The level has run 61 + 10 = 71 frames and turning starts on the 61st, which makes 11
        // turns: 11 × -0.9 = -9.9 degrees.
        Assert.Equal(11 * turn, zombie.Placement.Rotation, 3);

        // The "r" marker reverses the turn, so ten more frames bring -9.9 back to -0.9. Kinds with
        // a turn of 0 must simply stay at 0.
        Zombies.Script(zombie).TriggerEnter(GameRig.With(lv.Runtime.Create("marker", "r")));
        lv.Frames(10);
        Assert.Equal(turn, zombie.Placement.Rotation, 3); // 11 ticks right, 10 back

        Zombies.Script(zombie).TriggerEnter(GameRig.With(lv.Runtime.Create("circle", "timercircle")));
        lv.Seconds(1);
        Assert.Equal(timercircleKills, zombie.IsRemoved);
    }

    /// <summary>
    /// This kind's rotation is 0 with or without a marker, so the movement test cannot show that it
    /// ignores one. The script's own fields are compared instead.
    /// </summary>
    [Fact]
    public void The_standing_zombie_ignores_the_markers()
    {
        var (lv, zombie) = Level(typeof(staticzombie1));
        var script = (staticzombie1)Zombies.Script(zombie);
        script.TriggerEnter(GameRig.With(lv.Runtime.Create("marker", "r")));
        Assert.Equal((true, false), (script.mu, script.mn));
    }

    // kind, "zstate" set by destroy() (the kinds without destroy() are left out).
    [Theory]
    [InlineData(typeof(zombiscript1), 1)]
    [InlineData(typeof(zombiscript12), 1)]
    [InlineData(typeof(level2zombie), 2)]
    [InlineData(typeof(staticzombie1), 2)]
    public void Destroy_kills_without_the_blast(Type kind, int zstate)
    {
        var (lv, zombie) = Level(kind);
        kind.GetMethod("destroy")!.Invoke(Zombies.Script(zombie), null);
        Assert.Equal(zstate, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        // This holds even for the two kinds whose stomp does show the blast, so destroy() must not
        // share that part of the stomp.
        Assert.False(Zombies.Blast(zombie).ActiveSelf);
        Assert.Equal(1, lv.Played("mydes"));
        lv.Seconds(1);
        Assert.True(zombie.IsRemoved);
    }

    [Theory]
    [InlineData(typeof(Firezombie))]
    [InlineData(typeof(escript))]
    public void Some_kinds_have_no_destroy(Type kind) => Assert.Null(kind.GetMethod("destroy"));

    // The spare routine every kind carries: a push through the level manager, then "thistime" cleared.
    [Theory]
    [InlineData(typeof(zombiscript1))]
    [InlineData(typeof(zombiscript12))]
    [InlineData(typeof(Firezombie))]
    [InlineData(typeof(escript))]
    [InlineData(typeof(level2zombie))]
    [InlineData(typeof(staticzombie1))]
    public void DelaySomething3_pushes_then_clears_thistime(Type kind)
    {
        var (lv, zombie) = Level(kind);
        var script = Zombies.Script(zombie);
        // Set to true first, so that the clearing can be seen.
        Zombies.Set(script, "thistime", true);
        lv.Grounded(true);
        // The push must land as soon as the routine is started, before another frame runs, while
        // "thistime" is cleared only during the next frame. The checks on both sides of Frames(1)
        // pin that order.
        script.StartRoutine((IEnumerable<Wait>)kind.GetMethod("DelaySomething3")!.Invoke(script, null)!);
        Assert.Equal([true, true, false], lv.Hearts);
        Assert.True((bool)kind.GetField("thistime")!.GetValue(script)!);
        lv.Frames(1);
        Assert.False((bool)kind.GetField("thistime")!.GetValue(script)!);
    }

    // kind, push force with the zombie right of the ball (the mirror image when left of it).
    [Theory]
    [InlineData(typeof(zombiscript1), 2700f, 2300f)]
    [InlineData(typeof(zombiscript12), 2700f, 2300f)]
    [InlineData(typeof(Firezombie), 2700f, 2300f)]
    [InlineData(typeof(escript), 2700f, 2300f)]
    [InlineData(typeof(level2zombie), 4500f, 1500f)]
    [InlineData(typeof(staticzombie1), 4500f, 1500f)]
    public void Push_and_bounce_forces(Type kind, float fx, float fy)
    {
        const float mass = 10f;
        // The third entry is the stomp, recognised by its zero X force. Its 3550 upward is the
        // same for all six kinds.
        foreach (var (x, expected) in new[] { (2f, new Vector2(-fx, fy)), (-2f, new Vector2(fx, fy)), (2f, new Vector2(0, 3550)) })
        {
            bool stomp = expected.X == 0;
            var (lv, zombie) = Level(kind, x);
            var body = lv.Player.Get<PhysicsBody>()!;
            body.Mass = mass;
            // Without gravity or starting speed, the velocity after the step comes from the
            // zombie's force alone.
            body.GravityScale = 0;
            body.Velocity = Vector2.Zero;
            Zombies.LineUp(zombie, lv.Player, x);
            Touch(lv, zombie, onGround: !stomp);
            // A frame can pass without a physics step, so the wait is on the step counter. One
            // step adds force × step / mass: 2700 × 0.02 / 10 = 5.4 sideways and 2300 × 0.02 / 10
            // = 4.6 upward.
            long steps = lv.Runtime.Clock.StepCount;
            lv.Host.RunUntil(() => lv.Runtime.Clock.StepCount == steps + 1, 5);
            var dv = expected * Clock.PhysicsStep / mass;
            Assert.Equal(dv.X, body.Velocity.X, 2);
            Assert.Equal(dv.Y, body.Velocity.Y, 2);
        }
    }

    [Fact]
    public void The_level2_zombie_pushes_itself_every_physics_step_from_the_start()
    {
        // Zero frames leave the body untouched before the count begins. The expected speed uses
        // the absolute step count, so a push missing from even the first of the ten steps would
        // fail the test.
        var (lv, zombie) = Level(typeof(level2zombie), frames: 0);
        var body = zombie.Get<PhysicsBody>()!;
        body.GravityScale = 0;
        lv.Host.RunUntil(() => lv.Runtime.Clock.StepCount == 10, 30);
        Assert.Equal(10 * Zombies.MoveForce * Clock.PhysicsStep / body.Mass, body.Velocity.X, 3);
    }
}
