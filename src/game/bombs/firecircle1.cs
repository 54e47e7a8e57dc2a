namespace Rollstar.Game;

/// <summary>Spawns one thing the first time the ball enters.</summary>
public class firecircle1 : SpawnTrigger
{
    [Required] public SceneObject? fire1;
    private bool mybool;
    [Required] public Placement? t1;

    protected override bool Fired { get => mybool; set => mybool = value; }

    protected override void SpawnAll() => SpawnAt(fire1, t1);
}
