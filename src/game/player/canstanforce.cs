namespace Rollstar.Game;

/// <summary>A marker with no behaviour of its own: level data puts it on objects that others look for.</summary>
public class canstanforce : Behaviour
{
}
