namespace Rollstar.Game;

/// <summary>
/// Keeps the ball's own reactions to the switch-guarded boss (<see cref="forboss1"/>, whose settings
/// say whether its gate is open and whether the ball comes from the air) in step with the fight:
/// every frame it writes the boss's gate into the chosen character's <c>rgoff</c>, and 1 into its
/// <c>myjumpcondition</c> while the ball stands on the ground, so a hit shows the stomp look and a
/// throw the hurt one. It changes nothing of the boss's.
/// </summary>
public class GateLookFeed : Behaviour
{
    [Required] public boss1? boss;

    private forboss1? look;
    private CatControl? ball;

    public override void Frame()
    {
        if (boss == null) return;
        if (look == null || look.Object.IsRemoved || !look.Object.ActiveInHierarchy)
        {
            var player = FindByTag("p");
            look = player?.Get<forboss1>();
            ball = player?.Get<CatControl>();
        }
        if (look == null) return;
        look.rgoff = boss.rgoff;
        look.myjumpcondition = ball is { istouchingground: true } ? 1 : 0;
    }
}
