namespace Rollstar.Game;

/// <summary>
/// Keeper of the slot-0 music object: keeps it across loads and marks it present in "ins", and
/// removes it once "created" reads 1 (checked every physics step).
/// </summary>
public class donot : Behaviour
{
    /// <summary>0 keeps the object (the usual value); afterwards the copy of "created".</summary>
    public int created;

    public override void Wake()
    {
        if (created != 0) return;
        Runtime.KeepAcrossLoads(Object);
        Store.Set("ins", 1);
    }

    public override void Begin() => Store.Set("created", 0);

    public override void Step()
    {
        created = Store.Get("created");
        if (created == 1) Runtime.Remove(Object);
    }
}
