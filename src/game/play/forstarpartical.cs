namespace Rollstar.Game;

/// <summary>
/// A star with a sound and a burst; its collider goes off at the touch and it goes 0.5 s later.
/// Taken, it has the level manager refresh the star bar (its own clip is the sound).
/// </summary>
public class forstarpartical : Behaviour
{
    private CircleCollider? myCollider;
    private SoundSource? mysoure;
    public SoundClip? myclip;
    private Placement? tranformit;

    // The burst template; after a pickup, the spawned burst.
    public SceneObject? mytrans;

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        myCollider = Object.Get<CircleCollider>();
        tranformit = Placement;
    }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p") return;
        mysoure?.PlayOnce(myclip);
        Store.Set("star", Store.Get("star") + 1);
        FindByTag("GameManger")?.Get<GameManger>()?.StarDisplayonly();
        if (mytrans != null && tranformit != null) mytrans = Runtime.Spawn(mytrans, tranformit.Position);
        StartRoutine(DelaySomething1());
    }

    private IEnumerable<Wait> DelaySomething1()
    {
        if (myCollider != null) myCollider.Enabled = !myCollider.Enabled;
        yield return Wait.For(0.5);
        Runtime.Remove(Object);
    }
}
