namespace Rollstar.Game;

/// <summary>Drops a bomb at its place the first time the ball enters the trigger.</summary>
public class bombintintite : SpawnTrigger
{
    [Required] public SceneObject? bomb;
    private bool fristtime;
    [Required] public Placement? t;

    protected override bool Fired { get => fristtime; set => fristtime = value; }

    protected override void SpawnAll() => SpawnAt(bomb, t);
}
