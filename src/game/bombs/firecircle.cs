namespace Rollstar.Game;

/// <summary>Spawns two things (fire, bombs: whatever the level gives it) the first time the ball enters.</summary>
public class firecircle : SpawnTrigger
{
    [Required] public SceneObject? fire1;
    [Required] public SceneObject? fire2;
    private bool mybool;
    [Required] public Placement? t1;
    [Required] public Placement? t2;

    protected override bool Fired { get => mybool; set => mybool = value; }

    protected override void SpawnAll()
    {
        SpawnAt(fire1, t1);
        SpawnAt(fire2, t2);
    }
}
