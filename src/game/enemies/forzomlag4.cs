namespace Rollstar.Game;

/// <summary>Leg piece 5 of six: it clears "mylagcounter" when it starts.</summary>
public class forzomlag4 : LegPiece
{
}
