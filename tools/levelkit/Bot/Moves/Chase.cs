
/*
 * Steers the ball at one object, looked up anew on each step, and ends when the lookup finds
 * nothing or the object is removed or inactive.
 */
namespace Rollstar.LevelKit;

[Move("chase", "WHO", "roll at an object (by name, else by tag: the rolling head, a key zombie) and keep touching it until it is gone")]
public sealed class Chase(MoveArgs args) : BotMove
{
    private readonly string _who = args.Word("an object's name or tag");

    public override bool Waits => true;
    public override double Patience => 30;

    public override bool Step(Bot bot)
    {
        var o = bot.Sim.Find(_who);
        if (o is not { IsRemoved: false } || !o.ActiveInHierarchy) return true;
        var sim = bot.Sim;
        // press into it: aim a little past its middle
        float aim = o.Placement.Position.X + MathF.Sign(o.Placement.Position.X - sim.X) * 0.5f;
        // The speed term damps the pull: at rest, an object 2 to the right gives an aim 2.5 away,
        // and 1.2 * 2.5 = 3 clamps to full input.
        bot.Steer = Math.Clamp(1.2f * (aim - sim.X) - 0.2f * sim.Velocity.X, -1f, 1f);
        return false;
    }
}
