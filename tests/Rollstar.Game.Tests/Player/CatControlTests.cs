using System.Numerics;

namespace Rollstar.Game.Tests.Player;

public class CatControlTests
{
    /// <summary>A level whose ball is in the air (no floor) or resting on a floor on the given layer.</summary>
    private static LevelRig Level(int? floorLayer = null)
    {
        var lv = new LevelRig
        {
            Extra = (rt, _) =>
            {
                if (floorLayer is not int layer) return;
                var floor = rt.Create("floor", "ground", new Vector3(0, -1, 0));
                floor.Layer = layer;
                floor.Add(new PhysicsBody { Kind = BodyKind.Static });
                floor.Add(new BoxCollider { Size = new Vector2(40, 1) });
            },
        };
        lv.Start();
        return lv;
    }

    /// <summary>One frame of input as the on-screen controls give it, then the input is let go.</summary>
    private static void Press(LevelRig lv, float horizontal, bool jump)
    {
        lv.Input.SetAxis("Horizontal", horizontal);
        lv.Input.SetButton("Jump", jump);
        lv.Frames(1);
        lv.Input.SetAxis("Horizontal", 0);
        lv.Input.SetButton("Jump", false);
    }

    private static void NextStep(LevelRig lv)
    {
        long steps = lv.Runtime.Clock.StepCount;
        lv.Host.RunUntil(() => lv.Runtime.Clock.StepCount > steps, 5);
    }

    [Fact]
    public void It_starts_free_with_its_own_parts()
    {
        var lv = Level();
        Assert.Equal(1, lv.Cat.stopit);
        Assert.True(lv.Cat.mobilecontrol);
        Assert.Same(lv.Player.Get<SoundSource>(), lv.Cat.mysoure);
        Assert.Equal((130f, 80f, 3000f), (lv.Cat.movespeed1, lv.Cat.m_MaxSpeed, lv.Cat.m_JumpForce));
    }

    // Input, gate → turn per frame in the air (two turns of -2 × input around the air force).
    [Theory]
    [InlineData(1f, 1, -4f)]
    [InlineData(-0.5f, 1, 2f)]
    [InlineData(0f, 1, 0f)]
    [InlineData(1f, 0, 0f)]
    public void In_the_air_the_ball_turns_four_degrees_a_frame_per_unit_of_input(float input, int stopit, float turn)
    {
        var lv = Level();
        lv.Cat.stopit = stopit;
        float before = lv.Player.Placement.Rotation;
        lv.Input.SetAxis("Horizontal", input);
        lv.Frames(5);
        Assert.False(lv.Cat.istouchingground);
        Assert.Equal(input, lv.Cat.dirX); // frozen or not, the input is still read
        Assert.Equal(before + 5 * turn, lv.Player.Placement.Rotation, 3);
    }

    [Fact]
    public void Jump_in_the_air_does_nothing()
    {
        var lv = Level();
        Press(lv, 0, jump: true);
        lv.Cat.DoJump();
        Assert.Equal(0, lv.Played("jumpclip"));
        Assert.Equal(0f, lv.Player.Placement.Rotation);
    }

    // Input, gate, jump pressed → turn in that frame, then the push of the next step: x and y signs; jump clip.
    [Theory]
    [InlineData(1f, 1, false, -0.09f, 1, 0, false)]
    [InlineData(-1f, 1, false, 0.09f, -1, 0, false)]
    [InlineData(0f, 1, false, 0f, 0, 0, false)]   // no input: no force, no turn
    [InlineData(1f, 1, true, 0f, 0, 1, true)]     // the jump frame rolls nothing, only jumps
    [InlineData(1f, 0, false, 0f, 0, 0, false)]   // frozen: neither rolls nor turns…
    [InlineData(1f, 0, true, 0f, 0, 1, true)]     // …yet still jumps
    public void On_the_ground(float input, int stopit, bool jump, float turn, int xSign, int ySign, bool jumped)
    {
        var lv = Level(LevelRig.GroundLayer);
        var body = lv.Player.Get<PhysicsBody>()!;
        lv.Cat.stopit = stopit;
        lv.Cat.movespeed1 = stopit == 0 ? 0 : 130; // as the level manager freezes it
        float before = lv.Player.Placement.Rotation;

        Press(lv, input, jump);
        Assert.True(lv.Cat.istouchingground);
        Assert.Equal(before + turn, lv.Player.Placement.Rotation, 4);
        Assert.Equal(jumped ? 1 : 0, lv.Played("jumpclip"));

        NextStep(lv);
        Assert.Equal(xSign, Sign(body.Velocity.X, 1f));
        Assert.Equal(ySign, Sign(body.Velocity.Y, 10f));
    }

    // Ground on a layer outside the mask is air: the air turn, and no jump.
    [Fact]
    public void Ground_outside_the_ground_layers_counts_as_air()
    {
        var lv = Level(LevelRig.GroundLayer + 1);
        Press(lv, 1, jump: true);
        Assert.False(lv.Cat.istouchingground);
        Assert.Equal(-4f, lv.Player.Placement.Rotation, 3);
        Assert.Equal(0, lv.Played("jumpclip"));
    }

    private static int Sign(float v, float deadZone) => v > deadZone ? 1 : v < -deadZone ? -1 : 0;
}
