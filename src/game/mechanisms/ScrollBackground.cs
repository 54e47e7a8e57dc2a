using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// One background strip that scrolls against the ball's horizontal speed and wraps round. A second
/// after it starts it finds the ball, makes one copy of itself as its child one width to the right,
/// and from then on moves <see cref="speed"/> units per unit of the ball's movement, jumping a
/// width back whenever it has gone a whole width from where it began. Hang it under the camera.
/// </summary>
public class ScrollBackground : Behaviour
{
    private bool thistime;
    public PhysicsBody? target;
    public float speed;
    private float initPos;

    public override void Begin() => StartRoutine(SetUp());

    private IEnumerable<Wait> SetUp()
    {
        yield return Wait.For(1);
        target = FindByTag("p")?.Get<PhysicsBody>();
        initPos = Placement.LocalPosition.X;

        var copy = Runtime.Spawn(Object, Placement.Position);
        // The copy is scenery only: were it to keep this behaviour it would copy itself in turn, for ever.
        var own = copy.Get<ScrollBackground>();
        if (own != null) copy.Remove(own);
        copy.SetParent(Object);
        float sx = Placement.Scale.X;
        copy.Placement.LocalPosition = new Vector3(sx != 0 ? Width / sx : 0, 0, 0);

        StartRoutine(Arm());
    }

    private IEnumerable<Wait> Arm()
    {
        yield return Wait.For(0.01);
        thistime = true;
    }

    public override void Step()
    {
        if (!thistime) return;
        float v = target is { IsAttached: true } && !target.Object.IsRemoved ? target.Velocity.X : 0;
        OwnAxes.MoveX(Placement, -v * speed * Clock.StepTime);
        float w = Width;
        float d = initPos - Placement.LocalPosition.X;
        if (v > 0 && d > w) OwnAxes.MoveX(Placement, w);
        else if (v <= 0 && d < 0) OwnAxes.MoveX(Placement, -w);
    }

    /// <summary>The strip's width in the world, as its picture is drawn now.</summary>
    private float Width => Object.Get<SpriteRenderer>()?.Bounds.Size.X ?? 0;
}
