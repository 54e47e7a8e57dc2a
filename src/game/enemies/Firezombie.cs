namespace Rollstar.Game;

/// <summary>
/// A walking zombie that leaves fire where it turns: at the first marker it meets and at every
/// change of marker, never twice in a row at the same one.
/// </summary>
public class Firezombie : WalkingZombie
{
    // Fire left behind when turning at the left and at the right marker, and where each appears.
    public SceneObject? nleft;
    public SceneObject? nright;
    public Placement? t1;
    public Placement? t2;

    // Which marker dropped fire last, so the drops alternate.
    private bool f1;
    private bool f2;

    protected override void TurnedRight()
    {
        if (f1) return;
        if (nleft != null && t2 != null) Runtime.Spawn(nleft, t2.Position);
        f1 = true;
        f2 = false;
    }

    protected override void TurnedLeft()
    {
        if (f2) return;
        if (nright != null && t1 != null) Runtime.Spawn(nright, t1.Position);
        f1 = false;
        f2 = true;
    }
}
