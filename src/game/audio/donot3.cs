namespace Rollstar.Game;

/// <summary>
/// Keeper of the slot-3 music object: keeps it across loads and marks it present in "ins3", and
/// removes it once "created3" reads 1 (checked every frame).
/// </summary>
public class donot3 : Behaviour
{
    /// <summary>0 keeps the object (the usual value); afterwards the copy of "created3".</summary>
    public int created3;

    public override void Wake()
    {
        if (created3 != 0) return;
        Runtime.KeepAcrossLoads(Object);
        Store.Set("ins3", 1);
    }

    public override void Begin() => Store.Set("created3", 0);

    public override void Frame()
    {
        created3 = Store.Get("created3");
        if (created3 == 1) Runtime.Remove(Object);
    }
}
