namespace Rollstar.Game;

/// <summary>Leg piece 3 of six: it clears "mylagcounter" when it starts.</summary>
public class forzomlag2 : LegPiece
{
}
