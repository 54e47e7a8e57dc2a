namespace Rollstar.Game;

/// <summary>Hides <see cref="mylisten"/> when it starts and shows it whenever the ball enters.</summary>
public class lestineffect : PlayerTrigger
{
    public SceneObject? mylisten;

    public override void Begin() => mylisten?.SetActive(false);

    protected override void OnPlayer(SceneObject player) => mylisten?.SetActive(true);
}
