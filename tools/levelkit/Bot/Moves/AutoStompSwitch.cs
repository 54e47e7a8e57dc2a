/*
 * Sets the bot's AutoStomp flag and finishes in the same frame; a missing or different word throws
 * while the move is built.
 */
namespace Rollstar.LevelKit;

[Move("autostomp", "on|off", "whether the bot hops onto live zombies a hop ahead by itself (on at the start)")]
public sealed class AutoStompSwitch : BotMove
{
    private readonly bool _on;

    public AutoStompSwitch(MoveArgs args) =>
        _on = (args.OptionalWord("on", "off") ?? throw args.Bad("on or off")) == "on";

    public override bool Step(Bot bot)
    {
        bot.AutoStomp = _on;
        return true;
    }
}
