/*
 * Checks how a cubezombie4 takes stomps: the count, colour, force, stars and blast each one
 * leaves, and the timing of its death. Level builds the zombie inside a LevelRig and runs the game
 * past its first second; Stomp then calls its collision handler directly, because the two bodies
 * never touch. Tests move time on in frames or seconds and read the store, the sprite and the
 * animation state. The timings rest on 60 frames to the second, so 0.3 s is 18 frames.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Enemies;

public class ColourZombieTests
{
    /// <summary>
    /// The first four are handed to the zombie, while Start differs from them all, so a sprite that
    /// was never recoloured can be told from one that was. Steps repeats the hex values as text;
    /// change both together.
    /// </summary>
    private static readonly Color Green = Color.Hex("#3CB44B"), Blue = Color.Hex("#4363D8"),
        Yellow = Color.Hex("#FFE119"), Orange = Color.Hex("#F58231"), Start = Color.Hex("#C9A0DC");

    /// <summary>
    /// Each name is both the end of a "blasteffects" member and the end of a child object's name,
    /// so Level and Shown break if the two drift apart. The order here is the order Shown lists
    /// them in.
    /// </summary>
    private static readonly string[] BlastNames = ["green", "red", "blue", "yellow", "orange"];

    // It floats two units above the ball's start: both fall side by side and never meet by themselves.
    private static (LevelRig lv, SceneObject zombie, cubezombie4 cube) Level(int jumpcounter, int frames = 70)
    {
        // Filled in by the Extra callback, which has run by the time Start returns; nothing may
        // read it before that.
        SceneObject zombie = null!;
        var lv = new LevelRig
        {
            Extra = (rt, _) =>
            {
                zombie = Zombies.Make(rt, typeof(cubezombie4), new Vector3(2, 2, 0));
                var cube = zombie.Get<cubezombie4>()!;
                // The number of the stomp that kills: with 3, two stomps only recolour and the
                // third is fatal.
                cube.jumpcounter = jumpcounter;
                (cube.green, cube.blue, cube.yellow, cube.orange) = (Green, Blue, Yellow, Orange);
                zombie.Get<SpriteRenderer>()!.Color = Start;
                foreach (var colour in BlastNames)
                {
                    var blast = new SceneObject("blast" + colour);
                    // Hidden from the start, so a blast that Shown finds active was switched on by
                    // the zombie's death.
                    blast.SetActive(false);
                    blast.SetParent(zombie);
                    Zombies.Set(cube, "blasteffects" + colour, blast);
                }
            },
        };
        lv.Start(frames);
        return (lv, zombie, zombie.Get<cubezombie4>()!);
    }

    /// <summary>
    /// The ball must be put in the air before the handler runs, since the same touch with the ball
    /// grounded counts as a push.
    /// </summary>
    private static void Stomp(LevelRig lv, SceneObject zombie)
    {
        lv.Grounded(false);
        Zombies.Script(zombie).CollisionEnter(GameRig.With(lv.Player));
    }

    /// <summary>
    /// Gives the active blasts' names joined by spaces, or an empty string when none shows. A
    /// missing child would throw here.
    /// </summary>
    private static string Shown(SceneObject zombie) =>
        string.Join(" ", BlastNames.Where(c => zombie.FindChild("blast" + c)!.ActiveSelf));

    // Count after the stomp, the sprite colour and the walking force it leaves, the blast a death at that count shows.
    public static TheoryData<int, string, float, string> Steps => new()
    {
        { 1, "#3CB44B", 21, "green" },
        { 2, "#4363D8", 23, "red" },
        { 3, "#FFE119", 25, "yellow" },
        { 4, "#F58231", 25, "blue" },
        { 5, "#F58231", 25, "orange" }, // the fifth stomp changes neither
    };

    /// <summary>
    /// With kill 3, two stomps leave the store at 4 stars; the third turns the sprite yellow, sets
    /// the force to 25, shows the yellow blast and pays 2 at once, making 6. The manager's star
    /// brings it to 7 at 0.3 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_stomp_recolours_and_speeds_it_and_the_last_one_kills_with_its_own_blast(int kill, string colour, float force, string blast)
    {
        var (lv, zombie, cube) = Level(kill);
        var sprite = zombie.Get<SpriteRenderer>()!;
        var anim = zombie.Get<AnimationStateMachine>()!;
        lv.Store.Set("star", 4);
        for (int i = 1; i < kill; i++)
        {
            Stomp(lv, zombie);
            // Longer than the 0.3 s a fatal stomp needs to pay in full, so a star wrongly paid for
            // an earlier stomp would be in the store by the check after the loop.
            lv.Seconds(0.6);
            Assert.Equal((i, 0, ""), (cube.counter, anim.GetInteger("zstate"), Shown(zombie)));
        }
        Assert.Equal(4, lv.Store.Get("star")); // stomps short of the last pay nothing

        Stomp(lv, zombie);
        Assert.Equal(Color.Hex(colour), sprite.Color);
        Assert.Equal(force, cube.moveforce);
        Assert.Equal((6, 2, blast), (lv.Store.Get("star"), anim.GetInteger("zstate"), Shown(zombie))); // its own two, at once
        Assert.Equal(kill, lv.Played("mydes"));

        lv.Seconds(0.3);
        Assert.Equal(7, lv.Store.Get("star")); // and the manager's, the ball being in the air
        var collider = zombie.Get<Collider>()!;
        // 18 frames have gone since the stomp; these make 29, and the next is the 30th, at 0.5 s.
        // Another 29 and 1 reach frame 60, when the object goes at 1 s.
        lv.Frames(11);
        Assert.True(collider.Enabled);
        lv.Frames(1);
        Assert.False(collider.Enabled);
        lv.Frames(29);
        Assert.False(zombie.IsRemoved);
        lv.Frames(1);
        Assert.True(zombie.IsRemoved);
    }

    [Fact]
    public void It_walks_from_the_first_step_but_ignores_the_ball_for_its_first_second()
    {
        // 20 frames is a third of a second, well inside the time in which touches are ignored. A
        // stomp and a ground touch are both tried, so neither the count nor the hearts may move.
        var (lv, zombie, cube) = Level(2, frames: 20);
        Assert.True(zombie.Placement.Rotation < 0); // rolling right already
        Assert.Equal(-1f, zombie.Get<AnimationStateMachine>()!.GetFloat("aspeed"));
        Stomp(lv, zombie);
        lv.Grounded(true);
        Zombies.Script(zombie).CollisionEnter(GameRig.With(lv.Player));
        Assert.Equal(0, cube.counter);
        Assert.Equal([true, true, true], lv.Hearts);

        Zombies.Script(zombie).TriggerEnter(GameRig.With(lv.Runtime.Create("marker", "r")));
        float turn = zombie.Placement.Rotation;
        // Turning is measured against the clock's own step count, so the check holds however many
        // physics steps six frames contain.
        long steps = lv.Runtime.Clock.StepCount;
        lv.Frames(6);
        Assert.Equal(turn + 0.9f * (lv.Runtime.Clock.StepCount - steps), zombie.Placement.Rotation, 3); // a turn per physics step
        Assert.Equal(1f, zombie.Get<AnimationStateMachine>()!.GetFloat("aspeed"));
    }

    [Fact]
    public void A_stomp_bounces_higher_than_a_plain_zombie_and_does_not_stop_it()
    {
        var (lv, zombie, _) = Level(3);
        // With no gravity and no starting speed, the velocity after one step is just force × step
        // / mass, which lets the test read the force back: 3700 upward on a mass of 10.
        var body = lv.Player.Get<PhysicsBody>()!;
        (body.Mass, body.GravityScale, body.Velocity) = (10, 0, Vector2.Zero);
        Stomp(lv, zombie);
        long steps = lv.Runtime.Clock.StepCount;
        // Stops right after the step that applies the force; the 5 bounds the wait.
        lv.Host.RunUntil(() => lv.Runtime.Clock.StepCount == steps + 1, 5);
        Assert.Equal(3700 * Clock.PhysicsStep / 10, body.Velocity.Y, 2);
        float turn = zombie.Placement.Rotation;
        lv.Frames(3);
        Assert.True(zombie.Placement.Rotation < turn); // still walking
    }

    // Zombie x relative to the ball: right of it, left of it, level with it.
    [Theory]
    [InlineData(2f, -2700f, "110")]
    [InlineData(-2f, 2700f, "110")]
    [InlineData(0f, 0f, "111")]
    public void A_push_works_as_for_the_walking_zombie_and_counts_nothing(float x, float fx, string hearts)
    {
        // Set to die at the first stomp, so a push mistaken for one would show at once in the
        // count and the colour.
        var (lv, zombie, cube) = Level(1);
        var body = lv.Player.Get<PhysicsBody>()!;
        (body.Mass, body.GravityScale, body.Velocity) = (10, 0, Vector2.Zero);
        var colour = zombie.Get<SpriteRenderer>()!.Color;
        Zombies.LineUp(zombie, lv.Player, x);
        lv.Grounded(true);
        Zombies.Script(zombie).CollisionEnter(GameRig.With(lv.Player));
        long steps = lv.Runtime.Clock.StepCount;
        lv.Host.RunUntil(() => lv.Runtime.Clock.StepCount == steps + 1, 5);

        // The ball is thrown away from the zombie: left when the zombie is on its right, right
        // when it is on its left. Level with it there is no force on either axis and no heart is
        // lost.
        Assert.Equal(fx * Clock.PhysicsStep / 10, body.Velocity.X, 2);
        Assert.Equal(fx == 0 ? 0 : 2300 * Clock.PhysicsStep / 10, body.Velocity.Y, 2);
        Assert.Equal(hearts, string.Concat(lv.Hearts.Select(h => h ? '1' : '0')));
        Assert.Equal((0, colour, 5f), (cube.counter, zombie.Get<SpriteRenderer>()!.Color, cube.moveforce));
    }

    // Two stomps a few frames apart, the second while the first one's dying steps run.
    [Fact]
    public void A_stomp_while_it_dies_pays_nothing_more_and_leaves_the_collider_off()
    {
        var (lv, zombie, cube) = Level(2);
        Stomp(lv, zombie);
        lv.Seconds(0.6);
        lv.Store.Set("star", 0);
        Stomp(lv, zombie); // the fatal one
        // A tenth of a second into dying, before the manager's star at 0.3 s and the collider's
        // switch at 0.5 s, so the extra stomp lands while both are still to come.
        lv.Frames(6);
        Stomp(lv, zombie); // counter 3: the yellow dying steps would run after the blue ones
        Assert.Equal(3, cube.counter);
        // Reaches 0.8 s after the fatal stomp and 0.7 s after the extra one, so the 0.3 s and 0.5
        // s marks of both have passed.
        lv.Seconds(0.7);
        Assert.Equal(3, lv.Store.Get("star")); // two of its own and one from the manager, once
        Assert.False(zombie.Get<Collider>()!.Enabled);
        Assert.Equal("red", Shown(zombie));
        lv.Seconds(0.4);
        Assert.True(zombie.IsRemoved);
        Assert.Equal(3, lv.Store.Get("star"));
    }

    [Fact]
    public void With_the_killing_count_out_of_reach_it_takes_stomps_for_ever()
    {
        // Seven stomps take the count through 6 and beyond it, showing that reaching a killing
        // count of 6 has no effect. Colour and force stay as the fourth stomp left them.
        var (lv, zombie, cube) = Level(6);
        for (int i = 0; i < 7; i++)
        {
            Stomp(lv, zombie);
            lv.Seconds(0.4);
        }
        // A dying zombie is gone after 1 s, so this wait would expose a death begun by the last
        // stomp.
        lv.Seconds(1);
        Assert.False(zombie.IsRemoved);
        Assert.Equal((7, Orange, 25f), (cube.counter, zombie.Get<SpriteRenderer>()!.Color, cube.moveforce));
        Assert.Equal("", Shown(zombie));
    }

    [Fact]
    public void Destroy_kills_it_without_a_stomp()
    {
        var (lv, zombie, cube) = Level(3);
        var anim = zombie.Get<AnimationStateMachine>()!;
        cube.destroy();
        Assert.Equal(1, anim.GetInteger("zstate")); // 2, then 1 at once in the dying routine
        Assert.Equal(1, lv.Played("mydes"));
        float turn = zombie.Placement.Rotation;
        lv.Frames(5);
        Assert.Equal(turn, zombie.Placement.Rotation); // stopped
        cube.destroy(); // a second one in the same half second keeps the collider off all the same
        // Both calls are now past their half second, the second one made 5 frames after the first.
        lv.Seconds(0.6);
        Assert.False(zombie.Get<Collider>()!.Enabled);
        lv.Seconds(0.5);
        Assert.True(zombie.IsRemoved);
    }

    // What a player who cannot tell the colours apart still sees: one more crack per stomp, and the face crossed out.
    [Fact]
    public void The_stomps_taken_show_as_cracks_and_the_face_dies_with_it()
    {
        SpriteRenderer marks = null!, face = null!;
        var (lv, zombie, cube) = Level(3);
        marks = new SceneObject("marks").Add(new SpriteRenderer { Enabled = false });
        face = new SceneObject("face").Add(new SpriteRenderer { Picture = "colourzombie.face" });
        marks.Object.SetParent(zombie);
        face.Object.SetParent(zombie);
        lv.Runtime.AddToScene(marks.Object);
        lv.Runtime.AddToScene(face.Object);
        zombie.Add(new ColourZombieLook { marks = marks, face = face });
        // The look was added to a running zombie, so it needs a frame to act; with no stomps taken
        // it leaves the marks hidden.
        lv.Frames(1);
        Assert.False(marks.Enabled);
        for (int hits = 1; hits <= 3; hits++)
        {
            Stomp(lv, zombie);
            lv.Frames(1);
            Assert.Equal((true, "colourzombie.hit" + hits), (marks.Enabled, marks.Picture));
            // The face changes only when the hits reach the killing count of 3, while the crack
            // picture follows every hit.
            Assert.Equal(hits < 3 ? "colourzombie.face" : "colourzombie.face.dead", face.Picture);
            lv.Seconds(0.4);
        }
    }
}
