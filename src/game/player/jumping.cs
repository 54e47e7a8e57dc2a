namespace Rollstar.Game;

/// <summary>
/// The head signal: clears the shared hit counter "mylagcounter" when the level starts, and once
/// the counter shows the rolling head beaten (7) tells enemies the ball is off the ground ("isground" 0).
/// </summary>
public class jumping : Behaviour
{
    public int mylagcounter;

    public override void Begin() => Store.Set("mylagcounter", 0);

    public override void Step()
    {
        mylagcounter = Store.Get("mylagcounter");
        if (mylagcounter == 7) Store.Set("isground", 0);
    }
}
