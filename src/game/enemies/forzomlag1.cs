namespace Rollstar.Game;

/// <summary>Leg piece 2 of six: it clears "mylagcounter" when it starts.</summary>
public class forzomlag1 : LegPiece
{
}
