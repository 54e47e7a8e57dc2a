namespace Rollstar.Game;

/// <summary>An exact twin of <see cref="zombiscript1"/>, kept as its own kind for the level data.</summary>
public class zombiscript12 : zombiscript1
{
}
