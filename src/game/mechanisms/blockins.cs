namespace Rollstar.Game;

/// <summary>
/// The trap: when the ball first arrives, the barrier <see cref="bombstop"/> goes (releasing what it
/// held back), both gates close (toward <c>t2</c>), and <see cref="mydealy"/> seconds later they open
/// again (toward <c>t1</c>). It fires once per load of the level.
/// </summary>
public class blockins : Behaviour
{
    public int mydealy;
    private bool fristtime;
    public open? myopenscript1;
    public open? myopenscript2;
    public SceneObject? bombstop;

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || fristtime) return;
        bombstop?.SetActive(false);
        SetGates(2);
        fristtime = true;
        StartRoutine(DelaySomething());
    }

    private IEnumerable<Wait> DelaySomething()
    {
        yield return Wait.For(mydealy);
        SetGates(1);
    }

    private void SetGates(int state)
    {
        if (myopenscript1 != null) myopenscript1.isopen = state;
        if (myopenscript2 != null) myopenscript2.isopen = state;
    }
}
