namespace Rollstar.Game;

/// <summary>The walking boss's second hand: it falls at the fifth hit.</summary>
public class handdestroy1 : FallingHand
{
    // The hand removed once it has fallen.
    [Required] public SceneObject? shand;

    protected override int FallsAt => 5;
    protected override SceneObject? Hand => shand;
    protected override IEnumerable<Wait> Fall() => DelaySomething2();

    public IEnumerable<Wait> DelaySomething2() => FallAndGo();
}
