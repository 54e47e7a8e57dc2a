namespace Rollstar.Game;

/// <summary>Leg piece 6 of six: it clears "mylagcounter" when it starts.</summary>
public class forzomlag5 : LegPiece
{
}
