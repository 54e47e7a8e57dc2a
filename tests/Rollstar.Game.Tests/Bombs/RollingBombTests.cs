/*
 * Checks the rolling bomb: its driven speed, its fuse when nothing is met, and which touches set
 * it off. Scene puts the bomb on a long floor and runs its first frame, and all later frame counts
 * start from there at 60 frames a second. Delays are pinned from both sides, one frame before and
 * on the frame itself.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bombs;

public class RollingBombTests
{
    // A floor under the bomb; the bomb starts in the first frame.
    private static (GameRig rig, bombscript bomb) Scene(int myint)
    {
        var rig = new GameRig();
        bombscript bomb = null!;
        rig.Open("level", ("level", rt =>
        {
            var floor = rt.Create("floor", "", new Vector3(0, -1, 0));
            floor.Add(new PhysicsBody { Kind = BodyKind.Static });
            // The floor reaches from x = -100 to 100 with its top at y = -0.5, so a bomb moving 4
            // units a second stays on it throughout.
            floor.Add(new BoxCollider { Size = new Vector2(200, 1) });
            bomb = BombKit.Rolling(rt, myint, new Vector3(0, -0.1f, 0));
        }));
        rig.Frames(1);
        return (rig, bomb);
    }

    // myint, the speed it keeps along x (null: not driven, it lies still).
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(0, -4f)]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void It_rolls_at_4_units_a_second_either_way_or_not_at_all(int myint, float? speed)
    {
        var (rig, bomb) = Scene(myint);
        rig.Seconds(1);
        // Measures over the second second only, so the start-up does not count. Both seconds end
        // before the fuse goes out at 2.3 s.
        var x0 = bomb.Placement.Position.X;
        rig.Seconds(1);
        float moved = bomb.Placement.Position.X - x0;
        if (speed is { } v) Assert.Equal(v, moved, 1);
        else Assert.Equal(0f, moved, 3);
    }

    [Fact]
    public void Over_a_gap_it_keeps_its_speed_and_hardly_falls()
    {
        // Uses a scene without a floor, so nothing but the bomb's own drive can hold its speed and
        // height.
        var rig = new GameRig();
        bombscript bomb = null!;
        rig.Open("level", ("level", rt => bomb = BombKit.Rolling(rt, 1, Vector3.Zero)));
        rig.Seconds(1);
        Assert.Equal(4f, bomb.Placement.Position.X, 1);
        Assert.True(bomb.Placement.Position.Y > -0.5f, $"fell to {bomb.Placement.Position.Y}");
    }

    [Fact]
    public void Meeting_nothing_its_fuse_goes_out_at_2_3_s_and_it_is_gone_at_2_8_s()
    {
        var (rig, bomb) = Scene(1);
        var anim = bomb.Object.Get<AnimationStateMachine>()!;
        var sparks = bomb.p!.Get<ParticleEmitter>()!;
        Assert.True(sparks.Emitting);
        // 2.3 s are 138 frames, so after 137 the fuse still burns. Thirty frames later, at 168,
        // the bomb is gone.
        rig.Frames(137);
        Assert.Equal((0, true), (anim.GetInteger("bstate"), sparks.Emitting));
        rig.Frames(1); // 2.3 s
        Assert.Equal((1, false), (anim.GetInteger("bstate"), sparks.Emitting));
        rig.Frames(29);
        Assert.False(bomb.Object.IsRemoved);
        rig.Frames(1); // 2.8 s
        Assert.True(bomb.Object.IsRemoved);
        // The clip belongs to being set off by a touch; a fuse that merely runs out stays silent.
        Assert.Equal(0, rig.Played("myclip"));
    }

    // Who touches it, and how: the ball (either way) and a "dblock" set it off; nothing else does.
    [Theory]
    [InlineData("p", true, true)]
    [InlineData("p", false, true)]
    [InlineData("dblock", false, true)]
    [InlineData("dblock", true, false)]
    [InlineData("zom", false, false)]
    public void A_touch_sets_it_off_it_is_gone_1_4_s_later(string tag, bool trigger, bool setsOff)
    {
        var (rig, bomb) = Scene(1);
        rig.Frames(29); // 0.5 s after it appeared
        var other = GameRig.With(rig.Runtime.Create("other", tag));
        // The kind of contact matters as well as the tag: a "dblock" counts as a collision but not
        // as a trigger entry.
        if (trigger) bomb.TriggerEnter(other); else bomb.CollisionEnter(other);
        Assert.Equal(setsOff ? 1 : 0, bomb.Object.Get<AnimationStateMachine>()!.GetInteger("bstate"));
        Assert.Equal(setsOff ? 1 : 0, rig.Played("myclip"));
        // 83 frames fall one short of 1.4 s. At 1.9 s an untouched bomb must still exist, since
        // its own end comes only at 2.8 s.
        rig.Frames(83);
        Assert.False(bomb.Object.IsRemoved);
        rig.Frames(1); // 1.9 s
        Assert.Equal(setsOff, bomb.Object.IsRemoved);
    }
}
