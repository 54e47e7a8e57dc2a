namespace Rollstar.Game;

/// <summary>
/// A block that only a bomb breaks, once it is armed (the bomb zombie arms it as it dies): a bomb
/// touching an armed block cracks it, and it is gone 0.3 s later. A bomb already resting on it
/// breaks it as soon as it is armed.
/// </summary>
public class fordongdestroy : Behaviour
{
    private AnimationStateMachine? amin;

    // 1 = armed.
    public int desvalue;

    public override void Begin() => amin = Object.Get<AnimationStateMachine>();

    public override void CollisionEnter(Contact contact) => Hit(contact);

    public override void CollisionStay(Contact contact) => Hit(contact);

    private void Hit(Contact contact)
    {
        if (contact.Other.Tag != "bomb" || desvalue != 1) return;
        amin?.SetInteger("cr", 1);
        StartRoutine(DelaySomething1());
    }

    public IEnumerable<Wait> DelaySomething1()
    {
        yield return Wait.For(0.3);
        Runtime.Remove(Object);
    }
}
