namespace Rollstar.Game;

/// <summary>Spawns the resource template "l6" at the ball's first entry.</summary>
public class NewBehaviourScript : ResourceDrop
{
    protected override string TemplateName => "l6";
}
