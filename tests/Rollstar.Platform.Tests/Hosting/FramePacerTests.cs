namespace Rollstar.Platform.Tests.Hosting;

/// <summary>Game frames at 60 per second of game time, whatever rate the display draws at.</summary>
public sealed class FramePacerTests
{
    [Theory]
    [InlineData(30.0, 0.0)]
    [InlineData(60.0, 0.0)]
    [InlineData(60.0, 0.0015)]  // a 60 Hz display's vsync jitter
    [InlineData(75.0, 0.0)]
    [InlineData(120.0, 0.0)]
    [InlineData(144.0, 0.0)]
    [InlineData(240.0, 0.0005)]
    public void Ten_seconds_of_drawn_frames_run_six_hundred_game_frames(double hz, double jitter)
    {
        var pacer = new FramePacer();
        int frames = 0, draws = (int)Math.Round(10 * hz), most = 0;
        for (int i = 0; i < draws; i++)
        {
            // one frame late, the next as early: the display keeps its rate
            int n = pacer.Due((float)(1 / hz + (i % 2 == 0 ? jitter : -jitter)));
            frames += n;
            most = Math.Max(most, n);
        }
        Assert.InRange(frames, 599, 601);
        Assert.True(most <= Math.Max(1, (int)Math.Ceiling(60 / hz)), $"{most} game frames in one drawn frame");
    }

    [Fact]
    public void A_jittery_60_hz_display_runs_exactly_one_game_frame_per_drawn_frame()
    {
        var pacer = new FramePacer();
        var random = new Random(3);
        for (int i = 0; i < 600; i++) Assert.Equal(1, pacer.Due((float)(1 / 60.0 + (random.NextDouble() * 2 - 1) * 0.00015)));
    }

    [Theory]
    [InlineData(1.0f, FramePacer.MaxPerDraw)]  // a stall: the game slows down rather than leaps
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Stalls_and_nonsense_durations_are_bounded(float seconds, int expected)
    {
        var pacer = new FramePacer();
        Assert.Equal(expected, pacer.Due(seconds));
        Assert.Equal(1, pacer.Due(1 / 60f)); // and nothing is owed afterwards
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_paced_host_runs_the_same_game_frames_with_the_same_input_at_any_display_rate(int hz)
    {
        int jumps = 0, frames = 0;
        var rig = new TestRig(rt => rt.Create("p").Add(new Probe
        {
            OnFrame = p =>
            {
                frames++;
                if (p.Runtime.Input.GetButtonDown(InputState.Jump)) jumps++;
                Assert.Equal(FramePacer.GameFrameTime, p.Runtime.Clock.FrameTime);
            },
        }), 1f / hz);
        rig.Host.Paced = true;
        // a tap of one drawn frame, at a moment of the display that runs no game frame at 144 Hz
        rig.Host.Script = n => n == hz ? InputFrame.Roll(0, jump: true) : InputFrame.None;
        rig.Host.RunSeconds(2);
        Assert.Equal(1, jumps);
        Assert.InRange(frames, 119, 121);
    }
}
