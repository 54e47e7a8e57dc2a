
/*
 * Repeats the stomp on one named zombie: each step on the ground either jumps at it from a fitting
 * distance or rolls to reach that distance, until it is gone or no longer alive.
 */
namespace Rollstar.LevelKit;

[Move("pound", "NAME", "stomp one zombie (by name) again and again, from whichever side it is on, until it is beaten (a colour zombie's many stomps)")]
public sealed class Pound(MoveArgs args) : BotMove
{
    private readonly string _who = args.Word("the zombie's name");

    public override double Patience => 40;
    public override bool Waits => true;

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        // The flight is left to the bot, which was given its prey before the jump request.
        if (bot.Airborne || bot.JumpWanted) return false;
        if (sim.Find(_who) is not { } zombie || !Zombies.Alive(zombie)) return true;
        var d = zombie.Placement.Position2 - sim.Position;
        float dist = MathF.Abs(d.X);
        // The height limit of 1.5 keeps it from jumping at a zombie on another level.
        if (sim.OnGround && dist > 1.5f && dist < 5.5f && MathF.Abs(d.Y) < 1.5f)
        {
            bot.Prey = zombie;
            bot.RequestJump(null);
        }
        else if (dist >= 5.5f) bot.Steer = MathF.Sign(d.X);
        else if (dist <= 1.5f) bot.Steer = -MathF.Sign(d.X); // too close: back off a little
        else bot.Steer = 0;
        return false;
    }
}
