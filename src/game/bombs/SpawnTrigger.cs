namespace Rollstar.Game;

/// <summary>
/// An unseen trigger area that spawns copies of its templates, unturned, the first time the ball
/// enters it; after that it stays and does nothing, unless <see cref="again"/> is set. The kinds
/// differ in their once-flag and in what they spawn where:
///   bombintintite — fristtime — bomb at t
///   firecircle    — mybool    — fire1 at t1, then fire2 at t2
///   firecircle1   — mybool    — fire1 at t1
/// </summary>
public abstract class SpawnTrigger : Behaviour
{
    /// <summary>
    /// Where a spent drop would leave the ball stuck (bombs a count needs, the bomb that throws a
    /// plank): once every copy it made is gone, the ball coming in again from the same side as the
    /// first time spawns them again. From the other side it stays quiet, so a ball going back
    /// through a row of drops does not meet bombs dropped ahead of it.
    /// </summary>
    public bool again;

    private readonly List<SceneObject> made = new(2);
    private int side;

    /// <summary>The once-flag, under the kind's own name.</summary>
    protected abstract bool Fired { get; set; }

    /// <summary>Spawns the kind's copies, in order.</summary>
    protected abstract void SpawnAll();

    /// <summary>Whether the ball has set it off.</summary>
    public bool HasFired => Fired;

    /// <summary>Ready again: the ball's next entry spawns its copies once more.</summary>
    public void Rearm() => Fired = false;

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p") return;
        int from = SideOf(contact.Other);
        if (Fired && !(again && from == side && made.TrueForAll(o => o.IsRemoved))) return;
        made.Clear();
        side = from;
        SpawnAll();
        Fired = true;
    }

    private int SideOf(SceneObject ball) => Math.Sign(ball.Placement.Position.X - Object.Placement.Position.X);

    protected void SpawnAt(SceneObject? template, Placement? at)
    {
        if (template != null && at != null) made.Add(Runtime.Spawn(template, at.Position));
    }
}
