/*
 * Steers the ball to a spot D from the named object and ends at once if that object is missing or
 * removed.
 */
namespace Rollstar.LevelKit;

[Move("backoff", "WHO D", "roll away from an object (by name) on the side the ball is on, until it is at least D from it and on the ground")]
public sealed class BackOff(MoveArgs args) : BotMove
{
    private readonly string _who = args.Word("the object's name");
    private readonly float _d = args.Number("how far from it to stop");

    public override bool Waits => true;
    public override double Patience => 15;

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        // Hold outlasts this move, whereas the bot clears Steer every frame.
        bot.Hold = 0;
        if (sim.Find(_who) is not { IsRemoved: false } o) return true;
        var target = o.GetInTree<Rollstar.Game.Boss>()?.Placement ?? o.Placement;
        float side = sim.X <= target.Position.X ? -1 : 1;
        float x = target.Position.X + side * _d;
        float dx = x - sim.X, vx = sim.Velocity.X;
        // Object at 50, ball at 47, D 8: the spot is 42, so 5 remain and Steer starts at full
        // left; up to 0.3 short counts as there.
        if (side * dx <= 0.3f && sim.OnGround) return true;
        bot.Steer = Math.Clamp(0.7f * dx - 0.45f * vx, -1, 1);
        return false;
    }
}
