namespace Rollstar.Game;

/// <summary>
/// A platform that carries the ball: while the ball touches it, the ball is its child and moves
/// with it (still rolling and jumping on its own body). The player is found 1 s after the start;
/// touches before then carry nothing.
/// </summary>
public class playerparent : Behaviour
{
    public SceneObject? p;
    public Placement? pt;

    public override void Begin() => StartRoutine(DelaySomething2());

    public IEnumerable<Wait> DelaySomething2()
    {
        yield return Wait.For(1);
        p = FindByTag("p");
        pt = p?.Placement;
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || pt == null || pt.Object.IsRemoved) return;
        pt.SetParent(Placement);
    }

    // Only a ball riding this platform is let go: one that has just stepped onto the next platform stays there.
    public override void CollisionLeave(Contact contact)
    {
        if (contact.Other.Tag != "p" || pt == null) return;
        LetGo();
    }

    // A platform that is hidden or removed hands the ball back to the scene first, with its own velocity.
    public override void OnHidden() => LetGo();

    private void LetGo()
    {
        if (pt != null && pt.Parent == Placement) pt.SetParent(null);
    }
}
