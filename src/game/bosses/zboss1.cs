namespace Rollstar.Game;

/// <summary>
/// A minion of the minion-gated boss: a small walker that waits hidden until the boss lets it out,
/// finds the ball 0.5 s later and patrols between the markers. Stomped (or caught by a
/// "timercircle") it dies like a walking zombie, and at the end of its dying routine it sets its
/// boss walking again, so the boss can be hit once more. It throws a ball that rolls into it.
/// </summary>
public class zboss1 : WalkingZombie
{
    // The boss it releases when it dies.
    [Required] public bossno1? myboss;

    protected override double FindDelay => 0.5;

    public override void TriggerEnter(Contact contact)
    {
        base.TriggerEnter(contact);
        if (contact.Other.Tag == "timercircle") destroy();
    }

    /// <summary>Kills the minion without a stomp: it keeps walking until it is gone.</summary>
    public void destroy() => DieWithoutStomp();

    /// <summary>The dying routine: the stomp star, the collider off at 0.5 s, the boss walking again and the minion gone at 1 s.</summary>
    public override IEnumerable<Wait> DelaySomething1()
    {
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
        // Off, not toggled: a second stomp must not switch it back on.
        if (OwnCollider != null) OwnCollider.Enabled = false;
        yield return Wait.For(0.5);
        if (myboss != null) myboss.stopit = 1;
        Runtime.Remove(orgzom);
    }
}
