using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The zombies whose stomp shows a blast: death value 2 on "zstate", a harder and flatter push,
/// no walking routine after the find step, and their animation and walking flags open to the level data.
/// </summary>
public abstract class BlastZombie : WalkingZombie
{
    public AnimationStateMachine? amin;
    public bool mu = true;
    public bool mn;

    // Shown by a stomp (not by destroy()).
    public SceneObject? blasteffect;

    // Held for the level data; nothing uses it.
    public AnimationStateMachine? my90;

    protected override AnimationStateMachine? Animation { get => amin; set => amin = value; }
    protected override bool MovingRight { get => mu; set => mu = value; }
    protected override bool MovingLeft { get => mn; set => mn = value; }

    protected override bool WalksAfterFind => false;
    protected override int DeathValue => 2;
    protected override Vector2 PushForce => new(4500, 1500);

    protected override void Stomped() => blasteffect?.SetActive(true);

    public void destroy() => DieWithoutStomp();
}
