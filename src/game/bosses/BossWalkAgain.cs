namespace Rollstar.Game;

/// <summary>
/// Level 36's own rule for its legged boss, which never walks again by itself once halted: a
/// moment (<see cref="delay"/> seconds) after each halt at an even count, it sets the boss's
/// public <c>stopit</c> back to 1, so the boss walks on and its next odd hit knocks away the next
/// leg. At an odd count it leaves the boss halted: walking again there would only halt it at once
/// (its phase for that count would fire again). It changes nothing else of the boss's.
/// </summary>
public class BossWalkAgain : Behaviour
{
    [Required] public boss3? boss;
    public float delay = 1.2f;

    private double haltedSince = -1;

    public override void Step()
    {
        if (boss == null || boss.Object.IsRemoved || boss.Defeated) return;
        int count = Store.Get("mylagcounter");
        bool wakes = boss.stopit == 0 && count % 2 == 0 && count > 0 && count < 12;
        if (!wakes)
        {
            haltedSince = -1;
            return;
        }
        if (haltedSince < 0) haltedSince = Clock.Time;
        if (Clock.Time - haltedSince < delay) return;
        boss.stopit = 1;
        haltedSince = -1;
    }
}
