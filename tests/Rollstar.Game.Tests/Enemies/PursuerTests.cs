using System.Numerics;

namespace Rollstar.Game.Tests.Enemies;

public class PursuerTests
{
    private const float Speed = 4f, Mass = 2f;

    private static SceneObject Make(Runtime rt, Vector3 at)
    {
        var o = new SceneObject("pursuer", "zom");
        o.Placement.LocalPosition = at;
        o.Add(new PhysicsBody { Mass = Mass, GravityScale = 0, CanSleep = false });
        o.Add(new CircleCollider { Radius = 0.5f, IsTrigger = true });
        o.Add(new aimovetowardplayer { speed = Speed });
        return rt.AddToScene(o);
    }

    // Where it starts against the ball (x 0): right of it, left of it, level with it.
    [Theory]
    [InlineData(3f, -1)]
    [InlineData(-3f, 1)]
    [InlineData(0f, 0)]
    public void It_is_pushed_toward_the_balls_x_every_step_and_rolls_that_way(float x, int way)
    {
        SceneObject pursuer = null!;
        var lv = new LevelRig { WithFloor = true, Extra = (rt, _) => pursuer = Make(rt, new Vector3(x, 3, 0)) };
        lv.Start(frames: 0);
        var body = pursuer.Get<PhysicsBody>()!;
        lv.Host.RunUntil(() => lv.Runtime.Clock.StepCount == 20, 40);

        // the ball sits still at x 0, so the push never changes side in 20 steps
        Assert.Equal(way * 20 * Speed * Clock.PhysicsStep / Mass, body.Velocity.X, 3);
        Assert.Equal(-way * 20 * 0.9f, pursuer.Placement.Rotation, 3);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void With_no_player_at_its_start_it_never_moves()
    {
        var rig = new GameRig();
        SceneObject pursuer = null!;
        rig.Open("level", ("level", rt => pursuer = Make(rt, Vector3.Zero)));
        rig.Frames(1);
        rig.Runtime.Create("late ball", "p", new Vector3(5, 0, 0));
        rig.Seconds(1);
        Assert.Equal((Vector3.Zero, 0f), (pursuer.Placement.Position, pursuer.Placement.Rotation));
    }

    // The shipped level manager shows the first character until "selection" picks another, and
    // removes the rest at its start: the pursuer starting then must take the one that stays.
    [Fact]
    public void It_goes_after_the_chosen_character_not_one_being_removed()
    {
        SceneObject pursuer = null!;
        var lv = new LevelRig
        {
            WithFloor = true,
            Extra = (rt, level) =>
            {
                level.Characters[0].SetActive(true);
                level.Characters[1].Placement.LocalPosition = new Vector3(-10, 0, 0);
                pursuer = Make(rt, new Vector3(0, 3, 0));
            },
        };
        lv.Store.Set("selection", 2);
        lv.Start(frames: 10);
        Assert.True(lv.Characters[0].IsRemoved);
        Assert.True(pursuer.Get<PhysicsBody>()!.Velocity.X < 0, "it should head for the second character, on its left");
    }
}
