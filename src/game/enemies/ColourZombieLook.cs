namespace Rollstar.Game;

/// <summary>
/// What the colour zombie shows besides its colour: one more stitched crack for every stomp it
/// has taken (so the count reads without telling colours apart), and its face, crossed out once
/// it dies. Changes nothing the zombie does.
/// </summary>
public class ColourZombieLook : Behaviour
{
    public SpriteRenderer? marks;
    public SpriteRenderer? face;

    private cubezombie4? zombie;
    private AnimationStateMachine? anim;

    public override void Begin()
    {
        zombie = Object.Get<cubezombie4>();
        anim = Object.Get<AnimationStateMachine>();
    }

    public override void Frame()
    {
        if (zombie == null) return;
        int hits = Math.Clamp(zombie.counter, 0, 4);
        if (marks != null)
        {
            marks.Enabled = hits > 0;
            if (hits > 0) marks.Picture = "colourzombie.hit" + hits;
        }
        if (face != null && anim != null)
            face.Picture = anim.GetInteger("zstate") != 0 ? "colourzombie.face.dead" : "colourzombie.face";
    }
}
