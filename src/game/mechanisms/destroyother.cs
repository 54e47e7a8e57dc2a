namespace Rollstar.Game;

/// <summary>Removes <see cref="myobject"/> <see cref="dealy"/> seconds after the ball enters (a route that crumbles away).</summary>
public class destroyother : PlayerTrigger
{
    public SceneObject? myobject;
    public float dealy;

    protected override void OnPlayer(SceneObject player) => StartRoutine(DelaySomething5());

    // Every entry starts one; the later ones find the object gone, which changes nothing.
    private IEnumerable<Wait> DelaySomething5()
    {
        yield return Wait.For(dealy);
        Runtime.Remove(myobject);
    }
}
