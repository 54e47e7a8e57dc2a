namespace Rollstar.Game;

/// <summary>
/// A rolling hazard that waits, still and silent, until an enemy (tag "zom") knocks into it; then
/// its body turns dynamic, its rumble starts and it rolls. It ends one life at most, and is
/// removed <see cref="mydealy"/> seconds after the start.
/// </summary>
public class desit1 : RollingHazard
{
    public bool isleft;
    public float speed;
    public float mydealy;

    private bool fristtime;
    private bool ishit;
    private SoundSource? mysoure;

    protected override bool Rolls => ishit;
    protected override bool RollsLeft => isleft;
    protected override float Speed => speed;
    protected override double Lifetime => mydealy;

    protected override void Started()
    {
        mysoure = Object.Get<SoundSource>();
        if (mysoure != null) mysoure.Enabled = false;
    }

    public override void CollisionEnter(Contact contact)
    {
        if (contact.Other.Tag == "p")
        {
            if (!fristtime) Kill();
            fristtime = true;
        }
        if (contact.Other.Tag == "zom")
        {
            var body = Object.Get<PhysicsBody>();
            if (body != null) body.Kind = BodyKind.Dynamic;
            if (mysoure != null) mysoure.Enabled = true;
            ishit = true;
        }
    }
}
