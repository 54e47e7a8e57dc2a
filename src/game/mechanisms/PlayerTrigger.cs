namespace Rollstar.Game;

/// <summary>
/// The one-line scene triggers: each reacts when the ball (tag "p") enters its area; other tags do
/// nothing. What each kind does:
///
/// | kind                 | on the ball's entry                                          | repeats        |
/// |----------------------|--------------------------------------------------------------|----------------|
/// | `destroyother`       | after `dealy` seconds, removes `myobject`                     | every entry    |
/// | `appearother`        | shows `myobject`                                             | every entry    |
/// | `lestineffect`       | shows `mylisten` (hidden when the trigger starts)            | every entry    |
/// | `l61`                | spawns `l1` at (`a`, `b`, `c`) and keeps the copy in `l1`     | first only     |
/// | `l62`                | spawns the resource template "l62" at its own place          | first only     |
/// | `NewBehaviourScript` | spawns the resource template "l6" at its own place           | first only     |
/// | `w1`, `w2`           | sets the ball's "pstate" to 4 or 5                            | every entry    |
/// | `DPE`                | the level manager's `Die`                                     | every entry    |
/// </summary>
public abstract class PlayerTrigger : Behaviour
{
    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "p") OnPlayer(contact.Other);
    }

    protected abstract void OnPlayer(SceneObject player);
}
