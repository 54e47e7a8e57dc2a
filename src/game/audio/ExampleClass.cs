namespace Rollstar.Game;

/// <summary>Keeps its object across scene loads when <c>created</c> is 0, and removes it otherwise.</summary>
public class ExampleClass : Behaviour
{
    public int created;

    public override void Wake()
    {
        if (created != 0) Runtime.Remove(Object);
        else Runtime.KeepAcrossLoads(Object);
    }
}
