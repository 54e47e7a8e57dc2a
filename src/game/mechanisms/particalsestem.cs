namespace Rollstar.Game;

/// <summary>An empty marker; it does nothing.</summary>
public class particalsestem : Behaviour
{
}
