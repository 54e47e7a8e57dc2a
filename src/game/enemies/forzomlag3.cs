namespace Rollstar.Game;

/// <summary>Leg piece 4 of six: it clears "mylagcounter" when it starts.</summary>
public class forzomlag3 : LegPiece
{
}
