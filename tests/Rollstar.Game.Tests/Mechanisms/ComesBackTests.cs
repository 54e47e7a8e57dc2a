/*
 * Checks that a crate carrying ComesBack returns to its starting place after falling below the
 * map, and is left alone while it stays on the floor. Crate builds the level, with or without a
 * floor, and the tests then move the crate or let it fall and watch its position frame by frame.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class ComesBackTests
{
    /// <summary>
    /// The floor's top is at -8.5 and the crate is 1 high, so this is also the exact height at
    /// which it rests.
    /// </summary>
    private static readonly Vector3 Home = new(10, -8, 0);

    /// <summary>A crate in a 40 × 20 map, over a floor from x 0 to 20 (a pit beyond it) or over nothing.</summary>
    private static (GameRig rig, SceneObject crate) Crate(bool floor)
    {
        var rig = new GameRig();
        SceneObject crate = null!;
        rig.Open("level", ("level", rt =>
        {
            rt.Create("level").Add(new LevelSettings { MapSize = new Vector2(40, 20) });
            if (floor)
            {
                var ground = rt.Create("floor", "", new Vector3(10, -9, 0));
                ground.Add(new PhysicsBody { Kind = BodyKind.Static });
                ground.Add(new BoxCollider { Size = new Vector2(20, 1) });
            }
            crate = rt.Create("crate", "box", Home);
            crate.Add(new PhysicsBody { Mass = 2 });
            crate.Add(new BoxCollider { Size = new Vector2(1, 1) });
            crate.Add(new ComesBack());
        }));
        rig.Frames(1);
        return (rig, crate);
    }

    [Fact]
    public void Pushed_into_a_pit_it_comes_back_home_at_rest_and_pushed_along_the_floor_it_stays()
    {
        var (rig, crate) = Crate(floor: true);
        var body = crate.Get<PhysicsBody>()!;
        crate.Placement.Position = new Vector3(16, -8, 0);
        rig.Seconds(1);
        Assert.Equal(16, crate.Placement.Position.X, 0.2f);

        // x 22 is past the floor's end at 20. The loop allows 240 frames (4 s) and stops on the
        // first frame with the crate left of 15, so the checks below see it just after its return.
        crate.Placement.Position = new Vector3(22, -8, 0);
        for (int i = 0; i < 240 && crate.Placement.Position.X > 15; i++) rig.Frames(1);
        Assert.True(Vector3.Distance(Home, crate.Placement.Position) < 0.2f, $"at {crate.Placement.Position}");
        // Were the falling speed kept, the crate would arrive home still moving fast.
        Assert.True(body.Velocity.Length() < 0.5f, $"moving at {body.Velocity}");
        rig.Seconds(1);
        Assert.Equal(Home.X, crate.Placement.Position.X, 0.2f);
        Assert.Equal(-8, crate.Placement.Position.Y, 0.1f);
    }

    [Fact]
    public void Over_nothing_it_falls_past_the_map_and_back_again_never_further_than_the_margin()
    {
        var (rig, crate) = Crate(floor: false);
        float lowest = 0;
        int returns = 0;
        float last = Home.Y;
        for (int i = 0; i < 600; i++)
        {
            rig.Frames(1);
            float y = crate.Placement.Position.Y;
            // Falling only lowers y, so a rise of more than 1 within a frame can only be a return.
            if (y > last + 1) returns++;
            lowest = Math.Min(lowest, y);
            last = y;
        }
        // Two returns show that it works repeatedly, not just once.
        Assert.True(returns >= 2, $"came back {returns} times");
        // The map's bottom is at -20 and the margin is 5; the other 2 are slack, giving a limit of
        // -27.
        Assert.True(lowest > -20 - 5 - 2, $"fell to {lowest}");
        Assert.Equal(Home.X, crate.Placement.Position.X, 0.01f);
    }
}
