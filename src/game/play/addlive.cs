namespace Rollstar.Game;

/// <summary>Refills the lives in a scene entered with none.</summary>
public class addlive : Behaviour
{
    public int gettotallives;

    public override void Begin() => gettotallives = Store.Get("totallives");

    public override void Step()
    {
        if (gettotallives == 0) Store.Set("totallives", 5);
    }
}
