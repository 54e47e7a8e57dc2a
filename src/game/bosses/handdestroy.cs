namespace Rollstar.Game;

/// <summary>The walking boss's first hand: it falls at the third hit.</summary>
public class handdestroy : FallingHand
{
    // The hand removed once it has fallen.
    [Required] public SceneObject? fhand;

    protected override int FallsAt => 3;
    protected override SceneObject? Hand => fhand;
    protected override IEnumerable<Wait> Fall() => DelaySomething1();

    public IEnumerable<Wait> DelaySomething1() => FallAndGo();
}
