namespace Rollstar.Game;

/// <summary>
/// Keeper of the slot-2 music object: keeps it across loads and marks it present in "ins2", and
/// removes it once "created2" reads 1 (checked every frame).
/// </summary>
public class donot2 : Behaviour
{
    /// <summary>0 keeps the object (the usual value); afterwards the copy of "created2".</summary>
    public int created2;

    public override void Wake()
    {
        if (created2 != 0) return;
        Runtime.KeepAcrossLoads(Object);
        Store.Set("ins2", 1);
    }

    public override void Begin() => Store.Set("created2", 0);

    public override void Frame()
    {
        created2 = Store.Get("created2");
        if (created2 == 1) Runtime.Remove(Object);
    }
}
