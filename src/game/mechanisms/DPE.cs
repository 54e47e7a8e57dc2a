namespace Rollstar.Game;

/// <summary>Ends the life when the ball enters; the level manager ignores the repeats.</summary>
public class DPE : PlayerTrigger
{
    protected override void OnPlayer(SceneObject player) => FindByTag("GameManger")?.Get<GameManger>()?.Die();
}
