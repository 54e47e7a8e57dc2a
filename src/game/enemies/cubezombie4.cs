using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The colour zombie: a walking zombie that takes several stomps. Each stomp bounces the ball a
/// little higher than a plain zombie does, recolours it and makes it walk harder; the stomp that
/// brings <see cref="counter"/> to <see cref="jumpcounter"/> kills it for two stars of its own and
/// a blast in a colour of its own. It walks from its first physics step; the ball counts from the
/// find step on, as for every walking zombie.
/// </summary>
public class cubezombie4 : WalkingZombie
{
    // Stomps taken so far, and the stomp count that kills (only 1 to 5 can be reached).
    public int counter;
    public int jumpcounter;

    // Shown when it dies at a count of 1, 2, 4, 3 and 5 (the blasts do not follow the sprite colours).
    public SceneObject? blasteffectsgreen;
    public SceneObject? blasteffectsred;
    public SceneObject? blasteffectsblue;
    public SceneObject? blasteffectsyellow;
    public SceneObject? blasteffectsorange;

    // Sprite colours after the first, third, second and fourth stomp.
    public Color green;
    public Color yellow;
    public Color blue;
    public Color orange;

    private SpriteRenderer? render;

    protected override bool WalksAfterFind => false;
    protected override int DeathValue => 2;

    protected override void Started()
    {
        render = Object.Get<SpriteRenderer>();
        Animation?.SetFloat("aspeed", -1);
    }

    public override void Step() => Tick();

    protected override void TurnedRight() => Animation?.SetFloat("aspeed", -1);

    protected override void TurnedLeft() => Animation?.SetFloat("aspeed", 1);

    // It keeps walking after a stomp; what the stomp changes is up to the count.
    protected override void Stomp()
    {
        PlayerBody?.ApplyForce(new Vector2(0, 3700));
        Sound?.PlayOnce(mydes);
        StartRoutine(DelaySomething55());
    }

    /// <summary>Kills it without a stomp; nothing in the game calls it.</summary>
    public void destroy() => DieWithoutStomp();

    public override IEnumerable<Wait> DelaySomething1()
    {
        MovingRight = false;
        MovingLeft = false;
        Animation?.SetInteger("zstate", 1);
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
        // Off, not toggled: a second dying routine must not switch it back on.
        if (OwnCollider != null) OwnCollider.Enabled = false;
        yield return Wait.For(0.5);
        Runtime.Remove(orgzom);
    }

    /// <summary>One stomp counted: the colour and force of the new count, and the death at the last one.</summary>
    public IEnumerable<Wait> DelaySomething55()
    {
        counter++;
        if (counter == 1)
        {
            Recolour(green, 21);
            Log("pallix");
        }
        if (counter == 2) Recolour(blue, 23);
        if (counter == 3) Recolour(yellow, 25);
        if (counter == 4) Recolour(orange, 25);
        if (counter != jumpcounter || counter < 1 || counter > 5) yield break;

        // The dying steps run once: a stomp that lands while they run raises the count, but pays nothing.
        var blast = BlastFor(counter);
        Store.Set("star", Store.Get("star") + 2);
        MovingRight = false;
        MovingLeft = false;
        blast?.SetActive(true);
        Animation?.SetInteger("zstate", 2);
        Manager?.OnHitDestroy();
        yield return Wait.For(0.5);
        if (OwnCollider != null) OwnCollider.Enabled = false;
        yield return Wait.For(0.5);
        Runtime.Remove(orgzom);
    }

    private void Recolour(Color colour, float force)
    {
        if (render != null) render.Color = colour;
        moveforce = force;
    }

    private SceneObject? BlastFor(int count) => count switch
    {
        1 => blasteffectsgreen,
        2 => blasteffectsred,
        3 => blasteffectsyellow,
        4 => blasteffectsblue,
        5 => blasteffectsorange,
        _ => null,
    };
}
