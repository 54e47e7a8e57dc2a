namespace Rollstar.Game;

/// <summary>Ends the kept music of every slot: each keeper removes its object at its next check.</summary>
public class destorynew : Behaviour
{
    public override void Begin()
    {
        Store.Set("created", 1);
        Store.Set("created1", 1);
        Store.Set("created2", 1);
        Store.Set("created3", 1);
    }
}
