namespace Rollstar.Game;

/// <summary>Spawns the resource template "l62" at the ball's first entry.</summary>
public class l62 : ResourceDrop
{
    protected override string TemplateName => "l62";
}
