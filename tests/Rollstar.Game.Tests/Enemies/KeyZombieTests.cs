/*
 * Exercises zombiscript, which chooses between being stomped, throwing the ball and ignoring it
 * from three store keys. Level builds the zombie, its companion and a voice template in a LevelRig
 * with a floor. SetKeys then writes the keys and waits for the zombie to copy them, and Touch
 * calls its collision handler and returns the change in the ball's velocity. The keys must be set
 * before the touch, or the zombie decides on its old copies.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Enemies;

/// <summary>The key-driven zombie: its decisions come from "isground", "leftforce" and "rightforce".</summary>
public class KeyZombieTests
{
    private sealed record Scene(LevelRig Lv, zombiscript Zombie, SceneObject Companion);

    // The zombie floats beside the ball on a floor; the voice template cries for 0.8 s.
    private static Scene Level(int frames = 70, Action<LevelRig>? before = null)
    {
        zombiscript zombie = null!;
        SceneObject companion = null!;
        var voice = new SceneObject("zvoice");
        voice.Add(new SoundSource());
        voice.Add(new VoiceCry { clip = GameRig.Clip("cry"), seconds = 0.8f });
        var lv = new LevelRig { WithFloor = true };
        lv.Extra = (rt, _) =>
        {
            // Answers only to "zvoice", the template the zombie's cries are copied from; any other
            // name gives null.
            rt.ResourceLoader = name => name == "zvoice" ? voice : null;
            companion = rt.Create("chain");
            var o = new SceneObject("keyzombie", "zom");
            o.Placement.LocalPosition = new Vector3(3, 3, 0);
            // Without gravity it stays up beside the ball, so the touches come from the tests
            // calling the handler.
            o.Add(new PhysicsBody { Mass = 1, GravityScale = 0 });
            o.Add(new CircleCollider { Radius = 0.5f });
            o.Add(new AnimationStateMachine());
            // It is handed its own object as orgzom and the chain as bjoin; a stomp later removes
            // both, at different times.
            zombie = o.Add(new zombiscript { moveforce = 5, orgzom = o, bjoin = companion });
            rt.AddToScene(o);
        };
        // Runs after Extra is set and before the level starts, so a caller can append to Extra
        // with += and have its code follow the zombie's creation.
        before?.Invoke(lv);
        lv.Start(frames);
        return new Scene(lv, zombie, companion);
    }

    private static void SetKeys(LevelRig lv, int isground, int left, int right)
    {
        lv.Store.Set("isground", isground);
        lv.Store.Set("leftforce", left);
        lv.Store.Set("rightforce", right);
        lv.Frames(2); // the zombie copies them at its next physics step
    }

    /// <summary>
    /// Waits two frames because the throw reaches the ball's velocity in a physics step. The
    /// difference also holds whatever the floor and gravity did meanwhile, so callers compare it
    /// with some tolerance.
    /// </summary>
    private static Vector2 Touch(Scene s)
    {
        var body = s.Lv.Player.Get<PhysicsBody>()!;
        var before = body.Velocity;
        s.Zombie.CollisionEnter(GameRig.With(s.Lv.Player));
        s.Lv.Frames(2);
        return body.Velocity - before;
    }

    // isground, leftforce, rightforce → stars gained, hearts lost, which way the ball goes (x sign; 0 for a bounce or nothing)
    [Theory]
    [InlineData(0, 0, 0, 1, 0, 0)]
    [InlineData(0, 1, 0, 1, 0, 0)]
    [InlineData(1, 1, 0, 0, 1, -1)]
    [InlineData(1, 0, 1, 0, 1, 1)]
    [InlineData(1, 1, 1, 0, 2, 0)]
    [InlineData(1, 0, 0, 0, 0, 0)]
    public void Its_decisions_come_from_the_keys(int isground, int left, int right, int stars, int hearts, int side)
    {
        var s = Level();
        // Starting from 4 tells an added star from a value written outright.
        s.Lv.Store.Set("star", 4);
        SetKeys(s.Lv, isground, left, right);
        var push = Touch(s);
        Assert.Equal(4 + stars, s.Lv.Store.Get("star"));
        Assert.Equal(3 - hearts, s.Lv.Life1);
        // Rounded first, because Math.Sign would turn a tiny leftover speed into a direction. With
        // both forces at 1 the sideways throws cancel to 0, yet two hearts are lost.
        Assert.Equal(side, Math.Sign(MathF.Round(push.X, 3)));
        if (stars > 0 || hearts > 0) Assert.True(push.Y > 10, $"thrown up: {push}");
        else Assert.True(MathF.Abs(push.Y) < 1, $"left alone: {push}");
        // The star count doubles as the expected state: 1 after a stomp, 0 after a throw or
        // nothing.
        Assert.Equal(stars, s.Zombie.Object.Get<AnimationStateMachine>()!.GetInteger("state"));
    }

    [Fact]
    public void A_stomp_stops_its_push_not_its_spin_the_companion_goes_at_0_3_s_the_zombie_and_its_cry_at_0_8_s()
    {
        var s = Level();
        SetKeys(s.Lv, 0, 0, 0);
        s.Zombie.CollisionEnter(GameRig.With(s.Lv.Player));
        Assert.Equal(0f, s.Zombie.moveforce);
        var voice = s.Lv.Runtime.Objects.Single(o => o.Name == "zvoice");
        float turn = s.Zombie.Placement.Rotation;
        s.Lv.Frames(1);
        Assert.Equal(1, s.Lv.Played("cry"));
        // 1 + 16 frames stop one short of 0.3 s, which is frame 18. The later 29 bring the total
        // to 47, and one more makes 48, or 0.8 s.
        s.Lv.Frames(16);
        Assert.False(s.Companion.IsRemoved);
        Assert.True(s.Zombie.Placement.Rotation < turn - 1); // still spinning
        s.Lv.Frames(1);
        Assert.True(s.Companion.IsRemoved);
        s.Lv.Frames(29);
        Assert.False(s.Zombie.Object.IsRemoved);
        s.Lv.Frames(1);
        Assert.True(s.Zombie.Object.IsRemoved);
        Assert.True(voice.IsRemoved);
    }

    [Fact]
    public void Every_cry_removes_itself_so_two_stomps_leave_none_behind()
    {
        var s = Level();
        SetKeys(s.Lv, 0, 0, 0);
        s.Zombie.CollisionEnter(GameRig.With(s.Lv.Player));
        // The second stomp comes while the zombie is still dying, so two cries overlap; the full
        // second afterwards outlasts the 0.8 s of the later one.
        s.Lv.Frames(10);
        s.Zombie.CollisionEnter(GameRig.With(s.Lv.Player));
        Assert.Equal(2, BombKit.Copies(s.Lv.Runtime, "zvoice"));
        s.Lv.Seconds(1);
        Assert.Equal(0, BombKit.Copies(s.Lv.Runtime, "zvoice"));
    }

    [Fact]
    public void A_touch_before_its_find_step_does_nothing()
    {
        // Half a second in, the zombie has not yet found what it needs, so neither a throw nor a
        // stomp may take effect. The frames spent in SetKeys and Touch bring the run only to 36.
        var s = Level(frames: 30);
        SetKeys(s.Lv, 1, 1, 0);
        var push = Touch(s);
        Assert.Equal(3, s.Lv.Life1);
        Assert.Equal(0f, push.X, 3);
        SetKeys(s.Lv, 0, 0, 0);
        s.Zombie.CollisionEnter(GameRig.With(s.Lv.Player));
        Assert.Equal(0, s.Zombie.Object.Get<AnimationStateMachine>()!.GetInteger("state"));
    }

    [Fact]
    public void Hearts_on_screen_follow_its_throws_and_the_throw_that_takes_the_last_one_ends_the_life()
    {
        var s = Level();
        var lv = s.Lv;
        SetKeys(lv, 1, 0, 1);
        Touch(s);
        Assert.Equal([true, true, false], lv.Hearts);
        Touch(s);
        Assert.Equal([true, false, false], lv.Hearts);
        // At one heart nothing has been loaded yet; the next throw takes it to none and starts the
        // death routine, which the 2.8 s below outlasts.
        Assert.Equal(1, lv.Life1);
        Assert.Empty(lv.Loads);
        Touch(s);
        Assert.Equal([false, false, false], lv.Hearts);
        lv.Seconds(2.8);
        Assert.Equal([LevelRig.Scene], lv.Loads); // the death routine reloaded the level
    }

    // The clock scale its first steps run at, "life1" at its start → whether it ever walks.
    [Theory]
    [InlineData(1f, 3, true)]
    [InlineData(0.5f, 3, false)]
    [InlineData(1f, -1, false)]
    public void It_walks_only_once_a_step_has_run_at_clock_scale_1_with_hearts_not_below_zero(float scale, int life1, bool walks)
    {
        // The level runs for a single frame, and the scale and "life1" are set inside Extra, so
        // they are in place before the zombie's first steps.
        var s = Level(frames: 1, before: lv => lv.Extra += (rt, _) =>
        {
            rt.Clock.Scale = scale;
            rt.Store.Set("life1", life1);
        });
        // the level manager writes 3 at its start: keep the value under test
        s.Lv.Store.Set("life1", life1);
        s.Lv.Seconds(0.5);
        Assert.Equal(walks, s.Zombie.Placement.Rotation < -1);
    }

    [Fact]
    public void At_a_clock_scale_other_than_0_or_1_it_keeps_the_factor_it_had()
    {
        var s = Level();
        // The zombie has already been walking at scale 1, so slowing the clock now must not stop
        // it, unlike a start at 0.5, where it never begins.
        s.Lv.Runtime.Clock.Scale = 0.5f;
        float turn = s.Zombie.Placement.Rotation;
        s.Lv.Seconds(1);
        Assert.True(s.Zombie.Placement.Rotation < turn - 5);
    }
}
