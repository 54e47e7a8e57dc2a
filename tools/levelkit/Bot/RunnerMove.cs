using Rollstar.Game;

namespace Rollstar.LevelKit;

/// <summary>
/// A move of the raycast runner of the "hlevel" scenes. The runner is played at the keys: a raw
/// horizontal axis and the space key, held for as long as a jump should rise. Such a move chooses
/// the frame's whole input itself from the runner's state (on the ground, sliding on a wall, its
/// speed), so the bot's rolling and jumping of the ball play no part.
/// </summary>
public abstract class RunnerMove : BotMove
{
    private InputFrame _keys;

    /// <summary>When this move last pressed the jump key (game time); −1 before it has.</summary>
    protected double PressedAt { get; set; } = -1;

    /// <summary>The runner has been off the ground since the move began.</summary>
    protected bool LeftGround { get; set; }

    public override void Begin(Bot bot)
    {
        bot.Hold = 0;
        PressedAt = -1;
        LeftGround = false;
        _keys = default;
        Started(bot);
    }

    protected virtual void Started(Bot bot) { }

    public sealed override bool Step(Bot bot)
    {
        var runner = bot.Sim.Runner ?? throw new InvalidOperationException($"{Where}: \"{Text}\" is a move of the runner, and this level's player is no runner");
        if (!bot.Sim.OnGround) LeftGround = true;
        bool done = Act(bot, runner, out float h, out bool space);
        _keys = new InputFrame(h, h, 0, space, space, false);
        return done;
    }

    public override InputFrame? Drive(Bot bot) => _keys;

    /// <summary>This frame's keys; true when the move is done.</summary>
    protected abstract bool Act(Bot bot, Player runner, out float h, out bool space);

    /// <summary>Presses the jump key now.</summary>
    protected void Press(Bot bot) => PressedAt = bot.Sim.Time;

    protected double SincePress(Bot bot) => PressedAt < 0 ? double.MaxValue : bot.Sim.Time - PressedAt;

    /// <summary>The height of the runner's boots (from the map's bottom, like every h).</summary>
    protected static float Feet(Bot bot) => bot.Sim.H - 0.65f;

    /// <summary>The raw axis that takes the runner to x without running past it, in the air or on the ground.</summary>
    protected static float Toward(Bot bot, float x)
    {
        float dx = x - bot.Sim.X, vx = bot.Sim.Velocity.X;
        float want = Math.Clamp(dx * 3.5f, -6, 6);
        if (want > 2.2f) return 1;
        if (want < -2.2f) return -1;
        // close: creep to it, or let the speed die away
        if (dx > 0.1f && vx < 0.6f) return 1;
        if (dx < -0.1f && vx > -0.6f) return -1;
        return 0;
    }
}
