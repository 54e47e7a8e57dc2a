/*
 * Covers the walking zombies: zombiscript1 by default, with Firezombie, escript and level2zombie
 * for what they do differently. Level starts a rig with one zombie in it, past its idle first
 * second unless a test asks for fewer frames. Touch and Marker then call the collision and trigger
 * handlers directly, and the tests count frames, at 60 to the second, to pin when each effect
 * comes. Rotation shows the direction of walking: it falls while rolling right and rises while
 * rolling left.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Enemies;

public class WalkingZombieTests
{
    // The zombie floats two units above the ball's start: both fall side by side and never meet by themselves.
    private static (LevelRig lv, SceneObject zombie) Level(Type? kind = null, float x = 2, int frames = 70)
    {
        // Assigned by the Extra callback during Start, so it can be returned only after that call.
        SceneObject zombie = null!;
        var lv = new LevelRig { Extra = (rt, _) => zombie = Zombies.Make(rt, kind ?? typeof(zombiscript1), new Vector3(x, 2, 0)) };
        lv.Start(frames);
        return (lv, zombie);
    }

    private static void Touch(LevelRig lv, SceneObject zombie, bool onGround)
    {
        // Must come before the handler: this is what makes the same touch a stomp with the ball in
        // the air or a push with it on the ground.
        lv.Grounded(onGround);
        Zombies.Script(zombie).CollisionEnter(GameRig.With(lv.Player));
    }

    /// <summary>
    /// Makes a new object carrying the tag and passes it straight to the trigger handler; "r" turns
    /// the zombie left and "l" turns it right.
    /// </summary>
    private static void Marker(SceneObject zombie, string tag, Runtime rt) =>
        Zombies.Script(zombie).TriggerEnter(GameRig.With(rt.Create("marker", tag)));

    [Fact]
    public void It_waits_a_second_then_rolls_right_and_turns_back_at_the_markers()
    {
        var (lv, zombie) = Level(frames: 60);
        var p = zombie.Placement;
        Assert.Equal(0f, p.Rotation); // still for its first second
        lv.Frames(1);
        Assert.Equal(-0.9f, p.Rotation, 4); // rolling right: clockwise
        // Each frame adds a 0.9 turn here: ten make -9, twenty the other way after "r" give 9, and
        // ten back after "l" return it to 0.
        lv.Frames(9);
        Assert.Equal(-9f, p.Rotation, 3);

        Marker(zombie, "r", lv.Runtime);
        lv.Frames(20);
        Assert.Equal(9f, p.Rotation, 3);
        Marker(zombie, "l", lv.Runtime);
        lv.Frames(10);
        Assert.Equal(0f, p.Rotation, 3);
    }

    [Fact]
    public void With_no_player_it_stays_idle()
    {
        var rig = new GameRig();
        SceneObject zombie = null!;
        rig.Open("level", ("level", rt => zombie = Zombies.Make(rt, typeof(zombiscript1), Vector3.Zero)));
        // Twice the usual one-second wait, so a zombie that was merely late to start would have
        // turned by now.
        rig.Seconds(2);
        Assert.Equal(0f, zombie.Placement.Rotation);
    }

    [Fact]
    public void Touches_in_its_first_second_are_ignored()
    {
        var (lv, zombie) = Level(frames: 30);
        Touch(lv, zombie, onGround: false);
        Touch(lv, zombie, onGround: true);
        Assert.Equal(0, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        Assert.Equal([true, true, true], lv.Hearts);
        // Takes the run to 90 frames, past the first second, to show that the early touches did
        // not keep it from setting off.
        lv.Seconds(1);
        Assert.True(zombie.Placement.Rotation < 0); // walking as normal
    }

    [Fact]
    public void A_stomp_stops_it_then_star_at_0_3_s_collider_off_at_0_5_s_gone_at_1_s()
    {
        var (lv, zombie) = Level();
        lv.Store.Set("star", 2);
        Touch(lv, zombie, onGround: false);

        Assert.Equal(1, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        Assert.Equal(1, lv.Played("mydes"));
        Assert.Equal(0, lv.Pstate); // the manager's stomp step
        float turn = zombie.Placement.Rotation;

        // One frame short of 0.3 s, so the star must still be missing; it comes on frame 18. The
        // later counts work the same way: 18 + 11 + 1 is 30 for the collider and 30 + 29 + 1 is 60
        // for the removal.
        lv.Frames(17);
        Assert.Equal(2, lv.Store.Get("star"));
        lv.Frames(1);
        Assert.Equal(3, lv.Store.Get("star"));
        Assert.Equal(1, lv.Pstate);

        var collider = zombie.Get<Collider>()!;
        lv.Frames(11);
        Assert.True(collider.Enabled);
        lv.Frames(1);
        Assert.False(collider.Enabled);

        lv.Frames(29);
        Assert.False(zombie.IsRemoved);
        Assert.Equal(turn, zombie.Placement.Rotation, 3); // stopped since the stomp
        lv.Frames(1);
        Assert.True(zombie.IsRemoved);
        Assert.Equal(1, lv.Played("mydes"));
    }

    // Its collider is still on for half a second: a ground touch then still throws the ball.
    [Fact]
    public void A_ground_touch_in_the_first_half_second_of_dying_still_pushes()
    {
        var (lv, zombie) = Level();
        Touch(lv, zombie, onGround: false);
        // Ten frames is about 0.17 s, before the collider goes off at 0.5 s.
        lv.Frames(10);
        Touch(lv, zombie, onGround: true);
        Assert.Equal([true, true, false], lv.Hearts);
    }

    [Fact]
    public void Two_stomps_within_half_a_second_give_two_stars_and_leave_the_collider_on()
    {
        var (lv, zombie) = Level();
        lv.Store.Set("star", 0);
        Touch(lv, zombie, onGround: false);
        // The second stomp lands 0.2 s after the first, before the first has paid its star or
        // reached the collider's switch, so the two dying runs overlap.
        lv.Frames(12);
        Touch(lv, zombie, onGround: false);
        // Now 54 frames after the first stomp: the half-second marks of both, at frames 30 and 42,
        // have passed, but the removal at frame 60 has not.
        lv.Seconds(0.7);
        Assert.Equal(2, lv.Store.Get("star"));
        Assert.True(zombie.Get<Collider>()!.Enabled);
        Assert.Equal(2, lv.Played("mydes"));
        lv.Seconds(0.3);
        Assert.True(zombie.IsRemoved); // 1 s after the first stomp
    }

    // Zombie x relative to the ball: right of it, left of it, level with it.
    [Theory]
    [InlineData(2f, true)]
    [InlineData(-2f, true)]
    [InlineData(0f, false)]
    public void A_ground_touch_pushes_from_either_side_but_not_from_level(float x, bool pushes)
    {
        var (lv, zombie) = Level(x: x);
        // Places the zombie again after the 70 starting frames, so its x against the ball is exact
        // at the touch; the level case depends on that.
        Zombies.LineUp(zombie, lv.Player, x);
        Touch(lv, zombie, onGround: true);
        Assert.Equal(pushes ? [true, true, false] : [true, true, true], lv.Hearts);
        Assert.Equal(pushes ? 2 : 0, lv.Pstate);
        // The heart on screen goes at once, but the life count is read only after this wait.
        lv.Seconds(0.3);
        Assert.Equal(pushes ? 2 : 3, lv.Life1);
        // A push leaves the zombie as it was.
        Assert.Equal(0, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        float turn = zombie.Placement.Rotation;
        lv.Frames(1);
        // One more frame of turning at the usual rate shows that the touch neither stopped nor
        // reversed it.
        Assert.Equal(turn - 0.9f, zombie.Placement.Rotation, 3);
    }

    [Fact]
    public void Only_the_player_counts_as_a_touch()
    {
        var (lv, zombie) = Level();
        Zombies.Script(zombie).CollisionEnter(GameRig.With(lv.Runtime.Create("other zombie", "zom")));
        // Longer than the whole one-second death, so one started by the other zombie would have
        // ended in removal.
        lv.Seconds(1.2);
        Assert.False(zombie.IsRemoved);
        Assert.Equal(0, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
    }

    // Killed by a "timercircle": it keeps rolling until removed, and the star comes only if the ball is in the air.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_timercircle_kills_it_like_a_stomp_but_it_rolls_on(bool ballOnGround, int stars)
    {
        var (lv, zombie) = Level();
        lv.Store.Set("star", 0);
        lv.Grounded(ballOnGround);
        Marker(zombie, "timercircle", lv.Runtime);
        Assert.Equal(1, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
        Assert.Equal(1, lv.Played("mydes"));
        float turn = zombie.Placement.Rotation;
        // Ten more turns of 0.9 make 9, where a stomped zombie would have stayed still.
        lv.Frames(10);
        Assert.Equal(turn - 9f, zombie.Placement.Rotation, 3);
        // The rest of the second after those ten frames, which ends on the frame of the removal.
        lv.Frames(GameRig.FramesFor(1) - 10);
        Assert.True(zombie.IsRemoved);
        Assert.Equal(stars, lv.Store.Get("star"));
    }

    [Fact]
    public void The_fire_zombie_drops_fire_at_each_change_of_marker_never_twice_in_a_row()
    {
        var (lv, zombie) = Level(typeof(Firezombie));
        // Counts only copies still in the scene, so each check reads how many flames are alive at
        // that moment.
        int Fires(string name) => lv.Runtime.Objects.Count(o => o.Name == name && !o.IsRemoved);

        // The repeated "r" adds nothing, so one flame stands at the right. After "l" the next "r"
        // does drop another, making two: what matters is a change from the last marker.
        Marker(zombie, "r", lv.Runtime);
        Marker(zombie, "r", lv.Runtime);
        Assert.Equal((0, 1), (Fires("fire-left"), Fires("fire-right")));
        var right = lv.Runtime.Objects.First(o => o.Name == "fire-right");
        Assert.Equal(new Vector3(-3, 0, 0), right.Position); // at t1
        Assert.Equal(0f, right.Placement.Rotation);

        Marker(zombie, "l", lv.Runtime);
        Marker(zombie, "l", lv.Runtime);
        Assert.Equal((1, 1), (Fires("fire-left"), Fires("fire-right")));
        Assert.Equal(new Vector3(3, 0, 0), lv.Runtime.Objects.First(o => o.Name == "fire-left").Position); // at t2

        Marker(zombie, "r", lv.Runtime);
        Assert.Equal((1, 2), (Fires("fire-left"), Fires("fire-right")));
        Marker(zombie, "timercircle", lv.Runtime); // not for this kind
        Assert.Equal(0, zombie.Get<AnimationStateMachine>()!.GetInteger("zstate"));
    }

    [Fact]
    public void The_velocity_zombie_sets_its_speed_each_tick_faces_its_way_and_falls_freely_once_stomped()
    {
        var (lv, zombie) = Level(typeof(escript), frames: 60);
        var body = zombie.Get<PhysicsBody>()!;
        var sprite = zombie.Get<SpriteRenderer>()!;
        Assert.Equal(0f, body.Velocity.X); // falling, but not walking yet
        lv.Frames(1);
        Assert.Equal(new Vector2(Zombies.MoveForce, 0), body.Velocity);
        // A speed no walk would give, sideways and downward, to show that the next tick overwrites
        // both parts instead of adding to them.
        body.Velocity = new Vector2(1, -4);
        lv.Frames(1);
        Assert.Equal(new Vector2(Zombies.MoveForce, 0), body.Velocity); // vertical speed reset too
        Assert.Equal(0f, zombie.Placement.Rotation);

        Marker(zombie, "r", lv.Runtime);
        lv.Frames(1);
        Assert.Equal((new Vector2(-Zombies.MoveForce, 0), false), (body.Velocity, sprite.FlipX));
        Marker(zombie, "l", lv.Runtime);
        lv.Frames(1);
        Assert.Equal((new Vector2(Zombies.MoveForce, 0), true), (body.Velocity, sprite.FlipX));

        Touch(lv, zombie, onGround: false);
        // Given after the stomp, so if the zombie still set its velocity each tick the -4 would be
        // wiped out. What remains is -4 plus gravity × step length × the steps counted.
        body.Velocity = new Vector2(0, -4);
        long steps = lv.Runtime.Clock.StepCount;
        lv.Frames(3);
        steps = lv.Runtime.Clock.StepCount - steps;
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(-4f + PhysicsWorld.DefaultGravity.Y * Clock.PhysicsStep * steps, body.Velocity.Y, 3); // gravity alone
    }

    [Fact]
    public void The_level2_zombie_tells_its_animation_which_way_it_walks()
    {
        // One frame is enough: "aspeed" is already -1, its value for walking right, long before
        // the first second is over.
        var (lv, zombie) = Level(typeof(level2zombie), frames: 1);
        var anim = zombie.Get<AnimationStateMachine>()!;
        Assert.Equal(-1f, anim.GetFloat("aspeed"));
        Marker(zombie, "r", lv.Runtime);
        Assert.Equal(1f, anim.GetFloat("aspeed"));
        Marker(zombie, "l", lv.Runtime);
        Assert.Equal(-1f, anim.GetFloat("aspeed"));
        Assert.Equal(0f, zombie.Placement.Rotation); // it walks without turning
    }
}
