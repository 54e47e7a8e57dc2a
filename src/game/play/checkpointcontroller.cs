namespace Rollstar.Game;

/// <summary>An empty marker some levels carry beside their checkpoint.</summary>
public class checkpointcontroller : Behaviour
{
}
