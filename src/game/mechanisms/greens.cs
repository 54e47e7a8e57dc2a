/*
 * Gives ShieldDisplay its parameter name and greenoff's value, reread at each access.
 */
namespace Rollstar.Game;

/// <summary>The green shield's flag.</summary>
public class greens : ShieldDisplay
{
    public int greenoff;

    protected override string Parameter => "greenoff";
    protected override int Off => greenoff;
}
