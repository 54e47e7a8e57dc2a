/*
 * Saves the star count when the player touches the flag and brings it back when the level loads
 * again. The store carries the state across loads: "checkpointvalue" picks the branch of the start
 * routine and "counterc1" holds the count. The field fristtime gates the touch: the start routine
 * opens it and a touch closes it.
 */
namespace Rollstar.Game;

/// <summary>
/// The checkpoint flag. A touch saves the star count; after a death the reloaded level puts the
/// ball back at "T1" with that count. It ignores the player for 0.1 s after a load.
/// </summary>
public class myflag : Behaviour
{
    private bool fristtime;

    public override void Begin() => StartRoutine(DelaySomething123());

    private IEnumerable<Wait> DelaySomething123()
    {
        // The characters not chosen go at the end of the first frame, so after this wait the "p"
        // search finds the one kept.
        yield return Wait.For(0.1);
        fristtime = true;
        int reached = Store.Get("checkpointvalue");
        // A value of 2 matches neither branch and leaves "star" as it stands.
        if (reached == 0)
        {
            FindByTag("cc1")?.SetActive(false);
            Store.Set("star", 0);
        }
        if (reached == 1)
        {
            FindByTag("cc1")?.SetActive(true);
            Store.Set("star", Store.Get("counterc1"));
            var player = FindByTag("p");
            var respawn = FindByTag("T1");
            if (player != null && respawn != null) player.Placement.Position = respawn.Placement.Position;
            SetPstate(player, 0);
            Object.Get<AnimationStateMachine>()?.SetInteger("fstate", 1);
            Manager?.playcheckpointsound();
            StartRoutine(DelaySomething8(player));
        }
    }

    private IEnumerable<Wait> DelaySomething8(SceneObject? player)
    {
        Manager?.StarDisplayonly();
        yield return Wait.For(0.8);
        SetPstate(player, 1);
    }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || !fristtime) return;
        Object.Get<AnimationStateMachine>()?.SetInteger("fstate", 1);
        SetPstate(contact.Other, 0);
        // With 7 stars here and 10 at the death, the reload sets "star" back to 7.
        Store.Set("counterc1", Store.Get("star"));
        Store.Set("checkpointvalue", 1);
        Manager?.playcheckpointsound();
        StartRoutine(DelaySomething77(contact.Other));
    }

    private IEnumerable<Wait> DelaySomething77(SceneObject player)
    {
        // Only the start routine sets this again, so later touches in the same load save nothing.
        fristtime = false;
        Manager?.StarDisplayonly();
        yield return Wait.For(0.8);
        SetPstate(player, 1);
    }

    private GameManger? Manager => FindByTag("GameManger")?.Get<GameManger>();

    private static void SetPstate(SceneObject? player, int value) =>
        player?.Get<AnimationStateMachine>()?.SetInteger("pstate", value);
}
