namespace Rollstar.Game;

/// <summary>
/// An unseen trigger area that spawns copies of its templates, unturned, the first time the ball
/// enters it; after that it stays and does nothing. The kinds differ in their once-flag and in
/// what they spawn where:
///   bombintintite — fristtime — bomb at t
///   firecircle    — mybool    — fire1 at t1, then fire2 at t2
///   firecircle1   — mybool    — fire1 at t1
/// </summary>
public abstract class SpawnTrigger : Behaviour
{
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
        if (contact.Other.Tag != "p" || Fired) return;
        SpawnAll();
        Fired = true;
    }

    protected void SpawnAt(SceneObject? template, Placement? at)
    {
        if (template != null && at != null) Runtime.Spawn(template, at.Position);
    }
}
