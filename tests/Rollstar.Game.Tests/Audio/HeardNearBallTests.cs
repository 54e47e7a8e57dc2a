/*
 * Checks how HeardNearBall scales a looping source's volume, by placing the ball at a set
 * distance, running a frame and reading the source.
 */
using System.Numerics;

namespace Rollstar.Game.Tests;

public class HeardNearBallTests
{
    // The ball's distance from a rolling thing and the share of its loop's volume heard.
    [Theory]
    [InlineData(4, 1.0)]
    [InlineData(10, 1.0)]
    [InlineData(17, 0.5)]
    [InlineData(24, 0.0)]
    [InlineData(60, 0.0)]
    public void A_rolling_things_loop_fades_with_its_distance_from_the_ball(float distance, double share)
    {
        var rig = new GameRig();
        SceneObject ball = null!;
        SoundSource sound = null!;
        rig.Open("level", ("level", rt =>
        {
            ball = rt.Create("ball", "p", new Vector3(0, 0, 0));
            var weed = rt.Create("weed", "hazard", new Vector3(30, 0, 0));
            sound = weed.Add(new SoundSource { Clip = GameRig.Clip("rollinghazard"), Loop = true, PlayOnStart = true, Volume = 0.6f });
            weed.Add(new HeardNearBall());
        }));
        rig.Frames(1);
        // The weed is created at x = 30, so distance 17 puts the ball at x = 13, where half of 0.6
        // gives 0.3.
        ball.Placement.Position2 = new Vector2(30 - distance, 0);
        rig.Frames(1);
        Assert.Equal(0.6 * share, sound.Volume, 3);
        // Even at share 0 the loop must keep running; only its volume drops.
        Assert.True(sound.IsPlaying);
    }
}
