/*
 * Checks how a zombie, a bomb and a block work together. While the zombie lives, the bomb kills
 * the ball and ignores the block; the zombie's death sets myvalue on the bomb and desvalue on the
 * block, after which their contact destroys both. Level builds the three far enough apart that
 * they don't meet, and tests call the contact methods themselves, in the order they want to check.
 * The level must have run long enough for the manager to know the ball, except in the last test,
 * which touches the bomb before that.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Enemies;

public class BombZombieTests
{
    private sealed record Puzzle(LevelRig Lv, bombzombiescript Zombie, zombiscript2 Bomb, fordongdestroy Block);

    // The zombie floats above the ball (they never meet by themselves); the bomb and block lie apart.
    private static Puzzle Level()
    {
        bombzombiescript zombie = null!;
        zombiscript2 bomb = null!;
        fordongdestroy block = null!;
        // The callback assigns the three locals while the level is being built, so they are set
        // only after Start. Linking the bomb and block to the zombie there is what lets its death
        // arm them.
        var lv = new LevelRig
        {
            Extra = (rt, _) =>
            {
                var b = rt.Create("bomb", "bomb", new Vector3(-30, 0, 0));
                b.Add(new AnimationStateMachine());
                b.Add(new SoundSource());
                bomb = b.Add(new zombiscript2 { myclip = GameRig.Clip("boom") });
                var k = rt.Create("block", "dblock", new Vector3(-40, 0, 0));
                k.Add(new AnimationStateMachine());
                block = k.Add(new fordongdestroy());
                zombie = Zombies.Make(rt, typeof(bombzombiescript), new Vector3(2, 2, 0)).Get<bombzombiescript>()!;
                zombie.mybomb = b;
                zombie.dong = k;
            },
        };
        lv.Start(70);
        return new Puzzle(lv, zombie, bomb, block);
    }

    private static Contact Ball(LevelRig lv) => GameRig.With(lv.Player);
    private static Contact Block(Puzzle p) => GameRig.With(p.Block.Object);

    [Fact]
    public void While_the_zombie_lives_the_bomb_kills_the_ball_once_and_is_gone_0_6_s_later()
    {
        var p = Level();
        var lv = p.Lv;
        // Contact with the block, both new and lasting, must do nothing while the bomb is unarmed,
        // even after a whole second.
        p.Bomb.CollisionEnter(Block(p));
        p.Bomb.CollisionStay(Block(p));
        lv.Seconds(1);
        Assert.Equal(0, p.Bomb.Object.Get<AnimationStateMachine>()!.GetInteger("bstate"));
        Assert.False(p.Bomb.Object.IsRemoved);

        p.Bomb.TriggerEnter(Ball(lv));
        Assert.Equal(1, p.Bomb.Object.Get<AnimationStateMachine>()!.GetInteger("bstate"));
        Assert.Equal(1, lv.Played("boom"));
        Assert.Equal([false, false, false], lv.Hearts); // the manager's Die
        Assert.Equal(2, lv.Life1);
        // The second touch comes at frame 10, and removal is still due at frame 36, which is 0.6 s
        // after the first. A touch that restarted the delay would push it to frame 46.
        lv.Frames(10);
        p.Bomb.CollisionEnter(Ball(lv));
        Assert.Equal(1, lv.Played("boom"));
        lv.Frames(25);
        Assert.False(p.Bomb.Object.IsRemoved);
        lv.Frames(1); // 0.6 s after the first touch
        Assert.True(p.Bomb.Object.IsRemoved);
    }

    [Fact]
    public void The_stomp_arms_bomb_and_block_at_once_before_the_star_and_the_armed_bomb_blows_up_on_the_block()
    {
        var p = Level();
        var lv = p.Lv;
        lv.Store.Set("star", 0);
        p.Bomb.CollisionStay(Block(p)); // resting against the block, not yet armed

        // With the ball off the ground, the contact counts as a stomp on the zombie.
        lv.Grounded(false);
        p.Zombie.CollisionEnter(Ball(lv));
        Assert.Equal((1, 1), (p.Bomb.myvalue, p.Block.desvalue));
        // Arming happens within the contact itself, while the star arrives later; it is there at
        // the check after 0.3 s.
        Assert.Equal(0, lv.Store.Get("star"));

        // the next lasting touch sets it off, harming no one
        p.Bomb.CollisionStay(Block(p));
        // Each side reacts in its own contact method, so both have to be called, as the engine
        // would do for a real touch.
        p.Block.CollisionStay(GameRig.With(p.Bomb.Object));
        Assert.Equal(1, p.Bomb.Object.Get<AnimationStateMachine>()!.GetInteger("bstate"));
        Assert.Equal(1, p.Block.Object.Get<AnimationStateMachine>()!.GetInteger("cr"));
        Assert.Equal(1, lv.Played("boom"));
        Assert.Equal([true, true, true], lv.Hearts);
        p.Bomb.CollisionStay(Block(p));
        Assert.Equal(1, lv.Played("boom"));

        // The block is gone after 0.3 s and the bomb after 0.6 s, and the lives stay at 3 because
        // the ball took no part.
        lv.Seconds(0.3);
        Assert.True(p.Block.Object.IsRemoved);
        Assert.Equal(1, lv.Store.Get("star"));
        Assert.False(p.Bomb.Object.IsRemoved);
        lv.Seconds(0.3);
        Assert.True(p.Bomb.Object.IsRemoved);
        Assert.Equal(3, lv.Life1);
    }

    /// <summary>
    /// Killing the zombie with a "timercircle" instead of a stomp must arm the bomb and block in
    /// the same call.
    /// </summary>
    [Fact]
    public void A_blast_kills_the_zombie_and_arms_them_too()
    {
        var p = Level();
        p.Zombie.TriggerEnter(GameRig.With(p.Lv.Runtime.Create("blast", "timercircle")));
        Assert.Equal((1, 1), (p.Bomb.myvalue, p.Block.desvalue));
        p.Lv.Seconds(1);
        Assert.True(p.Zombie.Object.IsRemoved);
    }

    [Fact]
    public void A_bomb_that_already_went_off_on_the_ball_is_silent_when_it_meets_the_armed_block()
    {
        var p = Level();
        p.Bomb.TriggerEnter(Ball(p.Lv));
        // Arms the bomb by hand after it has gone off, as a zombie dying during the 0.6 s before
        // removal would. The sound count must stay at 1.
        p.Bomb.myvalue = 1;
        p.Bomb.CollisionEnter(Block(p));
        Assert.Equal(1, p.Lv.Played("boom"));
    }

    [Fact]
    public void Without_a_zombie_the_bomb_is_a_plain_deadly_bomb_and_before_the_manager_knows_the_ball_nothing_fails()
    {
        // Here the bomb has no animation, sound source or clip, and one frame is too short for the
        // manager to find the ball. The touch must still lead to removal, within 0.7 s.
        var lv = new LevelRig();
        zombiscript2 bomb = null!;
        lv.Extra = (rt, _) => bomb = rt.Create("bomb", "bomb").Add(new zombiscript2());
        lv.Open(LevelRig.Scene, (LevelRig.LevelSelect, _ => { }), (LevelRig.Scene, lv.Build));
        lv.Frames(1);
        bomb.TriggerEnter(GameRig.With(lv.Player)); // the manager has not found the ball yet
        lv.Seconds(0.7);
        Assert.True(bomb.Object.IsRemoved);
    }
}
