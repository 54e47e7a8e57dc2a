
/*
 * Keeps the ball at a fixed offset on a moving platform by correcting its roll each step, and ends
 * when the platform meets the chosen condition or is gone. The constructor reads the condition
 * word first, as it decides what the number after it means.
 */
namespace Rollstar.LevelKit;

[Move("ride", "WHO to X | up H | down H [DX]",
      "stay on a moving platform (by name), keeping DX from its middle, until it is near x X, above height H or below it")]
public sealed class Ride : BotMove
{
    private readonly string _who;
    private readonly string _until;
    private readonly float _value;
    private readonly float _dx;

    public Ride(MoveArgs args)
    {
        _who = args.Word("the platform's name");
        _until = args.OptionalWord("to", "up", "down") ?? throw args.Bad("to X, up H or down H");
        _value = args.Number(_until == "to" ? "an x" : "a height");
        _dx = args.OptionalNumber() ?? 0;
    }

    public override bool Waits => true;
    public override double Patience => 40;

    public override bool Step(Bot bot)
    {
        var sim = bot.Sim;
        var platform = sim.Find(_who);
        bot.Hold = 0;
        if (platform is not { IsRemoved: false }) return true;
        var p = platform.Placement.Position2;
        // the ball rides as the platform's child: its own velocity is what it rolls on the deck
        bot.Steer = Math.Clamp(0.7f * (p.X + _dx - sim.X) - 0.45f * sim.Velocity.X, -1, 1);
        // Heights in moves are the scene's y plus the map height: y -12 with a map height of 20 is
        // 8.
        float h = p.Y + sim.MapHeight;
        // The platform's position is tested, not the ball's.
        return _until switch
        {
            "to" => MathF.Abs(p.X - _value) < 0.5f,
            "up" => h >= _value,
            _ => h <= _value,
        };
    }
}
