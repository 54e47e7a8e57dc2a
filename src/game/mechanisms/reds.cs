/*
 * Feeds ShieldDisplay the name "redoff" and that field's current value.
 */
namespace Rollstar.Game;

/// <summary>The red shield's flag.</summary>
public class reds : ShieldDisplay
{
    public int redoff;

    protected override string Parameter => "redoff";
    protected override int Off => redoff;
}
