namespace Rollstar.Game;

/// <summary>Shows <see cref="myobject"/> when the ball enters (a route that appears).</summary>
public class appearother : PlayerTrigger
{
    public SceneObject? myobject;

    protected override void OnPlayer(SceneObject player) => myobject?.SetActive(true);
}
