namespace Rollstar.Game;

/// <summary>
/// Keeper of the slot-1 music object: keeps it across loads and marks it present in "ins1", and
/// removes it once "created1" reads 1 (checked every frame).
/// </summary>
public class donot1 : Behaviour
{
    /// <summary>0 keeps the object (the usual value); afterwards the copy of "created1".</summary>
    public int created1;

    public override void Wake()
    {
        if (created1 != 0) return;
        Runtime.KeepAcrossLoads(Object);
        Store.Set("ins1", 1);
    }

    public override void Begin() => Store.Set("created1", 0);

    public override void Frame()
    {
        created1 = Store.Get("created1");
        if (created1 == 1) Runtime.Remove(Object);
    }
}
