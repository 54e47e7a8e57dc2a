namespace Rollstar.Game;

/// <summary>The first leg piece: it leaves "mylagcounter" alone and keeps a counter no one reads.</summary>
public class forzomlag : LegPiece
{
    public int mylagcounter;

    protected override bool ClearsCounter => false;
}
